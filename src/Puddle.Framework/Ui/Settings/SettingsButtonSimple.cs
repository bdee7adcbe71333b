using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Ui.Settings;

/// <summary>A button in a settings list; code listens to <see cref="UiButtonSimple"/>'s click.</summary>
public class SettingsButtonSimple : SettingsControlBase<object?>
{
    public Puddle.Engine.Ui.Label? Label;

    public UIButtonSimple? UiButtonSimple;

    protected override void OnCreate()
    {
        UiButtonSimple ??= Below<UIButtonSimple>();
        Label ??= Below<Puddle.Engine.Ui.Label>();
    }
}
