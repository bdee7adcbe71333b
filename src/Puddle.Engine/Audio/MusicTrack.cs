namespace Puddle.Engine.Audio;

/// <summary>
/// One of the audio system's two looping background tracks. It plays its clip in a loop until stopped, with
/// its own volume that can be faded over seconds of the engine's unscaled clock; fades advance in the audio
/// system's frame step. A track holds its clip while it has it.
/// </summary>
public sealed class MusicTrack
{
    private readonly AudioSystem _system;
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _playing;
    private double _playStart;
    private object? _voice;
    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private double _fadeStart;
    private double _fadeDuration;
    private bool _stopAfterFade;

    internal MusicTrack(AudioSystem system, int index)
    {
        _system = system;
        Index = index;
    }

    /// <summary>0 or 1.</summary>
    public int Index { get; }

    /// <summary>The looping clip. Changing it while playing starts the new clip from its beginning.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip?.Release();
            _clip = value;
            _clip?.Retain();
            if (_playing)
            {
                if (value == null)
                {
                    Stop();
                }
                else
                {
                    StartVoice();
                }
            }
        }
    }

    /// <summary>The track's own volume 0..1 (music volume, master volume and mute apply on top). Setting it ends a fade.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fading = false;
            _stopAfterFade = false;
            SetVolumeNow(value);
        }
    }

    public bool IsPlaying => _playing;

    public bool IsFading => _fading;

    /// <summary>Seconds into the (looping) clip.</summary>
    public float Time
    {
        get
        {
            var length = _clip?.Length ?? 0f;
            return _playing && length > 0 ? (float)((_system.Now - _playStart) % length) : 0f;
        }
    }

    /// <summary>Starts looping the clip (from its beginning) at the current volume; a playing track goes on.</summary>
    public void Play()
    {
        if (_playing || _clip == null || !(_clip.Length > 0f) || _clip.IsDestroyed)
        {
            return;
        }

        StartVoice();
    }

    /// <summary>Sets the clip and volume and plays it.</summary>
    public void Play(AudioClip clip, float volume = 1f)
    {
        Clip = clip;
        Volume = volume;
        Play();
    }

    public void Stop()
    {
        _fading = false;
        _stopAfterFade = false;
        _playing = false;
        StopVoice();
    }

    /// <summary>Moves the volume to a target over the given seconds (at once for zero or less); the track keeps playing.</summary>
    public void FadeTo(float volume, float seconds) => BeginFade(volume, seconds, stopAfter: false);

    /// <summary>Starts the track silent (when it is not playing) and fades it up to the volume.</summary>
    public void FadeIn(float seconds, float volume = 1f)
    {
        if (!_playing)
        {
            SetVolumeNow(0f);
            Play();
        }

        BeginFade(volume, seconds, stopAfter: false);
    }

    /// <summary>Fades to silence over the given seconds and then stops.</summary>
    public void FadeOut(float seconds)
    {
        if (!_playing)
        {
            return;
        }

        BeginFade(0f, seconds, stopAfter: true);
    }

    internal void Tick(double now)
    {
        if (_playing && (_clip == null || _clip.IsDestroyed))
        {
            Stop();
            return;
        }

        if (!_fading)
        {
            return;
        }

        // Within a tenth of a millisecond of the end counts as the end (frame times are float sums).
        var t = _fadeDuration <= 0 ? 1.0 : Math.Clamp((now - _fadeStart + 1e-4) / _fadeDuration, 0.0, 1.0);
        SetVolumeNow(_fadeFrom + (float)((_fadeTo - _fadeFrom) * t));
        if (t >= 1.0)
        {
            _fading = false;
            if (_stopAfterFade)
            {
                Stop();
            }
        }
    }

    internal void RefreshVolume()
    {
        if (_voice != null)
        {
            _system.SetVoiceVolume(_voice, _volume * _system.MusicVolume);
        }
    }

    private void BeginFade(float volume, float seconds, bool stopAfter)
    {
        var target = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            _fading = false;
            _stopAfterFade = false;
            SetVolumeNow(target);
            if (stopAfter)
            {
                Stop();
            }

            return;
        }

        _fading = true;
        _stopAfterFade = stopAfter;
        _fadeFrom = _volume;
        _fadeTo = target;
        _fadeStart = _system.Now;
        _fadeDuration = seconds;
    }

    private void SetVolumeNow(float value)
    {
        _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        RefreshVolume();
    }

    private void StartVoice()
    {
        StopVoice();
        if (_clip == null)
        {
            return;
        }

        _voice = _system.StartVoice(_clip, _volume * _system.MusicVolume, loop: true, 0f, SoundKind.Music);
        _playing = true;
        _playStart = _system.Now;
    }

    private void StopVoice()
    {
        if (_voice != null)
        {
            var voice = _voice;
            _voice = null;
            _system.StopVoice(voice);
        }
    }

    internal void Shutdown()
    {
        Stop();
        _clip?.Release();
        _clip = null;
    }
}
