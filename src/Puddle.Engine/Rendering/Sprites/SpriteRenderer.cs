using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Rendering.Sprites;

/// <summary>
/// Draws a sprite in its object's local x-y plane: <see cref="Rendering.Sprite.Rect"/> pixels divided by the
/// sprite's pixels per unit, placed by its pivot, tinted, optionally mirrored. Cameras draw it on its object's
/// layer in ascending <see cref="SortingOrder"/>. Clips can animate "color.r/g/b/a" and "alpha".
/// </summary>
public sealed class SpriteRenderer : Component, IDrawSource, IAnimatable, IScreenBounds
{
    private Color _color = Color.White;
    private uint _packed = Color.White.ToRgba32();

    public Sprite? Sprite { get; set; }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _packed = value.ToRgba32();
        }
    }

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = value };
    }

    /// <summary>Mirror the picture left to right (the outline stays where it is).</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Order among the draw sources of a camera: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sprite's size in local units (zero without a sprite).</summary>
    public Vector2 LocalSize
    {
        get
        {
            var s = Sprite;
            if (s == null || s.PixelsPerUnit <= 0f)
            {
                return Vector2.Zero;
            }

            return new Vector2(s.Rect.Width, s.Rect.Height) / s.PixelsPerUnit;
        }
    }

    public int Layer => SceneObjectOrNull?.Layer ?? 0;

    public int DrawOrder => SortingOrder;

    public bool HasScreenBounds => IsActiveAndEnabled && Sprite != null && LocalSize != Vector2.Zero;

    public void Draw(Camera camera, DrawList list)
    {
        var sprite = Sprite;
        if (sprite == null || sprite.Texture.IsDestroyed || (_packed >> 24) == 0)
        {
            return;
        }

        list.SetClip(null);
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var uv = sprite.Uv;
        if (FlipX)
        {
            (uv.X, uv.Z) = (uv.Z, uv.X);
        }

        if (FlipY)
        {
            (uv.Y, uv.W) = (uv.W, uv.Y);
        }

        // Corners are bottom-left, top-left, top-right, bottom-right; the draw list wants them counter-clockwise.
        list.AddQuad(sprite.Texture, c[0], c[3], c[2], c[1], uv, _packed);
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        var size = LocalSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
        var x0 = -pivot.X * size.X;
        var y0 = -pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(x0, y1, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(x1, y0, 0f), m);
    }

    public bool SetFloat(string property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.ColorR: Color = _color with { R = value }; return true;
            case AnimatedProperty.ColorG: Color = _color with { G = value }; return true;
            case AnimatedProperty.ColorB: Color = _color with { B = value }; return true;
            case AnimatedProperty.ColorA:
            case AnimatedProperty.Alpha: Color = _color with { A = value }; return true;
            default: return false;
        }
    }

    protected internal override void OnEnable() => Engine.Renderer.AddSource(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveSource(this);

    public override string ToString() => $"SpriteRenderer on {SceneObjectOrNull?.Path ?? "(detached)"}";
}
