namespace Puddle.AssetForge.Art;

/// <summary>Draws the UI art, atlases and page backgrounds with SkiaSharp.</summary>
public static class ArtForge
{
    public static int Run(string command, string[] args) => 0;
}
