namespace Puddle.AssetForge.Pictures;

/// <summary>Pictures, UI art, atlases, backgrounds, fonts and text resources under assets/.</summary>
public static class PictureForge
{
    public static int Run(string command, string[] args) => 0;
}
