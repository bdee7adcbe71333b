namespace Puddle.Engine.Audio;

/// <summary>The facts of a sound file read from its bytes: container, sample rate, channels and length in sample frames.</summary>
public readonly record struct AudioClipInfo(AudioClipFormat Format, int Frequency, int Channels, long Samples)
{
    /// <summary>Length in seconds.</summary>
    public double Length => Frequency > 0 ? (double)Samples / Frequency : 0;
}
