using System.Globalization;
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Automation;

/// <summary>
/// The one screen a person reads and writes coordinates in — scripts, the object list, the input log, the monkey's
/// report: 1920×1200 reference pixels with the origin at the top left, scaled on each axis to the logical screen
/// (whose own origin is at the bottom left, y up).
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1920f;

    public const float Height = 1200f;

    public static Vector2 ToScreen(Vector2 reference, Screen screen) => ToScreen(reference, screen.Width, screen.Height);

    /// <summary>A reference point on a logical screen of the given size.</summary>
    public static Vector2 ToScreen(Vector2 reference, float screenWidth, float screenHeight) =>
        new(reference.X * screenWidth / Width, screenHeight - (reference.Y * screenHeight / Height));

    public static Vector2 FromScreen(Vector2 point, Screen screen) => FromScreen(point, screen.Width, screen.Height);

    /// <summary>A logical screen point (origin bottom left) of a screen of the given size as a reference point.</summary>
    public static Vector2 FromScreen(Vector2 point, float screenWidth, float screenHeight) =>
        new(point.X * Width / screenWidth, (screenHeight - point.Y) * Height / screenHeight);

    /// <summary>A screen rectangle (origin bottom left) as a reference rectangle whose X, Y is its top-left corner.</summary>
    public static Rect FromScreen(Rect rect, Screen screen)
    {
        var topLeft = FromScreen(new Vector2(rect.X, rect.YMax), screen);
        return new Rect(topLeft.X, topLeft.Y, rect.Width * Width / screen.Width, rect.Height * Height / screen.Height);
    }

    /// <summary>A logical screen point written as the reference point "X,Y" in whole pixels.</summary>
    public static string Describe(Vector2 point, float screenWidth, float screenHeight)
    {
        var p = FromScreen(point, screenWidth, screenHeight);
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    public static string Describe(Vector2 point, Screen screen) => Describe(point, screen.Width, screen.Height);
}
