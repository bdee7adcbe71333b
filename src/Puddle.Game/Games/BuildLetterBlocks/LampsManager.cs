using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// The lamps of the finished letters, one per letter in letter order: the lamp of every finished letter is on.
/// A lamp that comes on with animation blinks three times first, with the light-bulb sound.
/// </summary>
public class LampsManager : Component
{
    public const string LampOnSprite = "lamp_on";
    public const string LampOffSprite = "lamp_off";

    /// <summary>Milliseconds between two flips of a blinking lamp.</summary>
    public const float BlinkMilliseconds = 500f / 3f;

    /// <summary>Flips of a new lamp before it stays on (off, on, off, on, off, on).</summary>
    public const int BlinkFlips = 6;

    /// <summary>The lamps, in letter order.</summary>
    public List<SpriteWidget> Lamps = new();

    /// <summary>Tells how many letters are finished; set by the page.</summary>
    public BuildLetterBlocksTasksManager? TasksManager;

    private DispatcherTimer? _lampAnimation;
    private List<SpriteWidget> _blinking = new();

    /// <summary>Whether new lamps are blinking now.</summary>
    public bool IsBlinking => _lampAnimation is not null && _lampAnimation;

    /// <summary>Whether the lamp of letter <paramref name="index"/> shows its light.</summary>
    public bool IsOn(int index) => index >= 0 && index < Lamps.Count && Lamps[index] is { } lamp && lamp && lamp.SpriteName == LampOnSprite;

    /// <summary>
    /// Lights the lamp of every finished letter and puts out the others. With <paramref name="showAnimation"/>, the
    /// lamps that come on blink first and <paramref name="callback"/> runs when they have settled; otherwise (or
    /// with no new lamp) it runs at once.
    /// </summary>
    public void OnLamps(bool showAnimation, Action? callback)
    {
        var n = TasksManager?.GetIndexLastUnlockedLetter() ?? 0;
        StopBlinking();
        var fresh = new List<SpriteWidget>();
        for (var i = 0; i < Lamps.Count; i++)
        {
            var lamp = Lamps[i];
            if (lamp is null || !lamp)
            {
                continue;
            }

            var on = i <= n - 1;
            if (on && lamp.SpriteName != LampOnSprite)
            {
                fresh.Add(lamp);
            }

            lamp.SpriteName = on ? LampOnSprite : LampOffSprite;
        }

        if (!showAnimation || fresh.Count == 0)
        {
            callback?.Invoke();
            return;
        }

        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BuildLetterBulbAppearEffect, false);
        _blinking = fresh;
        var ticks = 0;
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(BlinkMilliseconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            ticks++;
            var settled = ticks > BlinkFlips;
            foreach (var lamp in fresh)
            {
                if (lamp)
                {
                    lamp.SpriteName = settled || ticks % 2 == 0 ? LampOnSprite : LampOffSprite;
                }
            }

            if (!settled)
            {
                return;
            }

            timer.Destroy();
            if (ReferenceEquals(_lampAnimation, timer))
            {
                _lampAnimation = null;
            }

            callback?.Invoke();
        };
        _lampAnimation = timer;
        timer.Begin();
    }

    private void StopBlinking()
    {
        if (_lampAnimation is not null && _lampAnimation)
        {
            _lampAnimation.Destroy();
        }

        _lampAnimation = null;
        foreach (var lamp in _blinking)
        {
            if (lamp)
            {
                lamp.SpriteName = LampOnSprite;
            }
        }

        _blinking = new List<SpriteWidget>();
    }
}
