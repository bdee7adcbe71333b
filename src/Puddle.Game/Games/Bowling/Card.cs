using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// A picture card of the stack: its background and picture on a moving part (<see cref="CardLayout"/>) that lies
/// at its normal place and angle until the card is solved, when it spins away to the right, fades and is hidden.
/// </summary>
public class Card : Component
{
    /// <summary>Seconds the card takes to fly away.</summary>
    public const float GoAwaySeconds = 1f;

    /// <summary>The angle the card has turned to when it has gone, in degrees.</summary>
    public const float GoAwayAngle = 1000f;

    /// <summary>The share of the flight after which the card fades out.</summary>
    public const float FadeFromShare = 0.6f;

    public TextureWidget? View;

    public SpriteWidget? Background;

    /// <summary>Stacking order: a higher card lies on top.</summary>
    public int Depth;

    /// <summary>The moving part.</summary>
    public SceneObject? CardLayout;

    /// <summary>The card layout's local position and rotation (degrees) when the card lies on the stack.</summary>
    public Vector3 NormalPosition;

    public Vector3 NormalRotation;

    /// <summary>The word the card shows.</summary>
    public string Value = "";

    public Texture? texture;

    private Storyboard? _cardAnimation;

    /// <summary>Whether the card is flying away.</summary>
    public bool IsAnimating => _cardAnimation != null && _cardAnimation;

    /// <summary>Back to its place and angle on the stack, fully visible, any flight cancelled.</summary>
    public void MoveToStartPosition()
    {
        CancelAnimations();
        if (CardLayout != null)
        {
            CardLayout.Transform.LocalPosition = NormalPosition;
            CardLayout.Transform.LocalEulerAngles = NormalRotation;
        }

        SetAlpha(1f);
    }

    /// <summary>Shows the word with its picture; a missing picture leaves the card blank with a warning.</summary>
    public void SetValueAndPicture(string value, string texturePath)
    {
        Value = value;
        BowlingPictures.Replace(this, View, ref texture, texturePath, BowlingPageBuilder.CardPictureSize);
    }

    /// <summary>Gives the picture back to the loader.</summary>
    public void ReleasePicture(bool unload = true) => BowlingPictures.Release(this, View, ref texture, unload);

    /// <summary>Spins the card away to the target in 1 s, then hides it and calls back.</summary>
    public void GoAwayAnimation(Vector2 target, Action? callback)
    {
        CancelAnimations();
        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BowlingCardAwayEffect, false, false, MediaPlayer.EffectsVolume);
        var layout = CardLayout;
        if (layout == null)
        {
            SceneObject.SetActive(false);
            callback?.Invoke();
            return;
        }

        var from = layout.Transform.LocalPosition;
        var fromAngle = layout.Transform.LocalEulerAngles.Z;
        var duration = TimeSpan.FromSeconds(GoAwaySeconds);
        var move = new Vector3Animation { From = from, To = new Vector3(target, from.Z), Duration = duration };
        move.Tick += v => layout.Transform.LocalPosition = v;
        var turn = new DoubleAnimation { From = fromAngle, To = GoAwayAngle, Duration = duration };
        turn.Tick += a => layout.Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
        var fade = new DoubleAnimation
        {
            From = 1f,
            To = 0f,
            BeginTime = -TimeSpan.FromSeconds(GoAwaySeconds * FadeFromShare),
            Duration = TimeSpan.FromSeconds(GoAwaySeconds * (1f - FadeFromShare)),
        };
        fade.Tick += SetAlpha;

        var storyboard = layout.AddComponent<Storyboard>();
        storyboard.Children.Add(move);
        storyboard.Children.Add(turn);
        storyboard.Children.Add(fade);
        storyboard.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _cardAnimation))
            {
                return;
            }

            _cardAnimation = null;
            SceneObject.SetActive(false);
            callback?.Invoke();
        };
        _cardAnimation = storyboard;
        storyboard.Begin();
    }

    /// <summary>Stops a flight where it is, without its callback.</summary>
    public void CancelAnimations()
    {
        if (_cardAnimation != null && _cardAnimation)
        {
            _cardAnimation.Stop();
        }

        _cardAnimation = null;
    }

    /// <summary>Puts the card's widgets at the stack order of its <see cref="Depth"/>.</summary>
    public void ApplyDepth(int baseDepth)
    {
        if (Background != null)
        {
            Background.Depth = baseDepth + (2 * Depth);
        }

        if (View != null)
        {
            View.Depth = baseDepth + (2 * Depth) + 1;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (Background != null)
        {
            Background.Alpha = alpha;
        }

        if (View != null)
        {
            View.Alpha = alpha;
        }
    }
}
