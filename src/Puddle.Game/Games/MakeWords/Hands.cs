using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// The clapping audience of make words: a row of hands below the stage that comes up with applause when a word
/// is complete, claps (each hand swinging through its three frames from its own start) and goes down again.
/// The object moves along its local y between <see cref="BottomYPosition"/> and <see cref="TopYPosition"/>.
/// </summary>
public class Hands : Component
{
    public const string HandSpriteTemplate = "Hand_";

    /// <summary>Seconds the row takes to come up or go down.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>Seconds the row stays up before it goes down by itself.</summary>
    public const float StayUpSeconds = 2f;

    /// <summary>Milliseconds per clapping frame.</summary>
    public const int FrameMilliseconds = 70;

    public float BottomYPosition;

    public float TopYPosition;

    /// <summary>One sprite per hand.</summary>
    public List<SpriteWidget> Views = new();

    protected int _maxSpriteIndex = 3;
    protected int _minSpriteIndex = 1;
    protected Storyboard? _moveAnimation;
    protected List<int> _spritesAnimationStep = new();
    protected DispatcherTimer? _spritesAnimation;
    protected List<int> _spritesAnimationIndex = new();
    protected DispatcherTimer? _downTimer;

    /// <summary>Whether the hands are clapping.</summary>
    public bool IsClapping => _spritesAnimation is { } t && t && t.IsEnabled;

    /// <summary>Whether the row is moving up or down.</summary>
    public bool IsMoving => _moveAnimation is { } s && s && s.IsEnabled;

    /// <summary>The frame each hand shows now (1 to 3).</summary>
    public IReadOnlyList<int> Frames => _spritesAnimationIndex;

    /// <summary>Puts the row down at once and silences it.</summary>
    public void DownAndStopAnimation()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, BottomYPosition, p.Z);
        StopSpritesAnimation();
        DestroyMove();
        DestroyDownTimer();
    }

    /// <summary>Applause: the row comes up clapping and goes down again by itself a little later.</summary>
    public void UpHandsAnimation()
    {
        StartSpritesAnimation();
        MoveTo(TopYPosition, () =>
        {
            DestroyDownTimer();
            var timer = AddComponent<DispatcherTimer>();
            timer.Interval = TimeSpan.FromSeconds(StayUpSeconds);
            timer.DestroyWhenDisabled = true;
            timer.Tick += (_, _) =>
            {
                timer.Destroy();
                if (ReferenceEquals(_downTimer, timer))
                {
                    _downTimer = null;
                }

                DownHandsAnimation();
            };
            _downTimer = timer;
            timer.Begin();
        });
    }

    /// <summary>The row goes down and stops clapping when it is down.</summary>
    public void DownHandsAnimation()
    {
        DestroyDownTimer();
        MoveTo(BottomYPosition, StopSpritesAnimation);
    }

    private void MoveTo(float targetY, Action onArrived)
    {
        DestroyMove();
        var start = Transform.LocalPosition;
        var move = new DoubleAnimation
        {
            From = start.Y,
            To = targetY,
            Duration = TimeSpan.FromSeconds(MoveSeconds),
            EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut },
        };
        move.Tick += y => Transform.LocalPosition = new Vector3(start.X, y, 0f);
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(move);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _moveAnimation))
            {
                return;
            }

            _moveAnimation = null;
            onArrived();
        };
        _moveAnimation = storyboard;
        storyboard.Begin();
    }

    private void StartSpritesAnimation()
    {
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.MakeWordsApplauseEffect, false);
        var random = Engine.Random;
        _spritesAnimationIndex = new List<int>();
        _spritesAnimationStep = new List<int>();
        for (var i = 0; i < Views.Count; i++)
        {
            _spritesAnimationIndex.Add(random.Next(_minSpriteIndex, _maxSpriteIndex + 1));
            _spritesAnimationStep.Add(random.Next(2) == 0 ? -1 : 1);
        }

        DestroyTimer(ref _spritesAnimation);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(FrameMilliseconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) => NextFrames();
        _spritesAnimation = timer;
        timer.Begin();
    }

    private void NextFrames()
    {
        for (var i = 0; i < Views.Count && i < _spritesAnimationIndex.Count; i++)
        {
            var view = Views[i];
            if (view != null && view)
            {
                view.SpriteName = HandSpriteTemplate + _spritesAnimationIndex[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            var frame = _spritesAnimationIndex[i] + _spritesAnimationStep[i];
            if (frame > _maxSpriteIndex)
            {
                _spritesAnimationStep[i] = -1;
                frame = _maxSpriteIndex - 1;
            }
            else if (frame < _minSpriteIndex)
            {
                _spritesAnimationStep[i] = 1;
                frame = _minSpriteIndex + 1;
            }

            _spritesAnimationIndex[i] = frame;
        }
    }

    private void StopSpritesAnimation()
    {
        Application.AppMediaPlayer?.StopSoundEffect(SoundName.MakeWordsApplauseEffect);
        DestroyTimer(ref _spritesAnimation);
    }

    private void DestroyMove()
    {
        if (_moveAnimation != null && _moveAnimation)
        {
            _moveAnimation.Destroy();
        }

        _moveAnimation = null;
    }

    private void DestroyDownTimer() => DestroyTimer(ref _downTimer);

    private static void DestroyTimer(ref DispatcherTimer? timer)
    {
        if (timer != null && timer)
        {
            timer.Stop();
            timer.Destroy();
        }

        timer = null;
    }
}
