namespace Puddle.Engine.Audio;

/// <summary>The device used when there is no sound card: plays nothing, while clip lengths and timing still work.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private static readonly object Voice = new();

    public bool IsAudible => false;

    public int PlayCount { get; private set; }

    public object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded) => null;

    public void UnloadClip(AudioClip clip)
    {
    }

    public object? Play(AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        return Voice;
    }

    public void SetVolume(object voice, float volume)
    {
    }

    public void Stop(object voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
