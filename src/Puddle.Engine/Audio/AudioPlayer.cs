using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Audio;

/// <summary>
/// A sound source on a scene object: one clip with volume, loop, play, delayed play, pause and stop. Whether
/// it is playing and where in the clip it is come from the engine's unscaled clock and the clip's length,
/// never from the device, so a non-looping sound plays for exactly its length on every device, the silent one
/// included. Many players may sound at once. A player stops when its object is disabled or destroyed, and
/// holds its clip from the moment it is given until the player is destroyed (so "unload unused" keeps it).
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Times within this of a boundary count as reached (frame times are float sums of 1/60).</summary>
    private const double Epsilon = 1e-4;

    private AudioClip? _clip;
    private AudioClip? _heldClip;
    private float _volume = 1f;
    private float _spatialBlend;
    private bool _loop;
    private PlayState _state;
    private double _playStart;
    private double _startOffset;
    private double _scheduledAt;
    private double _pendingOffset;
    private double _position;
    private double _pausedDelay = -1;
    private object? _voice;
    private bool _startAnnounced;

    /// <summary>Whether the audio system steps this player each frame (it is sounding or waiting to start).</summary>
    internal bool IsRegistered;

    private enum PlayState
    {
        Stopped,
        Scheduled,
        Playing,
        Paused,
    }

    /// <summary>The clip to play. Changing it stops the player; the player holds the clip it is given.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (_state != PlayState.Stopped)
            {
                Stop();
            }

            _clip = value;
            _position = 0;
            Hold(value);
        }
    }

    /// <summary>Volume 0..1 (master volume and mute are applied on top). Takes effect at once on a sounding voice.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_voice != null)
            {
                AudioOrNull?.SetVoiceVolume(_voice, _volume * (AudioOrNull?.KindVolume(Kind) ?? 1f));
            }
        }
    }

    /// <summary>Whether the clip starts over when it ends. A looping player plays until it is stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            var audio = AudioOrNull;
            if (_state == PlayState.Playing && audio != null && IsSounding(audio.Now))
            {
                // The device voice was started with the old loop flag: carry on from here with the new one.
                var position = PositionAt(audio.Now);
                _loop = value;
                StartVoice(audio, position, force: true);
                return;
            }

            _loop = value;
        }
    }

    /// <summary>0 = plain two-channel sound, 1 = positioned in the world. Kept for the scene; sound is never positioned.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether the player sounds a voice, an effect (the default) or music, for the debug log of sound starts.</summary>
    public SoundKind Kind { get; set; }

    /// <summary>Starts the clip each time the player becomes enabled (its first activation included).</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> (or <see cref="PlayDelayed"/>, while it waits) until the clip's length has
    /// passed, for ever while looping, and false after <see cref="Stop"/> or <see cref="Pause"/>.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            var audio = AudioOrNull;
            return audio != null && !IsDestroyed && _state switch
            {
                PlayState.Scheduled => true,
                PlayState.Playing => IsSounding(audio.Now),
                _ => false,
            };
        }
    }

    /// <summary>True while a delayed start waits for its time.</summary>
    public bool IsScheduled => _state == PlayState.Scheduled && !IsDestroyed;

    public bool IsPaused => _state == PlayState.Paused && !IsDestroyed;

    /// <summary>Length of the clip in seconds, 0 without one.</summary>
    public float Length => _clip?.Length ?? 0f;

    /// <summary>
    /// Seconds into the clip: the playing position, the paused position, or where the next <see cref="Play"/>
    /// starts. Setting it while playing jumps there. (The engine clock stays reachable as <c>Engine.Time</c>.)
    /// </summary>
    public new float Time
    {
        get
        {
            var audio = AudioOrNull;
            return _state switch
            {
                PlayState.Playing when audio != null && IsSounding(audio.Now) => (float)PositionAt(audio.Now),
                PlayState.Playing => 0f,
                PlayState.Scheduled => (float)_pendingOffset,
                _ => (float)_position,
            };
        }

        set
        {
            var length = Length;
            var t = float.IsFinite(value) && length > 0 ? Math.Clamp(value, 0f, length) : 0f;
            if (t >= length)
            {
                t = 0f;
            }

            var audio = AudioOrNull;
            switch (_state)
            {
                case PlayState.Playing when audio != null && IsSounding(audio.Now):
                    StartVoice(audio, t);
                    break;
                case PlayState.Scheduled:
                    _pendingOffset = t;
                    break;
                default:
                    _position = t;
                    break;
            }
        }
    }

    private AudioSystem? AudioOrNull => SceneObjectOrNull?.Scene?.Engine.Audio;

    private bool CanPlay => Enabled && !IsDestroyed && SceneObjectOrNull is { ActiveInHierarchy: true };

    /// <summary>
    /// Plays the clip from <see cref="Time"/> (the beginning unless it was set or paused); a player that is
    /// already sounding starts over from the beginning. Does nothing without a clip or while disabled.
    /// </summary>
    public void Play()
    {
        var audio = PrepareStart();
        if (audio == null)
        {
            return;
        }

        var offset = _state switch
        {
            PlayState.Paused or PlayState.Stopped => _position,
            _ => 0.0,
        };
        _pausedDelay = -1;
        StartVoice(audio, offset, announce: true);
    }

    /// <summary>
    /// Plays the clip after a delay in seconds (a delay of zero or less plays at once). A <see cref="Stop"/>
    /// before the start cancels it; another play or delayed play replaces it.
    /// </summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Play();
            return;
        }

        var audio = PrepareStart();
        if (audio == null)
        {
            return;
        }

        _pendingOffset = _state is PlayState.Paused or PlayState.Stopped ? _position : 0.0;
        StopVoice(audio);
        _pausedDelay = -1;
        _state = PlayState.Scheduled;
        _scheduledAt = audio.Now + seconds;
        audio.Register(this);
    }

    /// <summary>Stops the sound, cancels a pending delayed start and rewinds to the beginning.</summary>
    public void Stop()
    {
        var audio = AudioOrNull;
        if (audio != null)
        {
            StopVoice(audio);
            audio.Unregister(this);
        }
        else
        {
            _voice = null;
        }

        _state = PlayState.Stopped;
        _position = 0;
        _pendingOffset = 0;
        _pausedDelay = -1;
    }

    /// <summary>Pauses a playing (or waiting) sound where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        var audio = AudioOrNull;
        if (audio == null)
        {
            return;
        }

        var now = audio.Now;
        if (_state == PlayState.Playing)
        {
            if (!IsSounding(now))
            {
                Stop();
                return;
            }

            _position = PositionAt(now);
            StopVoice(audio);
            _pausedDelay = -1;
        }
        else if (_state == PlayState.Scheduled)
        {
            _pausedDelay = Math.Max(0, _scheduledAt - now);
            _position = _pendingOffset;
        }
        else
        {
            return;
        }

        _state = PlayState.Paused;
        audio.Unregister(this);
    }

    /// <summary>Goes on after <see cref="Pause"/>: from the paused position, or with the rest of a paused delay.</summary>
    public void UnPause()
    {
        if (_state != PlayState.Paused)
        {
            return;
        }

        var audio = PrepareStart();
        if (audio == null)
        {
            return;
        }

        if (_pausedDelay >= 0)
        {
            _pendingOffset = _position;
            _state = PlayState.Scheduled;
            _scheduledAt = audio.Now + _pausedDelay;
            _pausedDelay = -1;
            audio.Register(this);
            return;
        }

        StartVoice(audio, _position);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        DropHold();
    }

    protected internal override void OnCloned()
    {
        // The copy starts silent; it holds the clip on its own account.
        _state = PlayState.Stopped;
        _voice = null;
        _position = 0;
        _pendingOffset = 0;
        _pausedDelay = -1;
        IsRegistered = false;
        var clip = _heldClip;
        _heldClip = null;
        Hold(clip);
    }

    /// <summary>Advances the player to the engine time; false when it no longer needs the per-frame step.</summary>
    internal bool Tick(AudioSystem audio, double now)
    {
        if (!CanPlay || _clip == null || _clip.IsDestroyed)
        {
            StopVoice(audio);
            _state = PlayState.Stopped;
            _position = 0;
            return false;
        }

        switch (_state)
        {
            case PlayState.Scheduled:
                if (now + Epsilon >= _scheduledAt)
                {
                    StartVoice(audio, _pendingOffset, announce: true);
                }

                return true;
            case PlayState.Playing:
                if (IsSounding(now))
                {
                    return true;
                }

                StopVoice(audio);
                _state = PlayState.Stopped;
                _position = 0;
                return false;
            default:
                return false;
        }
    }

    /// <summary>Called by the audio system when master volume or mute change.</summary>
    internal void RefreshVolume(AudioSystem audio)
    {
        if (_voice != null)
        {
            audio.SetVoiceVolume(_voice, _volume * audio.KindVolume(Kind));
        }
    }

    /// <summary>Lets go of the clip when the player was destroyed without its destroy step (never activated, or not yet run).</summary>
    internal void DropHold()
    {
        var held = _heldClip;
        _heldClip = null;
        held?.Release();
        (AudioOrNull ?? GameEngine.Current?.Audio)?.RemoveHolder(this);
    }

    private AudioSystem? PrepareStart()
    {
        if (_clip == null || _clip.IsDestroyed || !(_clip.Length > 0f))
        {
            return null;
        }

        var audio = AudioOrNull;
        if (audio == null || !CanPlay)
        {
            (audio?.Log ?? GameEngine.Current?.Log)?.Warning($"AudioPlayer on \"{SceneObjectOrNull?.Path}\": {_clip.Name} not played, the player is not active");
            return null;
        }

        return audio;
    }

    /// <summary>Starts the device voice at the offset; <paramref name="announce"/> for a new start of the sound (not a seek, a resume or a loop change).</summary>
    private void StartVoice(AudioSystem audio, double offset, bool force = false, bool announce = false)
    {
        if (_clip == null)
        {
            return;
        }

        var length = _clip.Length;
        if (!(offset >= 0) || offset + Epsilon >= length)
        {
            offset = 0;
        }

        // "Rewind, then play" within one frame starts one voice, not two; it is announced once, as a start.
        if (!force && _state == PlayState.Playing && _voice != null && _playStart == audio.Now && _startOffset == offset)
        {
            if (announce && !_startAnnounced)
            {
                _startAnnounced = true;
                audio.AnnounceStart(_clip, Kind);
            }

            return;
        }

        StopVoice(audio);

        _voice = audio.StartVoice(_clip, _volume * audio.KindVolume(Kind), _loop, (float)offset, announce ? Kind : null);
        _startAnnounced = announce;
        _state = PlayState.Playing;
        _playStart = audio.Now;
        _startOffset = offset;
        audio.Register(this);
    }

    private void StopVoice(AudioSystem audio)
    {
        if (_voice != null)
        {
            var voice = _voice;
            _voice = null;
            audio.StopVoice(voice);
        }
    }

    private bool IsSounding(double now) => _clip != null && (_loop || now - _playStart + Epsilon < _clip.Length - _startOffset);

    private double PositionAt(double now)
    {
        var length = _clip?.Length ?? 0f;
        if (length <= 0)
        {
            return 0;
        }

        var p = _startOffset + Math.Max(0, now - _playStart);
        return _loop ? p % length : Math.Min(p, length);
    }

    private void Hold(AudioClip? clip)
    {
        var audio = AudioOrNull ?? GameEngine.Current?.Audio;
        if (_heldClip != null)
        {
            _heldClip.Release();
            _heldClip = null;
        }

        if (clip != null)
        {
            clip.Retain();
            _heldClip = clip;
            audio?.AddHolder(this);
        }
        else
        {
            audio?.RemoveHolder(this);
        }
    }
}
