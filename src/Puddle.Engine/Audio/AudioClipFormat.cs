namespace Puddle.Engine.Audio;

/// <summary>The container of a sound file.</summary>
public enum AudioClipFormat
{
    Unknown = 0,
    OggVorbis = 1,
    Wav = 2,
}
