using System.Text.RegularExpressions;

namespace Puddle.Framework.Promo;

/// <summary>
/// The checks every text and id from outside the program passes (the catalogue, a fetched notice, a cached one)
/// before the game uses it: ids that may become preference keys, store ids, sprite names and display texts of a
/// bounded length without control characters.
/// </summary>
public static partial class TextRules
{
    public const int MaxIdLength = 64;

    public const int MaxStoreIdLength = 128;

    /// <summary>An id that may become part of a preference key: lower-case letters, digits, '_' and '-'.</summary>
    public static bool IsKeyId(string? text) => text != null && KeyId().IsMatch(text);

    /// <summary>A store (package) id: letters, digits, '.', '_' and '-'.</summary>
    public static bool IsStoreId(string? text) => text != null && StoreId().IsMatch(text);

    /// <summary>A sprite name: letters, digits, '_' and '-'.</summary>
    public static bool IsSpriteName(string? text) => text != null && SpriteName().IsMatch(text);

    /// <summary>A display text: not longer than <paramref name="maxLength"/>, no control characters but line breaks when allowed.</summary>
    public static bool IsDisplayText(string? text, int maxLength, bool allowLineBreaks = false) =>
        text != null
        && text.Length <= maxLength
        && !text.Any(c => char.IsControl(c) && !(allowLineBreaks && c == '\n') || char.IsSurrogate(c) && !char.IsHighSurrogate(c) && !char.IsLowSurrogate(c) || c is '\u202E' or '\u202D' or '\u2066' or '\u2067' or '\u2068' or '\u2069');

    /// <summary>The text cut to a length for a log line, control characters shown as '?'.</summary>
    public static string ForLog(string? text, int maxLength = 80)
    {
        var s = new string((text ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > maxLength ? s[..maxLength] + "…" : s;
    }

    [GeneratedRegex("^[a-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex KeyId();

    [GeneratedRegex("^[A-Za-z0-9._-]{1,128}$", RegexOptions.CultureInvariant)]
    private static partial Regex StoreId();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex SpriteName();
}
