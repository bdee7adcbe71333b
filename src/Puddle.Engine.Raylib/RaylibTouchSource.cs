using Puddle.Engine.Input;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Raylib's touch points, in window pixels. On the desktop (GLFW) backend these mirror the mouse: point 0 follows the
/// pointer, which <see cref="TouchTracker"/> recognises as the mouse's twin; a touch screen there reaches the game
/// through the pointer the window system moves for it. Backends with real touch input report one point per finger.
/// </summary>
internal sealed class RaylibTouchSource : ITouchSource
{
    /// <summary>Raylib's own limit of touch points.</summary>
    private const int MaximumPoints = 8;

    public void Read(List<TouchPoint> into)
    {
        into.Clear();
        var count = Math.Min(RaylibApi.GetTouchPointCount(), MaximumPoints);
        for (var i = 0; i < count; i++)
        {
            var position = RaylibApi.GetTouchPosition(i);
            if (position.X >= 0 && position.Y >= 0)
            {
                into.Add(new TouchPoint(RaylibApi.GetTouchPointId(i), position));
            }
        }
    }
}
