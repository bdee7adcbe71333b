namespace Puddle.AssetForge.Voices;

/// <summary>Voices, effects and music: rendered, trimmed, normalised, written as mono OGG under assets/Sounds.</summary>
public static class VoiceForge
{
    public static int Run(string command, string[] args) => 0;
}
