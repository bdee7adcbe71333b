using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Rendering;

/// <summary>
/// Looks at the scene from its object's transform, along its forward axis (+z), y up. Orthographic by default
/// with a half height of <see cref="OrthographicSize"/> world units; cameras draw in ascending <see cref="Depth"/>.
/// Screen points are logical pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 1f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    public bool ClearColor { get; set; }

    public bool ClearDepth { get; set; } = true;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public float Aspect => Engine.Screen.Aspect;

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    /// <summary>World to view: the inverse of the camera's world matrix, looking down +z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Transform.LocalToWorld, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                // View space looks down +z; depth maps to [0,1] from near to far.
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 1f / (FarClip - NearClip), 0,
                    0, 0, -NearClip / (FarClip - NearClip), 1);
            }

            var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            var range = FarClip - NearClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, FarClip / range, 1,
                0, 0, -NearClip * FarClip / range, 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>A world point to a screen point (logical pixels, origin bottom left); z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>A screen point (logical pixels, origin bottom left) to the world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var nx = screen.X / PixelWidth * 2f - 1f;
        var ny = screen.Y / PixelHeight * 2f - 1f;
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }

        return Vector3.Transform(view, Transform.LocalToWorld);
    }

    /// <summary>The ray from the camera through a screen point, in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, Orthographic ? NearClip + 1f : NearClip + 1f));
        return (near, Vector3.Normalize(far - near));
    }

    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => Engine.Renderer.AddCamera(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveCamera(this);
}
