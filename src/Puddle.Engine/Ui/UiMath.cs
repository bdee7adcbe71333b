using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>Conversions between screen points and the local pixels of widgets.</summary>
internal static class UiMath
{
    /// <summary>Where the camera's ray through a screen point meets the transform's z = 0 plane, in its local space.</summary>
    public static bool ScreenToLocal(Camera camera, Transform transform, Vector2 screen, out Vector2 local)
    {
        var (origin, direction) = camera.ScreenPointToRay(screen);
        var toLocal = transform.WorldToLocal;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f)
        {
            local = default;
            return false;
        }

        var p = o + (d * (-o.Z / d.Z));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A screen movement ending at <paramref name="screen"/>, in the transform's local units.</summary>
    public static Vector2 ScreenDeltaToLocal(Camera camera, Transform transform, Vector2 screen, Vector2 delta)
    {
        if (ScreenToLocal(camera, transform, screen, out var to) && ScreenToLocal(camera, transform, screen - delta, out var from))
        {
            return to - from;
        }

        return delta;
    }

    /// <summary>The camera of the event camera that is handling pointers now, or the camera drawing the object's layer.</summary>
    public static Camera? PointerCamera(SceneObject obj)
    {
        var ec = UiSystem.Of(obj.Scene!.Engine).MainEventCamera;
        var camera = ec?.Camera;
        if (camera is not null && camera.SeesLayer(obj.Layer))
        {
            return camera;
        }

        return obj.Scene.Engine.Renderer.CameraForLayer(obj.Layer) ?? camera;
    }
}
