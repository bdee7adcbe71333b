using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// One duck of the gallery with its letter on the belly. A hit duck tips over through the pictures "Duck_2" to
/// "Duck_4", 100 ms apart, squashing its letter as it goes; the hit effect plays at the second step and the duck is
/// down 400 ms after the hit.
/// </summary>
public class Duck : Component
{
    public const string SpritePrefix = "Duck_";

    /// <summary>Milliseconds between two pictures of the fall.</summary>
    public const int FallStepMilliseconds = 100;

    public SpriteWidget? View;

    public Label? Label;

    /// <summary>The duck's letter as a one-character text.</summary>
    public string Letter = "";

    public int MinSpriteIndex = 1;

    public int MaxSpriteIndex = 4;

    public int CurrentSpriteIndex;

    public bool IsDown;

    protected DispatcherTimer? _fallAnimation;

    /// <summary>The letter's scale at each picture: squashed vertically as the duck tips over.</summary>
    protected readonly Dictionary<int, Vector2> _labelScales = new()
    {
        [1] = new Vector2(1f, 1f),
        [2] = new Vector2(1f, 0.7f),
        [3] = new Vector2(1f, 0.3f),
        [4] = new Vector2(1f, 0.1f),
    };

    /// <summary>Whether the duck has been hit and is tipping over now.</summary>
    public bool IsFalling => _fallAnimation is { } t && t && t.IsEnabled;

    /// <summary>Whether the duck still stands and may be aimed at (not down, not falling).</summary>
    public bool IsStanding => !IsDown && !IsFalling;

    public Vector2 LocalPosition => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    public void Init(string letter)
    {
        StopFall();
        Letter = letter;
        if (Label != null)
        {
            Label.Text = letter;
        }

        IsDown = false;
        SetSprite(MinSpriteIndex);
    }

    /// <summary>Shows picture "Duck_" + index and squashes the letter to match.</summary>
    public void SetSprite(int spriteIndex)
    {
        CurrentSpriteIndex = spriteIndex;
        if (View != null)
        {
            View.SpriteName = SpritePrefix + spriteIndex;
        }

        if (Label != null && _labelScales.TryGetValue(spriteIndex, out var scale))
        {
            Label.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        }
    }

    /// <summary>Tips the duck over; the callback runs when it is down.</summary>
    public void FallAnimation(Action? callback)
    {
        StopFall();
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(FallStepMilliseconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            if (CurrentSpriteIndex == 0)
            {
                timer.Interval = TimeSpan.FromMilliseconds(60);
            }

            if (CurrentSpriteIndex == MaxSpriteIndex / 2)
            {
                Application.AppMediaPlayer?.PlaySoundEffect(SoundName.DuckHitEffect, false, false, MediaPlayer.EffectsVolume);
            }

            CurrentSpriteIndex++;
            if (CurrentSpriteIndex <= MaxSpriteIndex)
            {
                SetSprite(CurrentSpriteIndex);
                return;
            }

            CurrentSpriteIndex = MaxSpriteIndex;
            timer.Stop();
            timer.Destroy();
            _fallAnimation = null;
            IsDown = true;
            callback?.Invoke();
        };
        _fallAnimation = timer;
        timer.Begin();
    }

    /// <summary>Ends a fall under way where it is, without its callback.</summary>
    public void StopFall()
    {
        if (_fallAnimation is { } timer && timer)
        {
            timer.Stop();
            timer.Destroy();
        }

        _fallAnimation = null;
    }
}
