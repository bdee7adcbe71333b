using Puddle.Engine.Rendering;

namespace Puddle.Engine.Hosting;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}

/// <summary>
/// The game's logical screen, in pixels, fixed when the engine starts: the window may be resized or made
/// full screen, the backend scales the frame to it. Screen coordinates have their origin at the bottom left, y up.
/// </summary>
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }

    public int Height { get; }

    public float Aspect => (float)Width / Height;

    /// <summary>The part of the screen free of notches and system bars: the whole window on desktop.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    public float Dpi { get; internal set; } = 96f;
}
