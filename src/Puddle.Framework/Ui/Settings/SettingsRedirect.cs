/*
 * Shows its text on the first label below it and, on start, adds a navigation button to its own
 * object. Label and TargetPanel are read only then, so set them earlier.
 */
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Ui.Settings;

/// <summary>A line of a settings list that leads to another page.</summary>
public class SettingsRedirect : SettingsControlBase<object?>
{
    public string Label = "";

    public PageBase? TargetPanel;

    protected Puddle.Engine.Ui.Label? _uiLabel;

    protected BoxCollider? _collider;

    protected override void OnStart()
    {
        _uiLabel = Below<Puddle.Engine.Ui.Label>();
        if (_uiLabel == null)
        {
            Engine.Log.Error($"SettingsRedirect on {SceneObject.Name}: no label");
        }
        else
        {
            _uiLabel.Text = Label;
        }

        _collider = GetComponent<BoxCollider>();
        // Reached even when the label is missing, so the line still gets its button.
        var button = SceneObject.AddComponent<UIButtonNavigateTo>();
        button.TargetPanel = TargetPanel?.SceneObject;
    }
}
