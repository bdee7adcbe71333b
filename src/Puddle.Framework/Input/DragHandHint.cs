using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Input;

/// <summary>
/// A hand that takes an object, drags it to the target, lets go and lets the object slide back. <see cref="Play"/>
/// sets the hand's trigger "Press"; the hand's animation calls <see cref="Taken"/> when it has closed, the drag runs
/// (linear, <see cref="MovingTimeSeconds"/>) in a storyboard on this object with the hand holding the object at
/// <see cref="AttachPointOffset"/>; at its end the trigger "Unpress" is set and, with <see cref="NeedMoveObjectBack"/>,
/// the object alone slides back over <see cref="MovingBackTimeSeconds"/>. The animation calls
/// <see cref="VisualUnpressed"/> when the hand opens and <see cref="UnpressFinished"/> at its end.
/// <see cref="Stop"/> leaves the object where it is.
/// </summary>
public class DragHandHint : HandHintBase
{
    public const string PressTrigger = "Press";
    public const string UnpressTrigger = "Unpress";
    public const string IdleState = "Idle";

    /// <summary>The state the trigger "Press" leads to; its length is the time until the hand has taken the object.</summary>
    public const string PressState = "hand_Press";

    /// <summary>The state the trigger "Unpress" leads to; its length is the time until the hand has gone.</summary>
    public const string UnpressState = "hand_Unpress";

    /// <summary>The object the hand drags, if any.</summary>
    public Transform? ObjectToMove;

    public float MovingTimeSeconds = 1f;

    /// <summary>When set, the target is taken from this object's position.</summary>
    public SceneObject? TargetObject;

    public Vector2 TargetPosition;

    public float MovingBackTimeSeconds;

    /// <summary>Let the object slide back to the start once the hand lets go.</summary>
    public bool NeedMoveObjectBack = true;

    /// <summary>Where the hand holds the object, relative to the object's position.</summary>
    public Vector2 AttachPointOffset;

    private Action? _unpressed;
    private Action? _onpressed;
    private Action? _stopped;
    private SceneObject? _targetObject;
    private Storyboard? _movingStoryboard;

    /// <summary>Called when the hand lets go of the object.</summary>
    public Action? Unpressed
    {
        set => _unpressed = value;
    }

    /// <summary>Called when the hand has taken the object.</summary>
    public Action? Onpressed
    {
        set => _onpressed = value;
    }

    /// <summary>Called when the hint is stopped.</summary>
    public Action? Stopped
    {
        set => _stopped = value;
    }

    public void Init(Vector2 from, Vector2 to, TimeSpan movingTime, Transform? objectToMove, bool needMoveBack, TimeSpan movingBackTime, Vector2 attachPointOffset, bool isLocalPosition)
    {
        InitPosition = from;
        TargetPosition = to;
        MovingTimeSeconds = (float)movingTime.TotalSeconds;
        ObjectToMove = objectToMove;
        NeedMoveObjectBack = needMoveBack;
        MovingBackTimeSeconds = (float)movingBackTime.TotalSeconds;
        AttachPointOffset = attachPointOffset;
        IsLocalPosition = isLocalPosition;
    }

    public void Init(Vector2 from, Vector2 to, TimeSpan movingTime, Transform? objectToMove, bool needMoveBack, TimeSpan movingBackTime, bool isLocalPosition) =>
        Init(from, to, movingTime, objectToMove, needMoveBack, movingBackTime, Vector2.Zero, isLocalPosition);

    public void Init(Vector2 from, Vector2 to, TimeSpan movingTime, Transform? objectToMove, bool isLocalPosition) =>
        Init(from, to, movingTime, objectToMove, false, TimeSpan.Zero, Vector2.Zero, isLocalPosition);

    /// <summary>How long one showing lasts with the current drag time: taking, dragging and letting go (the slide back runs meanwhile).</summary>
    public TimeSpan AnimationLength =>
        TimeSpan.FromSeconds(StateLength(PressState) + Math.Max(0f, MovingTimeSeconds) + StateLength(UnpressState));

    public override void Play()
    {
        IsAnimating = true;
        StopMoving();
        RefreshTargetPosition();
        RefreshInitPosition();
        PutContainer(InitPosition + AttachPointOffset);
        if (ObjectToMove is { } target && target.SceneObject)
        {
            PutObject(target, InitPosition);
        }

        Animator?.ResetTrigger(UnpressTrigger);
        Animator?.SetTrigger(PressTrigger);
    }

    public override void Stop()
    {
        IsAnimating = false;
        StopMoving();
        if (Animator is { } animator)
        {
            animator.ResetTrigger(PressTrigger);
            animator.ResetTrigger(UnpressTrigger);
            animator.Play(IdleState);
        }

        OnStopped();
    }

    /// <summary>Called by the hand's animation when the hand has closed on the object: the drag starts.</summary>
    public void Taken()
    {
        if (!IsAnimating)
        {
            return;
        }

        StopMoving();
        var drag = new Vector2Animation
        {
            From = InitPosition,
            To = TargetPosition,
            Duration = TimeSpan.FromSeconds(Math.Max(0f, MovingTimeSeconds)),
        };
        drag.Tick += value =>
        {
            PutContainer(value + AttachPointOffset);
            if (ObjectToMove is { } target && target.SceneObject)
            {
                PutObject(target, value);
            }
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(drag);
        storyboard.Completed += (_, _) =>
        {
            if (!ReferenceEquals(_movingStoryboard, storyboard))
            {
                return;
            }

            _movingStoryboard = null;
            if (IsAnimating)
            {
                Arrived();
            }
        };
        _movingStoryboard = storyboard;
        storyboard.Begin();
        OnPressed();
    }

    /// <summary>Called by the hand's animation when the hand opens.</summary>
    public void VisualUnpressed() => OnUnpressed();

    /// <summary>Called by the hand's animation at the end of letting go.</summary>
    public void UnpressFinished() => IsAnimating = false;

    protected virtual void OnPressed() => _onpressed?.Invoke();

    protected virtual void OnUnpressed() => _unpressed?.Invoke();

    protected virtual void OnStopped() => _stopped?.Invoke();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (TargetObject is { } target && target && target != _targetObject)
        {
            TargetPosition = PositionOf(target);
            _targetObject = target;
        }
    }

    private void Arrived()
    {
        Animator?.SetTrigger(UnpressTrigger);
        if (!NeedMoveObjectBack || ObjectToMove is not { } target || !target.SceneObject)
        {
            return;
        }

        var back = new Vector2Animation
        {
            From = TargetPosition,
            To = InitPosition,
            Duration = TimeSpan.FromSeconds(Math.Max(0f, MovingBackTimeSeconds)),
        };
        back.Tick += value =>
        {
            if (target.SceneObject)
            {
                PutObject(target, value);
            }
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(back);
        storyboard.Completed += (_, _) =>
        {
            if (ReferenceEquals(_movingStoryboard, storyboard))
            {
                _movingStoryboard = null;
            }
        };
        _movingStoryboard = storyboard;
        storyboard.Begin();
    }

    private void RefreshTargetPosition()
    {
        if (TargetObject is { } target && target)
        {
            TargetPosition = PositionOf(target);
            _targetObject = target;
        }
    }

    private void StopMoving()
    {
        if (_movingStoryboard is { } running && running)
        {
            running.Stop();
        }

        _movingStoryboard = null;
    }
}
