using System.Runtime.CompilerServices;
using Puddle.Engine.Hosting;
using Puddle.Engine.Resources;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Localization;

namespace Puddle.Game.Kit;

/// <summary>
/// The game's on-screen texts, kept in "Texts/English" (one file per language beside it). A label gets its text by
/// key: the English text at once, and a localizer that writes the application's language's text whenever the label
/// is shown.
/// </summary>
public static class GameTexts
{
    public const string DefaultTextsPath = AppLocalizer.TextsFolder + "/English";

    private static readonly ConditionalWeakTable<GameEngine, Dictionary<string, string>> DefaultTexts = new();

    /// <summary>Gives the label the text of the key and keeps it in the shown language; <paramref name="fitText"/> sizes the label to its text.</summary>
    public static Label Localize(Label label, string key, bool fitText = false)
    {
        ArgumentNullException.ThrowIfNull(label);
        var engine = SceneKit.EngineOf(label.SceneObject);
        var text = Text(engine, key);
        label.Text = text;
        if (fitText)
        {
            label.MakePixelPerfect();
        }

        var localizer = label.SceneObject.AddComponent<ComponentFieldLocalizer>();
        localizer.TargetComponent = label;
        localizer.TargetField = nameof(Label.Text);
        localizer.FieldType = typeof(string);
        localizer.TextKey = key;
        localizer.DefaultValue = SerializableValue.Text(text);
        localizer.MakePixelPerfectAfter = fitText;
        return label;
    }

    /// <summary>The English text of a key; the key itself, with a warning, when the texts have none.</summary>
    public static string Text(GameEngine engine, string key)
    {
        var texts = DefaultTexts.GetValue(engine, e =>
            AppLocalizer.ReadTextsFile(e.Resources.Load<TextAsset>(DefaultTextsPath)?.Text, DefaultTextsPath, e.Log));
        if (texts.TryGetValue(key, out var text))
        {
            return text;
        }

        engine.Log.Warning($"Texts: no text \"{key}\" in {DefaultTextsPath}");
        return key;
    }
}
