using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// A pop-up with a title, a message, up to three buttons (OK, later, cancel) and a cross. Its owner makes the
/// button objects into buttons; the dialog body <see cref="PopUpLayout"/> is what drops in and out.
/// </summary>
public abstract class TextPopUpBase : PopUpBase
{
    public SceneObject? CancelButton;

    public SceneObject? LaterButton;

    public SceneObject? OkButton;

    public SceneObject? CrossCancel;

    /// <summary>The dialog body that drops in and out.</summary>
    public SceneObject? PopUpLayout;

    public override Transform? ObjectForOpenCloseAnimation => PopUpLayout?.Transform;

    /// <summary>Drawing depth of the pop-up.</summary>
    public virtual int Depth { get; set; }

    /// <summary>The backdrop follows the open/close progress (0 closed, 1 open).</summary>
    public abstract void OnTick(float value);

    /// <summary>Shows one, two or three buttons; with <paramref name="okButtonLeft"/> the OK button is on the left.</summary>
    public virtual void SetButtonsCount(int count, bool okButtonLeft)
    {
    }

    public virtual void SetTitle(string text)
    {
    }

    public virtual void SetMessage(string text)
    {
    }

    public virtual void SetOkButtonLable(string text)
    {
    }

    public virtual void SetCancelButtonLable(string text)
    {
    }

    /// <summary>Switches off the OK, later, cancel and cross touch areas.</summary>
    public override void DisableTouches()
    {
        DisableCollider(OkButton);
        DisableCollider(LaterButton);
        DisableCollider(CancelButton);
        DisableCollider(CrossCancel);
    }
}
