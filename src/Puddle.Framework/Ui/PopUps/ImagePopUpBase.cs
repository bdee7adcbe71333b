using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>
/// A pop-up showing a picture fitted to the screen with up to three buttons (yes, cancel, later) over the
/// bottom strip of the picture, and an optional close button. Its owner calls <see cref="Init(Texture)"/> and
/// makes the button objects into buttons.
/// </summary>
public abstract class ImagePopUpBase : PopUpBase
{
    /// <summary>Height of the buttons as a percentage of the picture's height.</summary>
    public int ButtonsHeightInPercents = 20;

    public SceneObject? CancelButton;

    public SceneObject? LaterButton;

    public SceneObject? YesButton;

    public SceneObject? CloseButton;

    public bool ShowCloseButton;

    /// <summary>Free margin around the picture as a percentage of the screen width; set it before <see cref="Init(Texture)"/>.</summary>
    public int MarginPercent = 5;

    public override Transform? ObjectForOpenCloseAnimation => Transform;

    /// <summary>The backdrop follows the open/close progress (0 closed, 1 open).</summary>
    public abstract void OnTick(float value);

    /// <summary>Shows the picture with three buttons.</summary>
    public virtual void Init(Texture texture) => Init(texture, 3);

    public virtual void Init(Texture texture, int buttonCount)
    {
    }

    /// <summary>Switches off the yes, later and cancel touch areas.</summary>
    public override void DisableTouches()
    {
        DisableCollider(YesButton);
        DisableCollider(LaterButton);
        DisableCollider(CancelButton);
    }
}
