using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The two-digit score board: the tens and the units of <see cref="DisplayCount"/> as the digit sprites "0" to "9".
/// A redraw with sound plays the score effect; at the end of a cycle the digits blink three times over 2.4 s.
/// </summary>
public class GameDisplay : Component
{
    /// <summary>Milliseconds between two steps of the blinking.</summary>
    public const int BlinkStepMilliseconds = 400;

    public SpriteWidget? Units;

    public SpriteWidget? Tens;

    /// <summary>The number shown (after the next draw).</summary>
    public int DisplayCount;

    protected DispatcherTimer? _animationTimer;

    private DispatcherTimer? _delayTimer;

    /// <summary>The digits shown now, tens first ("05").</summary>
    public string Shown => (Tens?.SpriteName ?? "") + (Units?.SpriteName ?? "");

    /// <summary>Whether both digits are visible.</summary>
    public bool DigitsVisible => (Units?.SceneObject.ActiveSelf ?? false) && (Tens?.SceneObject.ActiveSelf ?? false);

    /// <summary>Shows <paramref name="initValue"/> at once, silently, and ends a blinking or a pending redraw.</summary>
    public void Reset(int initValue)
    {
        Stop();
        DisplayCount = initValue;
        SetDigitsVisible(true);
        Draw(false);
    }

    public void UpdateDisplay(bool withSoundEffect) => Draw(withSoundEffect);

    /// <summary>Makes both digits visible and draws after the delay (at once for none), then calls back.</summary>
    public void UpdateDisplay(TimeSpan delay, bool withSoundEffect, Action? callback)
    {
        SetDigitsVisible(true);
        if (delay <= TimeSpan.Zero)
        {
            Draw(withSoundEffect);
            callback?.Invoke();
            return;
        }

        DestroyTimer(ref _delayTimer);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = delay;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            _delayTimer = null;
            Draw(withSoundEffect);
            callback?.Invoke();
        };
        _delayTimer = timer;
        timer.Begin();
    }

    /// <summary>Hidden, shown, hidden, shown, hidden, shown: 400 ms apart, ending with the digits visible.</summary>
    public void ShowBlinkingAnimation()
    {
        DestroyTimer(ref _animationTimer);
        var k = 0;
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(BlinkStepMilliseconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            SetDigitsVisible(k % 2 == 1);
            if (k == 5)
            {
                timer.Stop();
                timer.Destroy();
                _animationTimer = null;
                SetDigitsVisible(true);
            }

            k++;
        };
        _animationTimer = timer;
        timer.Begin();
    }

    /// <summary>Ends the blinking and a pending redraw, with the digits visible.</summary>
    public void Stop()
    {
        DestroyTimer(ref _animationTimer);
        DestroyTimer(ref _delayTimer);
        SetDigitsVisible(true);
    }

    private void Draw(bool withSoundEffect)
    {
        if (withSoundEffect && Application.AppMediaPlayer is { } player)
        {
            player.StopSoundEffect(SoundName.DuckScoreEffect);
            player.PlaySoundEffect(SoundName.DuckScoreEffect, false, false, MediaPlayer.EffectsVolume);
        }

        var n = Math.Max(0, DisplayCount);
        if (Units != null)
        {
            Units.SpriteName = (n % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Tens != null)
        {
            Tens.SpriteName = (n / 10 % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void SetDigitsVisible(bool visible)
    {
        Units?.SceneObject.SetActive(visible);
        Tens?.SceneObject.SetActive(visible);
    }

    private static void DestroyTimer(ref DispatcherTimer? timer)
    {
        if (timer is { } t && t)
        {
            t.Stop();
            t.Destroy();
        }

        timer = null;
    }
}
