using Puddle.Engine.Input;
using Puddle.Engine.Ui;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// A lockable button on a widget: without the child lock a click raises <see cref="UIButtonSimpleBase.Click"/> at
/// once; with it, a click does nothing and a hold drives the timer and the balloon. A hold belongs to the pointer
/// that began it: it counts only while that same pointer stays down on the button, and the presses, releases and
/// slides of any other pointer (a second finger, a palm) neither start, end nor prolong it.
/// </summary>
public class UIButtonLockable : UIButtonLockableBase, IClickHandler, IPressHandler, IDragOutHandler
{
    private const int NoPointer = int.MinValue;

    private int _holdingPointer = NoPointer;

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

        var pointer = CurrentPointer();
        if (pressed)
        {
            if (SharedPressedButton == null)
            {
                _holdingPointer = pointer;
                Press();
            }
        }
        else if (IsHeld && IsHoldingPointer(pointer))
        {
            Unpress();
        }
    }

    public void OnDragOut()
    {
        if (UseChildLock && IsHeld && IsHoldingPointer(CurrentPointer()))
        {
            Unpress();
        }
    }

    /// <summary>Begins the hold: this button is the one held, the hold timer starts and the balloon is tuned.</summary>
    public override void Press()
    {
        if (!UseChildLock || SharedPressedButton != null)
        {
            return;
        }

        SetUpChildLock();
        SharedPressedButton = SceneObject;
        _unlockTimer!.Begin();
        TuneBanner();
    }

    /// <summary>Ends the hold of this button early: the timer stops and the balloon counts no further.</summary>
    public override void Unpress()
    {
        if (!IsHeld)
        {
            return;
        }

        SharedPressedButton = null;
        _holdingPointer = NoPointer;
        _unlockTimer?.Stop();
        FinishBanner();
    }

    public override void FinishBanner()
    {
        var banner = SharedBanner;
        if (banner == null || !ReferenceEquals(SharedBannerOwner, SceneObject))
        {
            return;
        }

        if (GetComponent<UiStretch>() is { } stretch)
        {
            stretch.Enabled = true;
        }

        banner.Finish();
    }

    /// <summary>Ends the hold when its pointer has gone or is no longer over the button, whatever events said.</summary>
    protected override void OnUpdate()
    {
        if (!IsHeld || _holdingPointer == NoPointer)
        {
            return;
        }

        if (!Engine.Input.TryGetFinger(_holdingPointer, out var touch) || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Unpress();
            return;
        }

        var hit = UiSystem.Of(Engine).Raycast(touch.Position, _holdingPointer);
        if (hit is null || !ReferenceEquals(hit.SceneObject, SceneObject))
        {
            Unpress();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _holdingPointer = NoPointer;
    }

    private void TuneBanner()
    {
        var banner = SharedBanner;
        var owner = SharedBannerOwner;
        var ownsBanner = banner != null && ReferenceEquals(owner, SceneObject);
        if (banner == null && ShowBanner)
        {
            CreateBanner();
        }
        else if (banner != null && !ownsBanner && ShowBanner)
        {
            if (ChildLockTemplate != null && !ChildLockTemplate.IsInstance(banner.SceneObject))
            {
                DestroyBanner();
                CreateBanner();
            }
            else
            {
                banner.Reattach(this);
            }
        }
        else if (ownsBanner)
        {
            banner!.Restart(this);
        }

        SharedBannerOwner = SceneObject;
    }

    private void CreateBanner()
    {
        if (ChildLockTemplate == null)
        {
            Log.Warning($"{SceneObject.Path}: a child-locked button has no balloon template");
            return;
        }

        var instance = ChildLockTemplate.Instantiate(SceneObject);
        var banner = instance.GetComponent<UIChildLockBannerBase>();
        if (banner == null)
        {
            Log.Error($"{SceneObject.Path}: the balloon template \"{ChildLockTemplate.Name}\" has no balloon component");
            instance.Destroy();
            return;
        }

        SharedBanner = banner;
        banner.Show(this);
    }

    /// <summary>The pointer whose event the event camera is delivering now; unknown without an event camera.</summary>
    private int CurrentPointer() => UiSystem.Of(Engine).MainEventCamera is { } camera ? camera.CurrentTouch.FingerId : NoPointer;

    private bool IsHoldingPointer(int pointer) => _holdingPointer == NoPointer || pointer == NoPointer || pointer == _holdingPointer;
}
