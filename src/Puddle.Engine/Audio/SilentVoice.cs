namespace Puddle.Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioDevice"/>: what would be sounding, for tests to look at.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        Clip = clip;
        Volume = volume;
        Loop = loop;
        StartSeconds = startSeconds;
    }

    public AudioClip Clip { get; }

    /// <summary>The device volume last set (master volume and mute applied).</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; }

    /// <summary>The clip position the voice was started at.</summary>
    public float StartSeconds { get; }

    public override string ToString() => $"voice {Clip.Name} at {Volume:0.###}{(Loop ? " (loop)" : "")}";
}
