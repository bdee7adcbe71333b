using Puddle.Engine.Ui;

namespace Puddle.Framework.App.Buttons;

/// <summary>A lockable button on a widget: clicks at once without the child lock; with it, presses and releases drive the hold.</summary>
public class UIButtonLockable : UIButtonLockableBase, IClickHandler, IPressHandler, IDragOutHandler
{
    public void OnClick()
    {
        if (!UseChildLock)
        {
            HandleUsersAction();
        }
    }

    public void OnPress(bool pressed)
    {
        if (!UseChildLock)
        {
            return;
        }

        if (pressed)
        {
            Press();
        }
        else
        {
            Unpress();
        }
    }

    public void OnDragOut() => Unpress();
}
