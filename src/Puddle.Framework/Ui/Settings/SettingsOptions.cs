using Puddle.Framework.Storage;

namespace Puddle.Framework.Ui.Settings;

/// <summary>Settings controls kept in the options store: the control starts from the option and every change is saved at once.</summary>
public static class SettingsOptions
{
    public static SettingsCheckbox Bind(this SettingsCheckbox control, OptionsProviderBase options, string option, bool defaultValue)
    {
        control.InitValue(options.LoadBoolean(option, defaultValue));
        control.OnChange += v => options.SaveBoolean(option, v);
        return control;
    }

    /// <summary>A slider kept in an option; a stored value outside the slider's range starts it at the nearer end.</summary>
    public static SettingsSlider Bind(this SettingsSlider control, OptionsProviderBase options, string option, float defaultValue)
    {
        var stored = options.LoadFloat(option, defaultValue);
        control.InitValue(float.IsFinite(stored) ? Math.Clamp(stored, Math.Min(control.Min, control.Max), Math.Max(control.Min, control.Max)) : defaultValue);
        control.OnChange += v => options.SaveFloat(option, v);
        return control;
    }
}
