using Puddle.Engine.Rendering;

namespace Puddle.Engine.Audio;

/// <summary>A loaded sound. Its length is always known, read from the file itself, whatever the device.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, int frequency, int channels, long samples)
        : base(name)
    {
        Frequency = Math.Max(1, frequency);
        Channels = Math.Max(1, channels);
        Samples = Math.Max(0, samples);
    }

    public AudioClip(string name, AudioClipInfo info)
        : this(name, info.Frequency, info.Channels, info.Samples)
    {
        Format = info.Format;
    }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames in the clip.</summary>
    public long Samples { get; }

    /// <summary>The container the clip was read from (unknown for clips made in code).</summary>
    public AudioClipFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>The device's copy of the clip, or null on the silent device.</summary>
    internal object? DeviceHandle { get; set; }

    internal IAudioDevice? Device { get; set; }

    protected override void OnDestroyed()
    {
        Device?.UnloadClip(this);
        DeviceHandle = null;
    }
}
