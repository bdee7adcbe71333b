using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The row of ducks. A new row is made to the right of the present one and, after <see cref="DelayBeforeDucksMove"/>,
/// the whole row slides left one layout unit a millisecond until the new ducks stand where the old ones stood, pushing
/// the old ones off the left side; then the old ducks go and the new ones become <see cref="Ducks"/>. At rest the row's
/// own x is where it started, and the ducks' x are their places on the screen. While a slide runs (its wait
/// included) <see cref="IsMoving"/> is set and the ducks are not where <see cref="Ducks"/> says.
/// </summary>
public class DuckSet : Component
{
    /// <summary>Where the first duck of a row made into an empty gallery starts.</summary>
    public const float EmptyRowStart = 1000f;

    /// <summary>How far the row glides when it goes away at the end of a cycle.</summary>
    public const float GoAwayDistance = 1680f;

    public ObjectTemplate? DuckTemplate;

    /// <summary>The ducks of the current row, left to right.</summary>
    public List<Duck> Ducks = new();

    /// <summary>Spacing of neighbouring ducks.</summary>
    public float Distance = 200f;

    protected Storyboard? _ducksAnimation;

    protected DispatcherTimer? _slidingSoundTimer;

    protected TimeSpan _delayBeforeDucksMove = TimeSpan.FromMilliseconds(1000);

    public TimeSpan DelayBeforeDucksMove => _delayBeforeDucksMove;

    /// <summary>Whether a slide runs (or waits to start).</summary>
    public bool IsMoving => _ducksAnimation is { } s && s && s.IsEnabled;

    /// <summary>Destroys every duck and puts the row back at its resting place.</summary>
    public void Clear()
    {
        StopSlide();
        SceneObject.DestroyChildren();
        Ducks.Clear();
        ReturnToInitPlace();
    }

    /// <summary>Puts the row at its resting x, keeping its y.</summary>
    public void ReturnToInitPlace()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    /// <summary>Makes a new row of these letters to the right and slides it in; the callback runs when it stands.</summary>
    public void AddDucks(IReadOnlyList<string> letters, Action? callback)
    {
        PlaySlidingSoundWithDelay(_delayBeforeDucksMove);
        var old = Ducks.Where(d => d).ToList();
        var start = old.Count == 0 ? EmptyRowStart : Math.Max(0f, old.Max(d => d.Transform.LocalPosition.X)) + (2f * Distance);
        for (var i = 0; i < old.Count; i++)
        {
            old[i].SceneObject.Name = "LeavingDuck" + (i + 1);
        }

        var fresh = new List<Duck>();
        for (var i = 0; i < letters.Count; i++)
        {
            var duck = MakeDuck(i + 1);
            if (duck == null)
            {
                continue;
            }

            duck.Init(letters[i]);
            duck.Transform.LocalPosition = new Vector3(start + (Distance * i), 0f, 0f);
            fresh.Add(duck);
        }

        var last = fresh.Count > 0 ? fresh[^1].Transform.LocalPosition.X : start;
        var path = (start + last) / 2f;
        var y = Transform.LocalPosition.Y;
        var c = Transform.LocalPosition.X;
        Slide(c, c - path, TimeSpan.FromMilliseconds(path), y, () =>
        {
            foreach (var duck in old)
            {
                if (duck)
                {
                    duck.SceneObject.Destroy();
                }
            }

            Ducks = fresh;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + path, p.Y, p.Z);
            foreach (var duck in fresh)
            {
                var d = duck.Transform.LocalPosition;
                duck.Transform.LocalPosition = new Vector3(d.X - path, d.Y, d.Z);
            }

            StopSlidingSound();
            callback?.Invoke();
        });
    }

    /// <summary>Glides the whole row off to the left; the callback runs when it has gone.</summary>
    public void GoAwayDucks(Action? callback)
    {
        PlaySlidingSoundWithDelay(_delayBeforeDucksMove);
        var y = Transform.LocalPosition.Y;
        var c = Transform.LocalPosition.X;
        Slide(c, c - GoAwayDistance, TimeSpan.FromMilliseconds(GoAwayDistance), y, () =>
        {
            Ducks.Clear();
            SceneObject.DestroyChildren();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + GoAwayDistance, p.Y, p.Z);
            StopSlidingSound();
            callback?.Invoke();
        });
    }

    /// <summary>Starts the looped sliding effect after the delay.</summary>
    public void PlaySlidingSoundWithDelay(TimeSpan delay)
    {
        DestroySlidingSoundTimer();
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = delay;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.DuckSlidingEffect, false, true, MediaPlayer.EffectsVolume);
            timer.Destroy();
        };
        _slidingSoundTimer = timer;
        timer.Begin();
    }

    public void StopSlidingSound() => Application.AppMediaPlayer?.StopSoundEffect(SoundName.DuckSlidingEffect);

    /// <summary>Ends the slide and its sound where they are; the ducks of a half-done slide stay where they are.</summary>
    public void Stop()
    {
        StopSlide();
        DestroySlidingSoundTimer();
        StopSlidingSound();
    }

    /// <summary>Ends the falls under way.</summary>
    public void StopFalls()
    {
        foreach (var duck in SceneObject.GetComponentsInChildren<Duck>(includeInactive: true))
        {
            duck.StopFall();
        }
    }

    private Duck? MakeDuck(int number)
    {
        if (DuckTemplate == null)
        {
            Log.Error($"{SceneObject.Path}: no duck template");
            return null;
        }

        var o = DuckTemplate.Instantiate(SceneObject);
        o.Name = "Duck" + number;
        o.Transform.LocalScale = Vector3.One;
        var duck = o.GetComponent<Duck>();
        if (duck == null)
        {
            Log.Error($"{SceneObject.Path}: the duck template has no duck");
            o.Destroy();
        }

        return duck;
    }

    private void Slide(float from, float to, TimeSpan duration, float y, Action completed)
    {
        StopSlide();
        var storyboard = AddComponent<Storyboard>();
        var move = new DoubleAnimation
        {
            From = from,
            To = to,
            Duration = duration,
            BeginTime = -_delayBeforeDucksMove,
        };
        move.Tick += x =>
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(x, y, p.Z);
        };
        storyboard.Children.Add(move);
        storyboard.Completed += (_, _) =>
        {
            if (ReferenceEquals(_ducksAnimation, storyboard))
            {
                _ducksAnimation = null;
            }

            completed();
        };
        _ducksAnimation = storyboard;
        storyboard.Begin();
    }

    private void StopSlide()
    {
        if (_ducksAnimation is { } s && s)
        {
            s.Stop();
            s.Destroy();
        }

        _ducksAnimation = null;
    }

    private void DestroySlidingSoundTimer()
    {
        if (_slidingSoundTimer is { } t && t)
        {
            t.Destroy();
        }

        _slidingSoundTimer = null;
    }
}
