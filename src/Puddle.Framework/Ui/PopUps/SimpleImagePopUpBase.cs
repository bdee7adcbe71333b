using Puddle.Engine.Scene;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>A pop-up made of a designed picture with its own buttons: yes (behind the child lock when wanted), later, cancel and a cross.</summary>
public abstract class SimpleImagePopUpBase : PopUpBase
{
    public UIButtonLockableBase? YesButton;

    public UIButtonSimpleBase? LaterButton;

    public UIButtonSimpleBase? CancelButton;

    public UIButtonSimpleBase? CancelCrossButton;

    public override Transform? ObjectForOpenCloseAnimation => Transform;

    /// <summary>The backdrop follows the open/close progress (0 closed, 1 open).</summary>
    public abstract void OnTick(float value);

    /// <summary>Switches off the yes, later, cancel and cross touch areas.</summary>
    public override void DisableTouches()
    {
        DisableCollider(ObjectOf(YesButton));
        DisableCollider(ObjectOf(LaterButton));
        DisableCollider(ObjectOf(CancelButton));
        DisableCollider(ObjectOf(CancelCrossButton));
    }

    private static SceneObject? ObjectOf(Component? button) => button ? button!.SceneObject : null;
}
