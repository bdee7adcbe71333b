using System.Numerics;
using Puddle.Engine.Hosting;

namespace Puddle.Framework.Ui.Layout;

/// <summary>Fit and fill factors of one size in another.</summary>
public static class Stretch
{
    /// <summary>The screen of the running engine, in logical pixels (fixed for the engine's whole run).</summary>
    public static Vector2 ScreenSize => GameEngine.Current is { } engine ? new Vector2(engine.Screen.Width, engine.Screen.Height) : Vector2.Zero;

    /// <summary>The factor that makes the child fit inside the parent (the smaller of the two ratios; 1 for a child of no size).</summary>
    public static float FindScaleCoefficientUniform(Vector2 parentSize, Vector2 childSize)
    {
        var k = Math.Min(Ratio(parentSize.Y, childSize.Y), Ratio(parentSize.X, childSize.X));
        return float.IsPositiveInfinity(k) ? 1f : k;
    }

    /// <summary>The factor that makes the child cover the parent (the larger of the two ratios).</summary>
    public static float FindScaleCoefficientUniformToFill(Vector2 parentSize, Vector2 childSize)
    {
        var y = Ratio(parentSize.Y, childSize.Y);
        var x = Ratio(parentSize.X, childSize.X);
        // A dimension the child does not have sets no limit.
        if (float.IsPositiveInfinity(x) || float.IsPositiveInfinity(y))
        {
            var finite = float.IsPositiveInfinity(x) ? y : x;
            return float.IsPositiveInfinity(finite) ? 1f : finite;
        }

        return Math.Max(y, x);
    }

    /// <summary>The factor that fits a layout of the given reference size on the screen.</summary>
    public static float FindLayoutScaleCoefficient(Vector2 layout) => FindScaleCoefficientUniform(ScreenSize, layout);

    /// <summary>parent ÷ child; positive infinity for a child of no size, so that it never decides the fit.</summary>
    private static float Ratio(float parent, float child) => child > 0f ? parent / child : float.PositiveInfinity;
}
