using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// Finds what a finger could touch right now: every active touch area of the UI toolkit that lies on the screen
/// and is the topmost one at some point of it, as the event cameras would see that finger.
/// </summary>
public static class TapTargets
{
    /// <summary>Points tried inside an area (its centre first) before it counts as covered by something else.</summary>
    private const int TriesPerArea = 5;

    /// <summary>Areas smaller than this on either side (logical pixels) are not aimed at.</summary>
    private const float MinimumSide = 2f;

    /// <summary>
    /// The reachable touch areas, in scene order. Points other than the centre are drawn from
    /// <paramref name="random"/>. Empty while no event camera accepts the finger (during a page change).
    /// </summary>
    public static List<TapTarget> Find(GameEngine engine, Random random, int finger = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(random);
        var found = new List<TapTarget>();
        var ui = UiSystem.Of(engine);
        if (!ui.AcceptsPointer(finger))
        {
            return found;
        }

        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        foreach (var collider in engine.Scene.FindComponents<BoxCollider>())
        {
            if (!collider.IsActiveAndEnabled || !ScreenLocator.TryGetScreenRect(collider.SceneObject, out var rect))
            {
                continue;
            }

            var visible = Clip(rect, screen);
            if (visible.Width < MinimumSide || visible.Height < MinimumSide)
            {
                continue;
            }

            for (var i = 0; i < TriesPerArea; i++)
            {
                var point = i == 0
                    ? visible.Center
                    : new Vector2(visible.X + (float)random.NextDouble() * visible.Width, visible.Y + (float)random.NextDouble() * visible.Height);
                if (ReferenceEquals(ui.Raycast(point, finger), collider))
                {
                    found.Add(new TapTarget(collider, collider.SceneObject.Path, point));
                    break;
                }
            }
        }

        return found;
    }

    private static Rect Clip(Rect rect, Rect screen)
    {
        var minX = MathF.Max(rect.X, screen.X);
        var minY = MathF.Max(rect.Y, screen.Y);
        var maxX = MathF.Min(rect.XMax, screen.XMax);
        var maxY = MathF.Min(rect.YMax, screen.YMax);
        return maxX <= minX || maxY <= minY ? default : new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
