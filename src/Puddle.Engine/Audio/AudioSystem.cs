using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Audio;

/// <summary>
/// The engine's sound: the device, master volume and mute, the per-frame step of the playing
/// <see cref="AudioPlayer"/>s (delayed starts, ends of non-looping clips) and two looping background
/// <see cref="Tracks"/> with fades. Every time here is the engine's unscaled clock, so sounds keep their
/// length whatever the game's time scale. All device calls are guarded: a failing device is logged, never thrown.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<AudioPlayer> _active = new();
    private readonly HashSet<AudioPlayer> _holders = new();
    private readonly List<AudioPlayer> _deadHolders = new();
    private readonly MusicTrack[] _tracks;
    private float _volume = 1f;
    private float _musicVolume = 1f;
    private float _voiceVolume = 1f;
    private float _effectVolume = 1f;
    private bool _muted;

    internal AudioSystem(GameEngine engine, IAudioDevice device)
    {
        _engine = engine;
        Device = device;
        _tracks = [new MusicTrack(this, 0), new MusicTrack(this, 1)];
    }

    public IAudioDevice Device { get; }

    /// <summary>Master volume, 0..1, applied to every player and track.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVolumes();
        }
    }

    /// <summary>Silences everything at once; players and tracks keep their timing, so unmuting goes on where they are.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            RefreshVolumes();
        }
    }

    /// <summary>Volume of the background tracks, 0..1, on top of their own volumes.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVolumes();
        }
    }

    /// <summary>Volume of the voice players, 0..1, on top of their own volumes.</summary>
    public float VoiceVolume
    {
        get => _voiceVolume;
        set
        {
            _voiceVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVolumes();
        }
    }

    /// <summary>Volume of the effect players, 0..1, on top of their own volumes.</summary>
    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            _effectVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVolumes();
        }
    }

    /// <summary>Raised in the frame a new sound starts (not a seek or a resume), with its clip and kind; captions follow the voices with it.</summary>
    public event Action<AudioClip, SoundKind>? SoundStarted;

    /// <summary>The two looping background tracks.</summary>
    public IReadOnlyList<MusicTrack> Tracks => _tracks;

    /// <summary>Players that are sounding or waiting for a delayed start.</summary>
    public int ActivePlayerCount => _active.Count;

    /// <summary>The clock of all sound timing: unscaled seconds since the engine started, at the start of this frame.</summary>
    internal double Now => _engine.Time.UnscaledTime;

    internal Log Log => _engine.Log;

    /// <summary>
    /// Cross-fades the background music to a clip over the given seconds: the track that already has the clip
    /// fades to the volume, otherwise the quiet track takes the clip and fades in; every other playing track fades out.
    /// Returns the track that plays the clip.
    /// </summary>
    public MusicTrack CrossFade(AudioClip clip, float seconds, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var target = Array.Find(_tracks, t => t.IsPlaying && ReferenceEquals(t.Clip, clip));
        if (target != null)
        {
            target.FadeTo(volume, seconds);
        }
        else
        {
            target = Array.Find(_tracks, t => !t.IsPlaying) ?? (_tracks[0].Volume <= _tracks[1].Volume ? _tracks[0] : _tracks[1]);
            target.Stop();
            target.Clip = clip;
            target.FadeIn(seconds, volume);
        }

        foreach (var t in _tracks)
        {
            if (t != target && t.IsPlaying)
            {
                t.FadeOut(seconds);
            }
        }

        return target;
    }

    /// <summary>Makes a clip from encoded file bytes (OGG Vorbis or WAV) with its device copy; null with a reason when they do not decode.</summary>
    public AudioClip? CreateClip(string name, ReadOnlySpan<byte> encoded, out string? reason)
    {
        var info = AudioClipDecoder.Decode(encoded, out reason);
        if (info == null)
        {
            return null;
        }

        var clip = new AudioClip(name, info.Value) { Device = Device };
        try
        {
            clip.DeviceHandle = Device.LoadClip(clip, encoded);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Audio device: loading {name}");
        }

        return clip;
    }

    internal void Update()
    {
        var now = Now;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count)
            {
                continue;
            }

            var p = _active[i];
            if (!p.Tick(this, now) && i < _active.Count && ReferenceEquals(_active[i], p))
            {
                _active.RemoveAt(i);
                p.IsRegistered = false;
            }
        }

        foreach (var track in _tracks)
        {
            track.Tick(now);
        }

        try
        {
            Device.Update();
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Audio device update");
        }
    }

    internal void Register(AudioPlayer player)
    {
        if (!player.IsRegistered)
        {
            player.IsRegistered = true;
            _active.Add(player);
        }
    }

    internal void Unregister(AudioPlayer player)
    {
        if (player.IsRegistered)
        {
            player.IsRegistered = false;
            _active.Remove(player);
        }
    }

    internal void AddHolder(AudioPlayer player) => _holders.Add(player);

    internal void RemoveHolder(AudioPlayer player) => _holders.Remove(player);

    /// <summary>
    /// Lets go of the clips of destroyed players whose destroy step has not run (it runs at the end of the frame,
    /// or never for an object that was never activated), so that unloading unused assets right after destroying
    /// a page's players frees their clips.
    /// </summary>
    internal void ReleaseDestroyedHolders()
    {
        _deadHolders.Clear();
        foreach (var p in _holders)
        {
            if (p.IsDestroyed)
            {
                _deadHolders.Add(p);
            }
        }

        foreach (var p in _deadHolders)
        {
            p.Stop();
            p.DropHold();
            _holders.Remove(p);
        }

        _deadHolders.Clear();
    }

    /// <summary>
    /// Starts a device voice. Every sound the game starts comes through here: players from <see cref="AudioPlayer.Play"/>
    /// or a delayed start whose time has come, and the music tracks; a new start (<paramref name="kind"/> given, unlike
    /// a seek or a resume) is logged at debug level as "Voice: NAME", "Effect: NAME" or "Music: NAME" with the clip's
    /// resource name, in the frame the sound begins.
    /// </summary>
    internal object? StartVoice(AudioClip clip, float volume, bool loop, float startSeconds, SoundKind? kind)
    {
        if (kind is { } k)
        {
            AnnounceStart(clip, k);
        }

        try
        {
            var v = Effective(volume);
            return startSeconds > 0f ? Device.Play(clip, v, loop, startSeconds) : Device.Play(clip, v, loop);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Audio device: playing {clip.Name}");
            return null;
        }
    }

    internal void StopVoice(object voice)
    {
        try
        {
            Device.Stop(voice);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Audio device: stopping a voice");
        }
    }

    /// <summary>Sets a voice's device volume from a player or track volume (master volume and mute applied here).</summary>
    internal void SetVoiceVolume(object voice, float volume)
    {
        try
        {
            Device.SetVolume(voice, Effective(volume));
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Audio device: setting a volume");
        }
    }

    public void Dispose()
    {
        foreach (var p in _active.ToArray())
        {
            p.Stop();
        }

        _active.Clear();
        foreach (var t in _tracks)
        {
            t.Shutdown();
        }

        try
        {
            Device.Dispose();
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Audio device shutdown");
        }
    }

    /// <summary>The debug line of a sound start: "Voice: a_1", "Effect: pop", "Music: menu_music".</summary>
    internal void AnnounceStart(AudioClip clip, SoundKind kind)
    {
        if (_engine.Log.MinimumLevel <= LogLevel.Debug)
        {
            _engine.Log.Debug($"{KindName(kind)}: {clip.Name}");
        }

        if (SoundStarted is { } started)
        {
            try
            {
                started(clip, kind);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Audio: a listener of the start of {clip.Name}");
            }
        }
    }

    /// <summary>The volume of a kind of player: voices, effects or music.</summary>
    internal float KindVolume(SoundKind kind) => kind switch
    {
        SoundKind.Voice => _voiceVolume,
        SoundKind.Music => _musicVolume,
        _ => _effectVolume,
    };

    private static string KindName(SoundKind kind) => kind switch
    {
        SoundKind.Voice => "Voice",
        SoundKind.Music => "Music",
        _ => "Effect",
    };

    private float Effective(float volume) => _muted ? 0f : Math.Clamp(volume, 0f, 1f) * _volume;

    private void RefreshVolumes()
    {
        foreach (var p in _active)
        {
            p.RefreshVolume(this);
        }

        foreach (var t in _tracks)
        {
            t.RefreshVolume();
        }
    }
}
