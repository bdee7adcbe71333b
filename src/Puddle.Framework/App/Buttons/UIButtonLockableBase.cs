using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>A button that can sit behind the child lock: with <see cref="UseChildLock"/> it clicks only after a hold.</summary>
public abstract class UIButtonLockableBase : UIButtonSimpleBase
{
    public bool UseChildLock;

    /// <summary>Show the countdown balloon while the button is held.</summary>
    public bool ShowBanner = true;

    public ObjectTemplate? ChildLockTemplate;

    /// <summary>Shift of the balloon, in button widths and heights.</summary>
    public Vector2 ChildLockBannerShift;

    public int UnlockHoldMilliseconds = 2000;

    public virtual void Press()
    {
    }

    public virtual void Unpress()
    {
    }

    public virtual void FinishBanner()
    {
    }
}
