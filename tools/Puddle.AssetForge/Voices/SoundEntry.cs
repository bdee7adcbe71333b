namespace Puddle.AssetForge.Voices;

/// <summary>One sound file the tool produces, with the loudness it must have.</summary>
internal sealed record SoundEntry(string ResourcePath, SoundKind Kind, double TargetLufs, bool Loop);
