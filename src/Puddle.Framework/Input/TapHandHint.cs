using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Input;

/// <summary>
/// A hand that appears at the start position, glides to the target and taps it. The hand's animation plays
/// "hand_Appears" and calls <see cref="Appeared"/> at its end; the glide (linear, <see cref="MovingTimeSeconds"/>)
/// runs in a storyboard on this object; then "hand_Taps" plays and calls <see cref="Finished"/> at its end.
/// <see cref="Stop"/> leaves the container where it is and plays "hand_Idle". A newly assigned
/// <see cref="TargetObject"/> is followed from the next frame.
/// </summary>
public class TapHandHint : HandHintBase
{
    public const string AppearsState = "hand_Appears";
    public const string TapsState = "hand_Taps";
    public const string IdleState = "hand_Idle";

    /// <summary>Seconds the glide from the start to the target takes; by default one showing lasts 2.4 s.</summary>
    public float MovingTimeSeconds = 0.8f;

    /// <summary>When set, the target is taken from this object's position.</summary>
    public SceneObject? TargetObject;

    public Vector2 TargetPosition;

    private SceneObject? _targetObject;
    private Storyboard? _moveStoryboard;

    /// <summary>Sets the start, the target, the glide time and the position space; the hint reads as not animating.</summary>
    public void Init(Vector2 from, Vector2 to, TimeSpan movingTime, bool isLocalPosition)
    {
        InitPosition = from;
        TargetPosition = to;
        MovingTimeSeconds = (float)movingTime.TotalSeconds;
        IsLocalPosition = isLocalPosition;
        IsAnimating = false;
    }

    /// <summary>How long one showing lasts with the current glide time: appearing, gliding and tapping.</summary>
    public TimeSpan AnimationLength =>
        TimeSpan.FromSeconds(StateLength(AppearsState) + Math.Max(0f, MovingTimeSeconds) + StateLength(TapsState));

    public override void Play()
    {
        IsAnimating = true;
        StopGlide();
        RefreshTargetPosition();
        RefreshInitPosition();
        PutContainer(InitPosition);
        Animator?.Play(AppearsState);
    }

    public override void Stop()
    {
        IsAnimating = false;
        StopGlide();
        Animator?.Play(IdleState);
    }

    /// <summary>Called by the hand's animation when it has appeared: starts the glide to the target.</summary>
    public void Appeared()
    {
        if (!IsAnimating)
        {
            return;
        }

        StopGlide();
        var glide = new Vector2Animation
        {
            From = InitPosition,
            To = TargetPosition,
            Duration = TimeSpan.FromSeconds(Math.Max(0f, MovingTimeSeconds)),
        };
        glide.Tick += PutContainer;
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(glide);
        storyboard.Completed += (_, _) =>
        {
            if (!ReferenceEquals(_moveStoryboard, storyboard))
            {
                return;
            }

            _moveStoryboard = null;
            if (IsAnimating)
            {
                Animator?.Play(TapsState);
            }
        };
        _moveStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Called by the hand's animation at the end of the tapping.</summary>
    public void Finished() => IsAnimating = false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (TargetObject is { } target && target && target != _targetObject)
        {
            TargetPosition = PositionOf(target);
            _targetObject = target;
        }
    }

    private void RefreshTargetPosition()
    {
        if (TargetObject is { } target && target)
        {
            TargetPosition = PositionOf(target);
            _targetObject = target;
        }
    }

    private void StopGlide()
    {
        if (_moveStoryboard is { } running && running)
        {
            running.Stop();
        }

        _moveStoryboard = null;
    }
}
