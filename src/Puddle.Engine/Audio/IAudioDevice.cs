namespace Puddle.Engine.Audio;

/// <summary>
/// What the engine needs of a sound backend. Timing never comes from the device: the engine knows every
/// clip's length from the file and decides itself when a sound has finished.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device (no sound card, or sound turned off by the host).</summary>
    bool IsAudible { get; }

    /// <summary>Prepares the device's copy of a clip from its encoded file bytes; returns a handle or null.</summary>
    object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded);

    void UnloadClip(AudioClip clip);

    /// <summary>Starts a voice of the clip from its beginning; returns a voice handle or null.</summary>
    object? Play(AudioClip clip, float volume, bool loop);

    void SetVolume(object voice, float volume);

    void Stop(object voice);

    /// <summary>Called once a frame so streaming backends can refill their buffers.</summary>
    void Update();
}
