using Puddle.Engine.Animation;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Input;

/// <summary>
/// The hand's animations for the three hints, as state machines for the animator on the hand graphic. They drive
/// the objects that <see cref="HandHintTemplate"/> builds below the hand: <see cref="PicturePath"/> (the hand picture,
/// whose sprite is picked from <see cref="HandHintTemplate.HandSpriteNames"/> by index, see the sprite constants) and
/// <see cref="RingPath"/> (a ring that spreads where the finger taps). Distances are pixels of a 1200-pixel-high
/// reference screen; the template's scale object fits them to the screen. The state lengths are the constants below:
/// pages report a showing's length from them.
/// </summary>
public static class HandHintAnimations
{
    public const string PicturePath = "Size/Picture";
    public const string RingPath = "Size/Ring";

    public const int PointSprite = 0;
    public const int TapSprite = 1;
    public const int OpenSprite = 2;
    public const int GrabSprite = 3;

    /// <summary>Seconds from <c>Play</c> of the tap hint to <c>Appeared</c>.</summary>
    public const float TapAppearSeconds = 0.4f;

    /// <summary>Seconds of the tapping, from the end of the glide to <c>Finished</c>.</summary>
    public const float TapTapsSeconds = 1.2f;

    /// <summary>Seconds of the swipe, from <c>Play</c> to <c>Finished</c>.</summary>
    public const float SwipeSeconds = 1.5f;

    /// <summary>How far the swipe moves the hand, in reference pixels.</summary>
    public const float SwipeDistance = 360f;

    /// <summary>Seconds from the trigger "Press" to <c>Taken</c>.</summary>
    public const float DragPressSeconds = 0.55f;

    /// <summary>Seconds from the trigger "Unpress" to <c>VisualUnpressed</c>.</summary>
    public const float DragOpenSeconds = 0.15f;

    /// <summary>Seconds from the trigger "Unpress" to <c>UnpressFinished</c>.</summary>
    public const float DragUnpressSeconds = 0.6f;

    /// <summary>Where the pointing hand's picture sits so that its fingertip is at the hand's origin.</summary>
    public static readonly System.Numerics.Vector2 PointingOffset = new(34f, -92f);

    /// <summary>Where the open and grabbing hand's picture sits so that its palm is at the hand's origin.</summary>
    public static readonly System.Numerics.Vector2 GrabbingOffset = new(4f, 10f);

    private const string Sprite = SpriteAnimationAdapter.SpriteProperty;

    /// <summary>States "hand_Idle" (hidden, the default), "hand_Appears" and "hand_Taps".</summary>
    public static AnimatorController CreateTapController()
    {
        var idle = Hidden("hand_Idle", PointingOffset, PointSprite);

        var appears = new AnimationClip(TapHandHint.AppearsState);
        Place(appears, PointingOffset);
        appears.SetCurve(PicturePath, Sprite, Hold(PointSprite))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Linear((0f, 0f), (0.25f, 1f)))
            .SetUniformScale(PicturePath, Linear((0f, 1.35f), (0.3f, 0.95f), (TapAppearSeconds, 1f)))
            .SetCurve(RingPath, AnimatedProperty.ColorA, Hold(0f))
            .AddEvent(TapAppearSeconds, nameof(TapHandHint.Appeared));
        appears.Length = TapAppearSeconds;

        var taps = new AnimationClip(TapHandHint.TapsState);
        var press = new[] { 0.15f, 0.6f };
        const float release = 0.18f;
        var sprite = new AnimationCurve(new Keyframe(0f, PointSprite, Interpolation: KeyInterpolation.Constant));
        var y = new AnimationCurve(new Keyframe(0f, PointingOffset.Y, Interpolation: KeyInterpolation.Linear));
        var scale = new AnimationCurve(new Keyframe(0f, 1f, Interpolation: KeyInterpolation.Linear));
        var ringAlpha = new AnimationCurve(new Keyframe(0f, 0f, Interpolation: KeyInterpolation.Constant));
        var ringScale = new AnimationCurve(new Keyframe(0f, 0.4f, Interpolation: KeyInterpolation.Constant));
        foreach (var t in press)
        {
            sprite.AddKey(new Keyframe(t, TapSprite, Interpolation: KeyInterpolation.Constant));
            sprite.AddKey(new Keyframe(t + release, PointSprite, Interpolation: KeyInterpolation.Constant));
            y.AddKey(new Keyframe(t - 0.1f, PointingOffset.Y, Interpolation: KeyInterpolation.Linear));
            y.AddKey(new Keyframe(t, PointingOffset.Y - 10f, Interpolation: KeyInterpolation.Linear));
            y.AddKey(new Keyframe(t + release, PointingOffset.Y, Interpolation: KeyInterpolation.Linear));
            scale.AddKey(new Keyframe(t - 0.1f, 1f, Interpolation: KeyInterpolation.Linear));
            scale.AddKey(new Keyframe(t, 0.92f, Interpolation: KeyInterpolation.Linear));
            scale.AddKey(new Keyframe(t + release, 1f, Interpolation: KeyInterpolation.Linear));
            ringAlpha.AddKey(new Keyframe(t, 0.95f, Interpolation: KeyInterpolation.Linear));
            ringAlpha.AddKey(new Keyframe(t + 0.35f, 0f, Interpolation: KeyInterpolation.Constant));
            ringScale.AddKey(new Keyframe(t, 0.35f, Interpolation: KeyInterpolation.Linear));
            ringScale.AddKey(new Keyframe(t + 0.35f, 1.4f, Interpolation: KeyInterpolation.Constant));
        }

        taps.SetCurve(PicturePath, Sprite, sprite)
            .SetLocalPosition(PicturePath, Hold(PointingOffset.X), y)
            .SetUniformScale(PicturePath, scale)
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Linear((0f, 1f), (0.95f, 1f), (TapTapsSeconds, 0f)))
            .SetCurve(RingPath, AnimatedProperty.ColorA, ringAlpha)
            .SetUniformScale(RingPath, ringScale)
            .AddEvent(TapTapsSeconds, nameof(TapHandHint.Finished));
        taps.Length = TapTapsSeconds;

        var controller = new AnimatorController();
        controller.AddState(TapHandHint.IdleState, idle);
        controller.AddState(TapHandHint.AppearsState, appears);
        controller.AddState(TapHandHint.TapsState, taps);
        controller.DefaultState = TapHandHint.IdleState;
        return controller;
    }

    /// <summary>States "Idle" (hidden, the default) and "hand_swipe".</summary>
    public static AnimatorController CreateSwipeController()
    {
        var idle = Hidden(SwipeHandHint.IdleState, PointingOffset, PointSprite);

        var swipe = new AnimationClip(SwipeHandHint.SwipeState);
        swipe.SetCurve(PicturePath, Sprite, Hold(PointSprite))
            .SetLocalPosition(
                PicturePath,
                new AnimationCurve(
                    new Keyframe(0f, PointingOffset.X, Interpolation: KeyInterpolation.Linear),
                    new Keyframe(0.25f, PointingOffset.X),
                    new Keyframe(1.15f, PointingOffset.X + SwipeDistance, Interpolation: KeyInterpolation.Linear),
                    new Keyframe(SwipeSeconds, PointingOffset.X + SwipeDistance)),
                Hold(PointingOffset.Y))
            .SetUniformScale(PicturePath, Linear((0f, 1.2f), (0.25f, 1f)))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Linear((0f, 0f), (0.2f, 1f), (1.15f, 1f), (SwipeSeconds, 0f)))
            .SetCurve(RingPath, AnimatedProperty.ColorA, Hold(0f))
            .AddEvent(SwipeSeconds, nameof(SwipeHandHint.Finished));
        swipe.Length = SwipeSeconds;

        var controller = new AnimatorController();
        controller.AddState(SwipeHandHint.IdleState, idle);
        controller.AddState(SwipeHandHint.SwipeState, swipe);
        controller.DefaultState = SwipeHandHint.IdleState;
        return controller;
    }

    /// <summary>States "Idle" (hidden, the default), "hand_Press", "hand_Hold" and "hand_Unpress", moved by the triggers "Press" and "Unpress".</summary>
    public static AnimatorController CreateDragController()
    {
        var idle = Hidden(DragHandHint.IdleState, GrabbingOffset, OpenSprite);

        var press = new AnimationClip(DragHandHint.PressState);
        Place(press, GrabbingOffset);
        press.SetCurve(PicturePath, Sprite, new AnimationCurve(
                new Keyframe(0f, OpenSprite, Interpolation: KeyInterpolation.Constant),
                new Keyframe(0.4f, GrabSprite, Interpolation: KeyInterpolation.Constant)))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Linear((0f, 0f), (0.25f, 1f)))
            .SetUniformScale(PicturePath, Linear((0f, 1.2f), (0.3f, 1f), (0.4f, 0.94f), (DragPressSeconds, 1f)))
            .SetCurve(RingPath, AnimatedProperty.ColorA, Hold(0f))
            .AddEvent(DragPressSeconds, nameof(DragHandHint.Taken));
        press.Length = DragPressSeconds;

        var hold = new AnimationClip("hand_Hold");
        Place(hold, GrabbingOffset);
        hold.SetCurve(PicturePath, Sprite, Hold(GrabSprite))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Hold(1f))
            .SetUniformScale(PicturePath, Hold(1f));

        var unpress = new AnimationClip(DragHandHint.UnpressState);
        Place(unpress, GrabbingOffset);
        unpress.SetCurve(PicturePath, Sprite, new AnimationCurve(
                new Keyframe(0f, GrabSprite, Interpolation: KeyInterpolation.Constant),
                new Keyframe(DragOpenSeconds, OpenSprite, Interpolation: KeyInterpolation.Constant)))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Linear((0f, 1f), (0.25f, 1f), (DragUnpressSeconds, 0f)))
            .SetUniformScale(PicturePath, Linear((0f, 1f), (DragOpenSeconds, 1.06f), (DragUnpressSeconds, 1.1f)))
            .AddEvent(DragOpenSeconds, nameof(DragHandHint.VisualUnpressed))
            .AddEvent(DragUnpressSeconds, nameof(DragHandHint.UnpressFinished));
        unpress.Length = DragUnpressSeconds;

        var controller = new AnimatorController();
        controller.AddState(DragHandHint.IdleState, idle);
        controller.AddState(DragHandHint.PressState, press);
        controller.AddState("hand_Hold", hold);
        controller.AddState(DragHandHint.UnpressState, unpress);
        controller.DefaultState = DragHandHint.IdleState;
        controller.AddAnyStateTransition(DragHandHint.PressState).WhenTrigger(DragHandHint.PressTrigger).AllowSelf();
        controller.AddTransition(DragHandHint.PressState, "hand_Hold").AfterExitTime();
        controller.AddTransition("hand_Hold", DragHandHint.UnpressState).WhenTrigger(DragHandHint.UnpressTrigger);
        controller.AddTransition(DragHandHint.PressState, DragHandHint.UnpressState).WhenTrigger(DragHandHint.UnpressTrigger);
        return controller;
    }

    /// <summary>The hand hidden at rest.</summary>
    private static AnimationClip Hidden(string name, System.Numerics.Vector2 offset, int sprite)
    {
        var clip = new AnimationClip(name);
        Place(clip, offset);
        clip.SetCurve(PicturePath, Sprite, Hold(sprite))
            .SetCurve(PicturePath, AnimatedProperty.ColorA, Hold(0f))
            .SetUniformScale(PicturePath, Hold(1f))
            .SetCurve(RingPath, AnimatedProperty.ColorA, Hold(0f));
        clip.Length = 0f;
        return clip;
    }

    private static void Place(AnimationClip clip, System.Numerics.Vector2 offset) =>
        clip.SetLocalPosition(PicturePath, Hold(offset.X), Hold(offset.Y));

    private static AnimationCurve Hold(float value) => new(new Keyframe(0f, value, Interpolation: KeyInterpolation.Constant));

    private static AnimationCurve Linear(params (float Time, float Value)[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value, Interpolation: KeyInterpolation.Linear)).ToArray());
}
