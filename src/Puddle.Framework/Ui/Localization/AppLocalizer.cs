using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Puddle.Engine.Resources;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Localization;

/// <summary>
/// The application's language: the device's (<see cref="SystemLanguage"/>) or one chosen for it
/// (<see cref="SelectedLanguage"/>, or "Default" for the default values). It also reads the texts of each language
/// from the JSON text resources below <see cref="TextsFolder"/> ("Texts/English", "Texts/French" …: an object of
/// text keys and texts), so that another language is one more file; <see cref="DefaultTextsLanguage"/> gives the
/// default texts.
/// </summary>
public class AppLocalizer : Component
{
    public const string DefaultLocalizationName = "Default";

    public const string TextsFolder = "Texts";

    /// <summary>The languages the application offers; empty: every language that has a texts file.</summary>
    public List<SystemLanguage> SupportedLanguages = new();

    public bool SystemLanguage = true;

    /// <summary>A language name, or "Default"; used when <see cref="SystemLanguage"/> is off.</summary>
    public string SelectedLanguage = DefaultLocalizationName;

    /// <summary>The language of the default texts.</summary>
    public SystemLanguage DefaultTextsLanguage = Localization.SystemLanguage.English;

    /// <summary>The device's language; the user interface culture of the process unless set.</summary>
    public CultureInfo DeviceCulture = CultureInfo.CurrentUICulture;

    private Dictionary<SystemLanguage, Dictionary<string, string>>? _texts;

    /// <summary>The language to show; null (with a warning) when the chosen one is not a language.</summary>
    public SystemLanguage? GetCurrentLanguage()
    {
        if (SystemLanguage)
        {
            return FromCulture(DeviceCulture);
        }

        if (Enum.TryParse<SystemLanguage>(SelectedLanguage, ignoreCase: false, out var chosen) && Enum.IsDefined(chosen) && !int.TryParse(SelectedLanguage, out _))
        {
            return chosen;
        }

        Engine.Log.Warning($"AppLocalizer: \"{SelectedLanguage}\" is not a language; the default values are used");
        return null;
    }

    public bool IsDefaultValues() => !SystemLanguage && SelectedLanguage == DefaultLocalizationName;

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (Enum.TryParse<SystemLanguage>(c.EnglishName.Split(' ')[0], out var language))
            {
                return language;
            }
        }

        return Localization.SystemLanguage.Unknown;
    }

    /// <summary>The default text of a key; null when the default texts have none.</summary>
    public string? DefaultText(string key) => Texts.GetValueOrDefault(DefaultTextsLanguage)?.GetValueOrDefault(key);

    /// <summary>The languages (other than the default texts') with a text for the key, and those texts.</summary>
    public IEnumerable<(SystemLanguage Language, string Text)> TranslationsOf(string key)
    {
        foreach (var (language, texts) in Texts)
        {
            if (language != DefaultTextsLanguage && texts.TryGetValue(key, out var text))
            {
                yield return (language, text);
            }
        }
    }

    private Dictionary<SystemLanguage, Dictionary<string, string>> Texts => _texts ??= ReadTexts();

    private Dictionary<SystemLanguage, Dictionary<string, string>> ReadTexts()
    {
        var all = new Dictionary<SystemLanguage, Dictionary<string, string>>();
        var languages = SupportedLanguages.Count > 0 ? SupportedLanguages.Append(DefaultTextsLanguage).Distinct() : Enum.GetValues<SystemLanguage>();
        foreach (var language in languages)
        {
            var path = TextsFolder + "/" + language;
            if (language == Localization.SystemLanguage.Unknown || !Engine.Resources.Exists<TextAsset>(path))
            {
                continue;
            }

            all[language] = ReadTextsFile(Engine.Resources.Load<TextAsset>(path)?.Text, path, Engine.Log);
        }

        return all;
    }

    /// <summary>A texts file: an object of texts by key; what is not a text is warned about and left out.</summary>
    public static Dictionary<string, string> ReadTextsFile(string? json, string source, Puddle.Engine.Diagnostics.Log? log)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonObject? root;
        try
        {
            root = json == null ? null : JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException e)
        {
            log?.Warning($"AppLocalizer: {source} is not JSON: {e.Message}");
            return texts;
        }

        if (root == null)
        {
            log?.Warning($"AppLocalizer: {source} is not an object of texts");
            return texts;
        }

        foreach (var (key, value) in root)
        {
            if (value is JsonValue v && v.TryGetValue<string>(out var text))
            {
                texts[key] = text;
            }
            else
            {
                log?.Warning($"AppLocalizer: {source}: the text \"{key}\" is not a text and is left out");
            }
        }

        return texts;
    }
}
