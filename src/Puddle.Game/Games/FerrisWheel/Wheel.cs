using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The turning wheel: its angle is the rotation about the view axis in degrees, and its cabins are 60° apart. A
/// turn always ends on a multiple of 60°, at 50° a second, with the looped rattle of the wheel while it moves.
/// </summary>
public class Wheel : Component
{
    /// <summary>Degrees between two cabins.</summary>
    public const float CabinDegrees = 60f;

    /// <summary>Milliseconds the wheel takes to turn by a degree.</summary>
    public const float MillisecondsPerDegree = 20f;

    protected Storyboard? _animation;

    private float _angle;

    /// <summary>True while the wheel turns.</summary>
    public bool IsAnimationRan { get; protected set; }

    /// <summary>The wheel's angle in degrees.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            Transform.LocalRotation = Puddle.Engine.Scene.Transform.FromEuler(new System.Numerics.Vector3(0f, 0f, value));
        }
    }

    /// <summary>The angle a turn by <paramref name="countCabins"/> cabins from <paramref name="angle"/> ends at.</summary>
    public static float TargetAngle(float angle, int countCabins)
    {
        var m = angle % CabinDegrees;
        if (m < 0f)
        {
            m += CabinDegrees;
        }

        if (m > CabinDegrees - 1f)
        {
            m = 0f;
        }

        return angle + ((countCabins * CabinDegrees) - m);
    }

    /// <summary>Back to 0°, still; a turn under way is dropped.</summary>
    public void SetStartPosition()
    {
        StopTurn();
        Angle = 0f;
    }

    /// <summary>Turns on by one cabin.</summary>
    public void AnimateToNextCabine(Action? callback) => ShowRotateAnimation(1, callback);

    /// <summary>Turns by whole cabins, replacing a turn under way; the callback runs when the wheel stands again.</summary>
    public void ShowRotateAnimation(int countCabins, Action? callback)
    {
        StopTurn();
        IsAnimationRan = true;
        var from = Angle;
        var to = TargetAngle(from, countCabins);
        var delta = to - from;
        var storyboard = AddComponent<Storyboard>();
        var turn = new DoubleAnimation
        {
            From = from,
            To = to,
            Duration = TimeSpan.FromMilliseconds(delta * MillisecondsPerDegree),
            EasingFunction = new Linear(),
        };
        turn.Tick += v => Angle = v;
        storyboard.Children.Add(turn);
        storyboard.Completed += (_, _) =>
        {
            if (!ReferenceEquals(_animation, storyboard))
            {
                return;
            }

            _animation = null;
            Angle = to;
            Application.AppMediaPlayer?.StopSoundEffect(SoundName.FerrisWheelCarouselRotationEffect);
            IsAnimationRan = false;
            callback?.Invoke();
        };
        _animation = storyboard;
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.FerrisWheelCarouselRotationEffect, false, true, App.MediaPlayer.EffectsVolume);
        storyboard.Begin();
    }

    /// <summary>Stops a turn where it is, with its rattle, without running its callback.</summary>
    public void StopTurn()
    {
        if (_animation != null && _animation)
        {
            _animation.Stop();
        }

        if (_animation != null)
        {
            Application.AppMediaPlayer?.StopSoundEffect(SoundName.FerrisWheelCarouselRotationEffect);
        }

        _animation = null;
        IsAnimationRan = false;
    }
}
