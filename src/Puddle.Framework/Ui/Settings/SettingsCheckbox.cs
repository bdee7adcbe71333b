/*
 * Shows a bool setting on a toggle and passes the user's changes to Value, which raises OnChange.
 * The wiring happens in OnStart, so InitValue and Label must be set before it; a later write to
 * Value does not move the toggle.
 */
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Settings;

/// <summary>An on/off setting: the first toggle below it shows and changes the value, the first label shows <see cref="Label"/>.</summary>
public class SettingsCheckbox : SettingsControlBase<bool>
{
    public string Label = "";

    protected Puddle.Engine.Ui.Label? _uiLabel;

    protected BoxCollider? _collider;

    protected Toggle? _toggle;

    protected override void OnStart()
    {
        _toggle = Below<Toggle>();
        if (_toggle == null)
        {
            Engine.Log.Error($"SettingsCheckbox on {SceneObject.Name}: no toggle");
            return;
        }

        // Set silently and before the handler is attached, so showing the starting value does not
        // raise OnChange.
        _toggle.Set(Value, notify: false);
        _toggle.Changed += t => Value = t.Value;
        _collider = _toggle.GetComponent<BoxCollider>();
        if (_collider == null)
        {
            Engine.Log.Error($"SettingsCheckbox on {SceneObject.Name}: the toggle has no touch area");
        }

        _uiLabel = Below<Puddle.Engine.Ui.Label>();
        if (_uiLabel == null)
        {
            Engine.Log.Error($"SettingsCheckbox on {SceneObject.Name}: no label");
            return;
        }

        _uiLabel.Text = Label;
    }
}
