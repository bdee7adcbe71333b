namespace Puddle.AssetForge.Voices;

/// <summary>What a sound file is, which decides the limits the check applies to it.</summary>
internal enum SoundKind
{
    Voice,
    Effect,
    Music,
}
