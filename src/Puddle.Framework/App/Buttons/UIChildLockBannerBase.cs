using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// The countdown balloon of the child lock, made from a lockable button's template while the button is held. The
/// lockable buttons share one balloon: they show it on the first hold, move it over to another button, restart it
/// on the same button and let it fade out when a hold ends early.
/// </summary>
public abstract class UIChildLockBannerBase : Component
{
    /// <summary>Puts up the balloon beside <paramref name="button"/> and starts counting down.</summary>
    public abstract void Show(UIButtonLockableBase button);

    /// <summary>Moves the balloon from the button it served to <paramref name="button"/> and starts again.</summary>
    public abstract void Reattach(UIButtonLockableBase button);

    /// <summary>Starts the countdown again on the button the balloon already serves.</summary>
    public abstract void Restart(UIButtonLockableBase button);

    /// <summary>The hold ended early: the balloon counts no further and fades out after a while.</summary>
    public abstract void Finish();
}
