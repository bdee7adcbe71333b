namespace Puddle.AssetForge.Pictures;

/// <summary>One picture the forge writes, as the check expects to find it.</summary>
/// <param name="ResourcePath">Path below assets/ without extension.</param>
/// <param name="Width">Expected width in pixels.</param>
/// <param name="Height">Expected height in pixels.</param>
/// <param name="Sprites">Sprite names its sheet must hold, or null for a plain picture without a sheet.</param>
/// <param name="Label">What the picture shows, for contact sheets.</param>
public sealed record ExpectedPicture(string ResourcePath, int Width, int Height, IReadOnlyList<string>? Sprites, string Label);
