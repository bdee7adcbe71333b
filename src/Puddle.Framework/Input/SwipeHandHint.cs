using System.Numerics;

namespace Puddle.Framework.Input;

/// <summary>
/// A hand that swipes from the start position in one of four directions. The hand's animation "hand_swipe" moves the
/// picture along the hand's own x axis and calls <see cref="Finished"/> at its end; the hint turns or mirrors the hand
/// so that the swipe goes the chosen way. <see cref="Stop"/> plays "Idle".
/// </summary>
public class SwipeHandHint : HandHintBase
{
    public const string SwipeState = "hand_swipe";
    public const string IdleState = "Idle";

    public const int LeftToRight = 0;
    public const int RightToLeft = 1;
    public const int BottomToTop = 2;
    public const int TopToBottom = 3;

    /// <summary>0 left to right, 1 right to left, 2 bottom to top, 3 top to bottom.</summary>
    public int Direction;

    public void Init(Vector2 from, int direction, bool isLocalPosition)
    {
        InitPosition = from;
        Direction = direction;
        IsLocalPosition = isLocalPosition;
    }

    /// <summary>How long one swipe lasts.</summary>
    public TimeSpan AnimationLength => TimeSpan.FromSeconds(StateLength(SwipeState));

    public override void Play()
    {
        IsAnimating = true;
        RefreshInitPosition();
        PutContainer(InitPosition);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, 0f);
        Transform.LocalScale = Vector3.One;
        switch (Direction)
        {
            case RightToLeft:
                Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                break;
            case BottomToTop:
                Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, 90f);
                break;
            case TopToBottom:
                Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, -90f);
                break;
        }

        Animator?.Play(SwipeState);
    }

    public override void Stop()
    {
        IsAnimating = false;
        Animator?.Play(IdleState);
    }

    /// <summary>Called by the hand's animation at the end of the swipe.</summary>
    public void Finished() => IsAnimating = false;
}
