namespace Puddle.Engine.Audio;

/// <summary>
/// What the engine needs of a sound backend. Timing never comes from the device: the engine knows every
/// clip's length from the file and decides itself when a sound has finished, then stops its voice. A device
/// only has to start voices, change their volume and stop them; stopping a voice that already ended, or a
/// voice twice, must be harmless.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device (no sound card, or sound turned off by the host).</summary>
    bool IsAudible { get; }

    /// <summary>Prepares the device's copy of a clip from its encoded file bytes (OGG Vorbis or WAV); returns a handle or null.</summary>
    object? LoadClip(AudioClip clip, ReadOnlySpan<byte> encoded);

    void UnloadClip(AudioClip clip);

    /// <summary>Starts a voice of the clip from its beginning; returns a voice handle or null.</summary>
    object? Play(AudioClip clip, float volume, bool loop);

    /// <summary>
    /// Starts a voice of the clip at a position in seconds (used to resume after a pause or to seek). A device
    /// that cannot seek may start from the beginning: the engine's timing does not depend on it.
    /// </summary>
    object? Play(AudioClip clip, float volume, bool loop, float startSeconds) => Play(clip, volume, loop);

    /// <summary>Sets the volume (0..1, master volume and mute already applied) of a playing voice.</summary>
    void SetVolume(object voice, float volume);

    void Stop(object voice);

    /// <summary>Called once a frame so streaming backends can refill their buffers.</summary>
    void Update();
}
