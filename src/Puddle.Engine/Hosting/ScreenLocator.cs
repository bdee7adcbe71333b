using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Hosting;

/// <summary>Where a scene object is on the screen, in logical pixels (origin bottom left), for taps by name and object listings.</summary>
public static class ScreenLocator
{
    /// <summary>
    /// The screen rectangle of the object's touch area (its first <see cref="IScreenBounds"/>), or of its position
    /// when it has none. False when no enabled camera draws the object's layer.
    /// </summary>
    public static bool TryGetScreenRect(SceneObject obj, out Rect rect)
    {
        rect = default;
        if (!obj || obj.Scene == null)
        {
            return false;
        }

        var camera = obj.Scene.Engine.Renderer.CameraForLayer(obj.Layer);
        if (camera == null)
        {
            return false;
        }

        IScreenBounds? bounds = null;
        foreach (var c in obj.Components)
        {
            if (c is IScreenBounds b && c.IsActiveAndEnabled && b.HasScreenBounds)
            {
                bounds = b;
                break;
            }
        }

        if (bounds == null)
        {
            var p = camera.WorldToScreenPoint(obj.Transform.Position);
            rect = new Rect(p.X, p.Y, 0, 0);
            return true;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        bounds.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var s = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }

        rect = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    /// <summary>The centre of the object's screen rectangle.</summary>
    public static bool TryGetScreenPoint(SceneObject obj, out Vector2 point)
    {
        if (TryGetScreenRect(obj, out var rect))
        {
            point = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            return true;
        }

        point = default;
        return false;
    }
}
