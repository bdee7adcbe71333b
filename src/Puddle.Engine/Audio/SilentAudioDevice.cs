namespace Puddle.Engine.Audio;

/// <summary>
/// The device used when there is no sound card: plays nothing, while clip lengths and timing still work.
/// It keeps the voices the engine has started and not yet stopped, so tests can see what would be sounding.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> _voices = new();

    public bool IsAudible => false;

    /// <summary>Voices started so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Voices stopped so far (a voice stopped twice counts once).</summary>
    public int StopCount { get; private set; }

    /// <summary>The voices started and not stopped, oldest first.</summary>
    public IReadOnlyList<SilentVoice> Voices => _voices;

    public object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded) => null;

    public void UnloadClip(AudioClip clip)
    {
    }

    public object? Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, 0f);

    public object? Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        PlayCount++;
        var voice = new SilentVoice(clip, volume, loop, startSeconds);
        _voices.Add(voice);
        return voice;
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is SilentVoice v)
        {
            v.Volume = volume;
        }
    }

    public void Stop(object voice)
    {
        if (voice is SilentVoice v && _voices.Remove(v))
        {
            StopCount++;
        }
    }

    /// <summary>The voices of one clip that are sounding.</summary>
    public int CountVoicesOf(AudioClip clip)
    {
        var n = 0;
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Clip, clip))
            {
                n++;
            }
        }

        return n;
    }

    public void Update()
    {
    }

    public void Dispose() => _voices.Clear();
}
