using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Automation;

/// <summary>
/// The screen scripts are written for: 1920×1200 reference pixels with the origin at the top left, scaled on each
/// axis to the logical screen (origin bottom left, y up).
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1920f;

    public const float Height = 1200f;

    public static Vector2 ToScreen(Vector2 reference, Screen screen) =>
        new(reference.X * screen.Width / Width, screen.Height - (reference.Y * screen.Height / Height));

    public static Vector2 FromScreen(Vector2 point, Screen screen) =>
        new(point.X * Width / screen.Width, (screen.Height - point.Y) * Height / screen.Height);

    /// <summary>A screen rectangle (origin bottom left) as a reference rectangle whose X, Y is its top-left corner.</summary>
    public static Rect FromScreen(Rect rect, Screen screen)
    {
        var topLeft = FromScreen(new Vector2(rect.X, rect.YMax), screen);
        return new Rect(topLeft.X, topLeft.Y, rect.Width * Width / screen.Width, rect.Height * Height / screen.Height);
    }
}
