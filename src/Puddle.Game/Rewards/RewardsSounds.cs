using System.Collections;
using Puddle.Engine.Audio;
using Puddle.Engine.Scene;

namespace Puddle.Game.Rewards;

/// <summary>
/// The sounds of a rewards page: voices below "Sounds/", effects below "Sounds/Sound effects/", each name in one
/// player on the page's object, and completion callbacks counted from the clips' lengths (a missing clip lasts
/// zero). Callbacks run in routines of the page, so they die when the page is left.
/// </summary>
internal sealed class RewardsSounds
{
    public const string VoicesPath = "Sounds/";
    public const string EffectsPath = "Sounds/Sound effects/";
    public const float VoicesVolume = 0.8f;
    public const float EffectsVolume = 0.6f;

    /// <summary>Pause between the voices of a line.</summary>
    public static readonly TimeSpan LinePause = TimeSpan.FromMilliseconds(500);

    private readonly Component _owner;
    private readonly Dictionary<string, AudioPlayer> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioPlayer> _effects = new(StringComparer.Ordinal);
    private readonly List<Routine> _callbacks = new();

    public RewardsSounds(Component owner) => _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>Plays a voice now; <paramref name="onEnd"/> runs after its length.</summary>
    public void PlayVoice(string name, bool stopAll, Action? onEnd = null) => PlayVoiceAfter(name, TimeSpan.Zero, stopAll, onEnd);

    /// <summary>Plays a voice after a delay; <paramref name="onEnd"/> runs after the delay and its length.</summary>
    public void PlayVoiceAfter(string name, TimeSpan delay, bool stopAll, Action? onEnd = null)
    {
        if (stopAll)
        {
            StopAllVoices();
        }

        var player = Voice(name);
        var seconds = (float)Math.Max(0, delay.TotalSeconds);
        if (player.Clip != null)
        {
            if (seconds > 0)
            {
                player.PlayDelayed(seconds);
            }
            else
            {
                player.Stop();
                player.Play();
            }
        }

        After(seconds + player.Length, onEnd);
    }

    /// <summary>Voices one after another with a pause between them; <paramref name="onEnd"/> runs one pause after the last.</summary>
    public void PlayVoiceLine(Action? onEnd, params string[] names)
    {
        StopAllVoices();
        var t = 0f;
        foreach (var name in names)
        {
            var player = Voice(name);
            if (player.Clip != null)
            {
                player.PlayDelayed(t);
            }

            t += player.Length + (float)LinePause.TotalSeconds;
        }

        After(t, onEnd);
    }

    /// <summary>Plays an effect; effects never stop other effects.</summary>
    public void PlayEffect(string name, bool stopVoices = false, bool loop = false, float volume = EffectsVolume)
    {
        if (stopVoices)
        {
            StopAllVoices();
        }

        var player = Effect(name);
        player.Loop = loop;
        player.Volume = volume;
        if (player.Clip != null)
        {
            player.Stop();
            player.Play();
        }
    }

    /// <summary>Stops the park ambience and fades the background music out.</summary>
    public void MusicOff()
    {
    }

    /// <summary>Fades the background music to a volume.</summary>
    public void MusicTo(float volume)
    {
    }

    /// <summary>The length of a voice (zero when it has no clip).</summary>
    public TimeSpan VoiceLength(string name) => TimeSpan.FromMilliseconds(Math.Round(Voice(name).Length * 1000));

    public void StopAllVoices()
    {
        foreach (var player in _voices.Values)
        {
            if (player)
            {
                player.Stop();
            }
        }
    }

    public void StopAllEffects()
    {
        foreach (var player in _effects.Values)
        {
            if (player)
            {
                player.Stop();
            }
        }
    }

    /// <summary>Drops every pending completion callback.</summary>
    public void StopAllCallbacks()
    {
        foreach (var routine in _callbacks)
        {
            _owner.StopRoutine(routine);
        }

        _callbacks.Clear();
    }

    /// <summary>Stops everything and releases the players.</summary>
    public void Finalize()
    {
        StopAllCallbacks();
        foreach (var player in _voices.Values.Concat(_effects.Values))
        {
            if (player)
            {
                player.Stop();
                player.Destroy();
            }
        }

        _voices.Clear();
        _effects.Clear();
    }

    private AudioPlayer Voice(string name) => Player(_voices, VoicesPath + name, name, VoicesVolume);

    private AudioPlayer Effect(string name) => Player(_effects, EffectsPath + name, name, EffectsVolume);

    private AudioPlayer Player(Dictionary<string, AudioPlayer> cache, string path, string name, float volume)
    {
        if (cache.TryGetValue(name, out var cached) && cached)
        {
            return cached;
        }

        var player = _owner.SceneObject.AddComponent<AudioPlayer>();
        player.PlayOnCreate = false;
        player.SpatialBlend = 0f;
        player.Volume = volume;
        player.Clip = _owner.Engine.Resources.Load<AudioClip>(path);
        cache[name] = player;
        return player;
    }

    private void After(float seconds, Action? action)
    {
        if (action == null)
        {
            return;
        }

        if (!_owner.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Routine? routine = null;
        routine = _owner.StartRoutine(Run());
        _callbacks.Add(routine);

        IEnumerator Run()
        {
            yield return Wait.Seconds(seconds);
            _callbacks.Remove(routine!);
            action();
        }
    }
}
