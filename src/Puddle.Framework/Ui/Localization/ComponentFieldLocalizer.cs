using System.Reflection;
using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Ui.Localization;

/// <summary>
/// Gives one field (or property) of a component a value per language: when enabled it writes the value of the
/// application's language, or <see cref="DefaultValue"/> for the default selection and for languages without a value.
/// With a <see cref="TextKey"/> the values are the texts of that key in the application's texts files. Values and
/// names come from data: a field that is missing or of another type, a language that is not one and lists of
/// different lengths are warned about, and the field keeps its value or gets the default one.
/// </summary>
public class ComponentFieldLocalizer : Component
{
    public AppLocalizer? AppLocalizer;

    public SerializableValue DefaultValue = new();

    public Type? FieldType;

    public List<SystemLanguage> LanguageObjectPair = new();

    public List<SerializableValue> LocalizationValues = new();

    public string TargetField = "";

    public Component? TargetComponent;

    /// <summary>The key of the application's texts that gives the values; empty for values set here.</summary>
    public string TextKey = "";

    /// <summary>Fit a widget target to its new value (a label to its text) after writing it.</summary>
    public bool MakePixelPerfectAfter;

    private bool _started;

    // The first write waits for the start step, so that a localizer added from code is set up before it runs.
    protected override void OnEnable()
    {
        if (_started)
        {
            Init();
        }
    }

    protected override void OnStart()
    {
        _started = true;
        Init();
    }

    public void Init()
    {
        AppLocalizer ??= EntryPointBase.Current?.GetComponent<AppLocalizer>();
        if (TargetComponent == null || string.IsNullOrEmpty(TargetField))
        {
            Engine.Log.Error($"ComponentFieldLocalizer on {SceneObject.Name}: set TargetComponent and TargetField.");
            return;
        }

        if (TextKey.Length > 0 && AppLocalizer != null)
        {
            FillFromTexts(AppLocalizer);
        }

        SetObject(GetObject());
    }

    /// <summary>The value for the application's language.</summary>
    public SerializableValue GetObject()
    {
        if (AppLocalizer == null || AppLocalizer.IsDefaultValues() || AppLocalizer.GetCurrentLanguage() is not { } language)
        {
            return DefaultValue;
        }

        if (LanguageObjectPair.Count != LocalizationValues.Count)
        {
            Engine.Log.Warning($"ComponentFieldLocalizer on {SceneObject.Name}: {LanguageObjectPair.Count} languages but {LocalizationValues.Count} values; the languages without a value get the default");
        }

        var index = LanguageObjectPair.IndexOf(language);
        return index >= 0 && index < LocalizationValues.Count ? LocalizationValues[index] : DefaultValue;
    }

    /// <summary>Writes the value into the target field or property; a missing or differently typed one is left as it is.</summary>
    public void SetObject(SerializableValue obj)
    {
        if (TargetComponent == null)
        {
            return;
        }

        var type = TargetComponent.GetType();
        var value = obj.Value();
        var field = type.GetField(TargetField, BindingFlags.Public | BindingFlags.Instance);
        var property = field == null ? type.GetProperty(TargetField, BindingFlags.Public | BindingFlags.Instance) : null;
        var memberType = field?.FieldType ?? (property is { CanWrite: true } ? property.PropertyType : null);
        if (memberType == null)
        {
            Engine.Log.Warning($"ComponentFieldLocalizer on {SceneObject.Name}: {type.Name} has no public field \"{TargetField}\"");
            return;
        }

        if (value == null ? memberType.IsValueType && Nullable.GetUnderlyingType(memberType) == null : !memberType.IsInstanceOfType(value))
        {
            Engine.Log.Warning($"ComponentFieldLocalizer on {SceneObject.Name}: \"{TargetField}\" is {memberType.Name}, not {value?.GetType().Name ?? "empty"}; it keeps its value");
            return;
        }

        if (field != null)
        {
            field.SetValue(TargetComponent, value);
        }
        else
        {
            property!.SetValue(TargetComponent, value);
        }

        if (MakePixelPerfectAfter && TargetComponent is Puddle.Engine.Ui.Widget widget)
        {
            widget.MakePixelPerfect();
        }
    }

    private void FillFromTexts(AppLocalizer localizer)
    {
        if (localizer.DefaultText(TextKey) is { } text)
        {
            DefaultValue = SerializableValue.Text(text);
        }
        else
        {
            Engine.Log.Warning($"ComponentFieldLocalizer on {SceneObject.Name}: no default text \"{TextKey}\"");
        }

        LanguageObjectPair.Clear();
        LocalizationValues.Clear();
        foreach (var (language, translated) in localizer.TranslationsOf(TextKey))
        {
            LanguageObjectPair.Add(language);
            LocalizationValues.Add(SerializableValue.Text(translated));
        }

        FieldType = typeof(string);
    }
}
