/*
 * Turns the bytes of a news notice into a checked text or picture notice, or into null with a
 * reason. The byte overload decodes and parses, then hands the root element to the other overload,
 * which tests the id, the data object and the type before it fills a notice and tests its fields.
 * The two lookups at the end give null for a missing or wrongly typed value, so such a field is
 * treated like an empty one. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using Puddle.Engine.Hosting;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// Reads a news notice (the JSON object served as notification.json, or the cached copy) and checks every field
/// before the game uses it. Types: "text" (a title, a message, an OK button opening an https address, a cancel
/// button) and "image" (a picture at an https address advertising the app of a store id).
/// </summary>
public static class NotificationReader
{
    public const string TextType = "text";

    public const string ImageType = "image";

    /// <summary>
    /// Inclusive and counted in UTF-16 units: 80 pass, 81 are refused, and an emoji stored as a
    /// surrogate pair counts as two.
    /// </summary>
    public const int MaxTitleLength = 80;

    public const int MaxMessageLength = 600;

    public const int MaxButtonTextLength = 24;

    /// <summary>The notice, or null with the reason it cannot be used.</summary>
    public static NotificationBase? Read(ReadOnlySpan<byte> utf8, out string reason)
    {
        try
        {
            // Strict decoding: a malformed byte sequence throws here instead of turning into
            // replacement characters that could end up in a shown text.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
            // Nesting deeper than 8 levels throws a JsonException. The document is disposed on
            // return, which is fine because the notice holds only strings, no JsonElement.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            return Read(document.RootElement, out reason);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            // Bad UTF-8 and too deep nesting end here too, under the same reason.
            reason = "it is not valid JSON";
            return null;
        }
    }

    /// <summary>The notice from a parsed object, or null with the reason.</summary>
    public static NotificationBase? Read(JsonElement root, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not a JSON object";
            return null;
        }

        var id = String(root, "id");
        // Checked first because the id becomes part of the option key that records a dismissal.
        // Null fails the check as well, which is what makes the id! below valid.
        if (!TextRules.IsKeyId(id))
        {
            reason = "its id is missing or not made of a-z, 0-9, '_' and '-' (at most 64)";
            return null;
        }

        if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            reason = "it has no data object";
            return null;
        }

        // The match is exact and case-sensitive; a missing type is null and falls to the default
        // branch.
        switch (String(root, "type"))
        {
            case TextType:
            {
                var notice = new TextNotification
                {
                    Id = id!,
                    Type = TextType,
                    Title = String(data, "title") ?? "",
                    Text = String(data, "text") ?? "",
                    OkText = Button(data, "ok_button", "text") ?? "",
                    OkAction = Button(data, "ok_button", "action") ?? "",
                    CancelText = Button(data, "cancel_button", "text") ?? "",
                };

                // The first failed check supplies the reason, and an empty reason means the notice
                // is accepted. Only the title may be empty: a notice without one passes, while one
                // without a message or a button text is refused. Line breaks are allowed in the
                // message alone.
                reason = !TextRules.IsDisplayText(notice.Title, MaxTitleLength) ? $"its title is longer than {MaxTitleLength} characters or holds control characters"
                    : notice.Text.Length == 0 || !TextRules.IsDisplayText(notice.Text, MaxMessageLength, allowLineBreaks: true) ? $"its text is empty, longer than {MaxMessageLength} characters or holds control characters"
                    : notice.OkText.Length == 0 || !TextRules.IsDisplayText(notice.OkText, MaxButtonTextLength) ? "its OK button has no text or too long a text"
                    : notice.CancelText.Length == 0 || !TextRules.IsDisplayText(notice.CancelText, MaxButtonTextLength) ? "its cancel button has no text or too long a text"
                    : !SafeLinks.IsOpenable(notice.OkAction) ? "its OK button's address is not an https address"
                    : "";
                return reason.Length == 0 ? notice : null;
            }

            case ImageType:
            {
                // Optional: when absent or empty the id stands in, for example id "spring-1" gives
                // prefix "spring-1".
                var prefix = String(data, "prefix");
                var notice = new ImageNotification
                {
                    Id = id!,
                    Type = ImageType,
                    Prefix = string.IsNullOrEmpty(prefix) ? id! : prefix,
                    FreePackage = String(data, "free_package") ?? "",
                    PaidPackage = String(data, "paid_package") ?? "",
                    BackgroundUrl = String(data, "background_x") ?? "",
                };

                // The free package is required, since a store id needs at least one character; the
                // paid one is tested only when given. Just the picture's address is set here:
                // Background stays null, and Show returns false until it is filled.
                reason = !TextRules.IsKeyId(notice.Prefix) ? "its prefix is not made of a-z, 0-9, '_' and '-'"
                    : !TextRules.IsStoreId(notice.FreePackage) ? "its free_package is not a store id"
                    : notice.PaidPackage.Length > 0 && !TextRules.IsStoreId(notice.PaidPackage) ? "its paid_package is not a store id"
                    : !SafeLinks.IsOpenable(notice.BackgroundUrl) ? "its picture's address is not an https address"
                    : "";
                return reason.Length == 0 ? notice : null;
            }

            default:
                reason = "its type is neither \"text\" nor \"image\"";
                return null;
        }
    }

    /// <summary>
    /// A button that is absent or not an object gives null, so the caller's "" then fails the check
    /// for its text.
    /// </summary>
    private static string? Button(JsonElement data, string button, string key) =>
        data.TryGetProperty(button, out var b) && b.ValueKind == JsonValueKind.Object ? String(b, key) : null;

    private static string? String(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
