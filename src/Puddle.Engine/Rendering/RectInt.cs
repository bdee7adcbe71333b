namespace Puddle.Engine.Rendering;

/// <summary>An integer rectangle (x, y of its lower-left corner, width, height).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
