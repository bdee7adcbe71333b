using System.Numerics;

namespace Puddle.Engine.Rendering;

/// <summary>
/// A rectangle of a texture. <see cref="Rect"/> is in pixels of the texture with y measured from the bottom
/// edge; <see cref="Border"/> is the nine-slice border (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    /// <summary>Texture coordinates (0..1, v up from the bottom) of the rectangle: (u0, v0, u1, v1).</summary>
    public Vector4 Uv
    {
        get
        {
            var w = Math.Max(1, Texture.Width);
            var h = Math.Max(1, Texture.Height);
            return new Vector4((float)Rect.X / w, (float)Rect.Y / h, (float)(Rect.X + Rect.Width) / w, (float)(Rect.Y + Rect.Height) / h);
        }
    }

    public override string ToString() => $"Sprite {Name} of {Texture.Name}";
}
