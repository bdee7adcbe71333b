/*
 * Copies its text to the first label below it on start, so Label must be set before then; later
 * changes are not shown.
 */
namespace Puddle.Framework.Ui.Settings;

/// <summary>A heading in a settings list.</summary>
public class SettingsTitle : SettingsControlBase<object?>
{
    public string Label = "";

    protected Puddle.Engine.Ui.Label? _uiLabel;

    protected override void OnStart()
    {
        _uiLabel = Below<Puddle.Engine.Ui.Label>();
        if (_uiLabel == null)
        {
            Engine.Log.Error($"SettingsTitle on {SceneObject.Name}: no label");
            return;
        }

        _uiLabel.Text = Label;
    }
}
