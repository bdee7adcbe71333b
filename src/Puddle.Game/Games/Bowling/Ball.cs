using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// A bowling ball: shadow, tinted colour, finger-hole pattern and highlight on a moving part. A roll eases out
/// along the lane while the ball shrinks with distance and its pattern turns over frame by frame, slowing as the
/// ball slows; at the end the ball sinks into the hole (cut off at the hole's rim by its own clipping panel).
/// </summary>
public class Ball : Component
{
    /// <summary>Seconds of a roll per unit of time factor, and the shortest and longest roll.</summary>
    public const float RollSecondsPerFactor = 3f;

    public const float MinRollSeconds = 1.5f;

    public const float MaxRollSeconds = 3.5f;

    /// <summary>The drop into the hole: how far down, how long.</summary>
    public const float DropDistance = 120f;

    public const float DropSeconds = 0.5f;

    /// <summary>The depth of every part while the ball is under the lane.</summary>
    public const int UndergroundDepth = -10;

    public SceneObject? RootLayout;

    public SpriteWidget? ColoredLayout;

    public SpriteWidget? Shadow;

    /// <summary>The finger-hole pattern, sprite "Design_" + frame.</summary>
    public SpriteWidget? Design;

    public SpriteWidget? Lightning;

    public Color Color = Color.White;

    /// <summary>The ball's scale at the far end of the lane.</summary>
    public float ScaleCoeff = 0.5f;

    public int Depth = 1;

    /// <summary>Average time a pattern frame shows during a roll, in milliseconds.</summary>
    public float SpriteAnimationFrameDuration = 200f;

    public int CurrentFrameIndex = 1;

    public int MaxFrameIndex = 8;

    public int MinFrameIndex = 1;

    public bool IsAnimated;

    public Vector2 StartPosition;

    /// <summary>The panel the ball is drawn in; it clips the ball at the hole's rim while it drops.</summary>
    public Panel? ClipPanel;

    private Storyboard? _moveAnimation;
    private bool _isUnderground;

    /// <summary>Whether the ball has gone under the lane (into a hole).</summary>
    public bool IsUnderground => _isUnderground;

    /// <summary>The roll under way, if any.</summary>
    public Storyboard? MoveAnimation => _moveAnimation != null && _moveAnimation ? _moveAnimation : null;

    /// <summary>The moving part's local position.</summary>
    public Vector2 LocalPosition => RootLayout != null ? new Vector2(RootLayout.Transform.LocalPosition.X, RootLayout.Transform.LocalPosition.Y) : Vector2.Zero;

    /// <summary>The length of a roll for a time factor: 3 s per unit, kept between 1.5 s and 3.5 s.</summary>
    public static float RollSeconds(float timeFactor) =>
        float.IsFinite(timeFactor) ? Math.Clamp(timeFactor * RollSecondsPerFactor, MinRollSeconds, MaxRollSeconds) : MaxRollSeconds;

    /// <summary>Back to the start: no animation, full size, first pattern frame, above the lane.</summary>
    public void ToStart()
    {
        CancelAnimations();
        if (RootLayout != null)
        {
            RootLayout.Transform.LocalPosition = new Vector3(StartPosition, 0f);
            RootLayout.Transform.LocalScale = Vector3.One;
        }

        ShowFrame(MinFrameIndex);
        SetUnderground(false, Vector2.Zero);
        IsAnimated = false;
        Restack(Depth);
    }

    /// <summary>Tints the ball and stacks its parts above <see cref="Depth"/>.</summary>
    public void SetColor(Color color)
    {
        Color = color;
        if (ColoredLayout != null)
        {
            ColoredLayout.Color = color;
        }

        Restack(Depth);
    }

    /// <summary>
    /// Rolls the ball to the target in 3 s × <paramref name="timeFactor"/> (1.5 s to 3.5 s), easing out and shrinking
    /// to <see cref="ScaleCoeff"/>, then drops it into the hole in 0.5 s and calls back.
    /// </summary>
    public void AnimateTo(BallTargetPosition target, float timeFactor, Action? callback)
    {
        CancelAnimations();
        var root = RootLayout;
        if (root == null)
        {
            callback?.Invoke();
            return;
        }

        if (Design != null)
        {
            Design.Transform.LocalEulerAngles = new Vector3(0f, 0f, target.BallAngle);
        }

        var seconds = RollSeconds(timeFactor);
        var duration = TimeSpan.FromSeconds(seconds);
        var from = root.Transform.LocalPosition;
        var to = target.Transform.LocalPosition;
        var ease = new QuadraticEase { EasingMode = EasingMode.EaseOut };

        // The pattern turns over by distance: on average one frame per SpriteAnimationFrameDuration, faster at the
        // start and slower as the ball comes to rest.
        var frames = Math.Max(MaxFrameIndex, (int)MathF.Round(seconds * 1000f / Math.Max(1f, SpriteAnimationFrameDuration)));
        var startFrame = CurrentFrameIndex;
        var move = new Vector3Animation { From = from, To = new Vector3(to.X, to.Y, from.Z), Duration = duration, EasingFunction = ease };
        move.Tick += v =>
        {
            root.Transform.LocalPosition = v;
            var travelled = Vector3.Distance(from, v) / Math.Max(1e-3f, Vector3.Distance(from, to));
            var span = MaxFrameIndex - MinFrameIndex + 1;
            var advanced = (int)(travelled * frames);
            ShowFrame(MinFrameIndex + ((startFrame - MinFrameIndex + advanced) % span));
        };
        var scale = new DoubleAnimation { From = 1f, To = ScaleCoeff, Duration = duration, EasingFunction = new QuadraticEase { EasingMode = EasingMode.EaseOut } };
        scale.Tick += s => root.Transform.LocalScale = new Vector3(s, s, 1f);
        var drop = new DoubleAnimation { From = to.Y, To = to.Y - DropDistance, BeginTime = -duration, Duration = TimeSpan.FromSeconds(DropSeconds) };
        drop.Tick += y =>
        {
            if (!_isUnderground)
            {
                SetUnderground(true, new Vector2(to.X, to.Y));
                Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BowlingBallCatchEffect, false, false, MediaPlayer.EffectsVolume);
            }

            var p = root.Transform.LocalPosition;
            root.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        };

        var storyboard = root.AddComponent<Storyboard>();
        storyboard.Children.Add(move);
        storyboard.Children.Add(scale);
        storyboard.Children.Add(drop);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _moveAnimation))
            {
                return;
            }

            _moveAnimation = null;
            callback?.Invoke();
            IsAnimated = false;
            Restack(Depth);
        };
        _moveAnimation = storyboard;
        IsAnimated = true;
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BowlingBallRollingEffect, false, false, MediaPlayer.EffectsVolume);
        storyboard.Begin();
    }

    /// <summary>The ball's radius on the screen: half the vertical screen distance between two corners of its colour layer.</summary>
    public float RadiusInScreenCoords()
    {
        if (ColoredLayout == null || UiRoot.Find(SceneObject)?.Camera is not { } camera)
        {
            return 0f;
        }

        var half = ColoredLayout.Size * 0.5f;
        var t = ColoredLayout.Transform;
        var a = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(-half.X, -half.Y, 0f)));
        var b = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(half.X, half.Y, 0f)));
        return MathF.Abs(b.Y - a.Y) * 0.5f;
    }

    /// <summary>The ball's centre on the screen.</summary>
    public Vector3 CenterInScreenCoords()
    {
        if (RootLayout == null || UiRoot.Find(SceneObject)?.Camera is not { } camera)
        {
            return Vector3.Zero;
        }

        var s = camera.WorldToScreenPoint(RootLayout.Transform.Position);
        return new Vector3(s.X, s.Y, 0f);
    }

    /// <summary>Stops a roll where it is, without its callback.</summary>
    public void CancelAnimations()
    {
        if (_moveAnimation != null && _moveAnimation)
        {
            _moveAnimation.Stop();
        }

        _moveAnimation = null;
        IsAnimated = false;
    }

    private void ShowFrame(int frame)
    {
        CurrentFrameIndex = frame;
        if (Design != null)
        {
            Design.SpriteName = "Design_" + frame.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Under the lane the parts go to the underground depth and the panel clips the ball at the hole's rim.</summary>
    private void SetUnderground(bool underground, Vector2 hole)
    {
        _isUnderground = underground;
        if (underground)
        {
            Restack(UndergroundDepth);
        }

        if (ClipPanel == null)
        {
            return;
        }

        if (underground)
        {
            const float height = 2000f;
            ClipPanel.Clipping = PanelClipping.Rectangle;
            ClipPanel.ClipCenter = new Vector2(hole.X, hole.Y - BowlingPageBuilder.HoleRimDepth + (height * 0.5f));
            ClipPanel.ClipSize = new Vector2(height, height);
        }
        else
        {
            ClipPanel.Clipping = PanelClipping.None;
        }
    }

    private void Restack(int depth)
    {
        if (Shadow != null)
        {
            Shadow.Depth = depth + 1;
        }

        if (ColoredLayout != null)
        {
            ColoredLayout.Depth = depth + 2;
        }

        if (Design != null)
        {
            Design.Depth = depth + 3;
        }

        if (Lightning != null)
        {
            Lightning.Depth = depth + 4;
        }
    }
}
