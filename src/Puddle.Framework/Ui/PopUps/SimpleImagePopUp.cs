using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// The simple image pop-up of the UI toolkit: a backdrop whose colour keeps its hue while its alpha fades, a
/// coloured ground, the designed picture and the body (<see cref="PopUpWidget"/>) that drops in and out.
/// </summary>
public class SimpleImagePopUp : SimpleImagePopUpBase
{
    public Widget? Background;

    public Widget? ColoredBackground;

    public Widget? Foreground;

    public Widget? PopUpWidget;

    public override Transform? ObjectForOpenCloseAnimation => PopUpWidget?.Transform;

    public override void OnTick(float value)
    {
        if (Background != null)
        {
            Background.Color = Background.Color with { A = MaxAlphaForGrayBackground * value };
        }
    }

    protected override void OnCreate()
    {
        EnableDisableAnimationTick += OnTick;
        if (!AnimateOpenClose || ObjectForOpenCloseAnimation == null)
        {
            OnTick(1f);
        }

        base.OnCreate();
    }
}
