namespace Puddle.Engine.Rendering;

/// <summary>A run of quads drawn with one texture, one clip rectangle and one camera.</summary>
public struct DrawBatch
{
    public int View;
    public Texture? Texture;
    public int FirstVertex;
    public int VertexCount;

    /// <summary>Scissor rectangle in logical screen pixels (y up from the bottom); only when <see cref="HasClip"/>.</summary>
    public Rect Clip;
    public bool HasClip;
}
