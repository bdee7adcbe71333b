using System.Numerics;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>
/// The quads a widget draws, in the widget's local pixel space, and their world-space copy. Kept by the widget
/// between frames and refilled only when the widget changes; the world copy is redone only when the transform moves.
/// All quads of one widget share one texture.
/// </summary>
public sealed class WidgetGeometry
{
    private Vector2[] _local = new Vector2[16];
    private Vector2[] _uv = new Vector2[16];
    private uint[] _colors = new uint[4];
    private Vector3[] _world = new Vector3[16];

    /// <summary>The texture of every quad (null draws plain colour).</summary>
    public Texture? Texture { get; set; }

    public int QuadCount { get; private set; }

    internal bool HasWorld { get; private set; }

    public void Clear()
    {
        QuadCount = 0;
        HasWorld = false;
    }

    /// <summary>Adds an axis-aligned quad from its lower-left to its upper-right corner.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color) =>
        AddQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color);

    /// <summary>Adds a quad with corners bottom-left, bottom-right, top-right, top-left (local pixels) and their texture coordinates.</summary>
    public void AddQuad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl, uint color)
    {
        if ((color >> 24) == 0)
        {
            return;
        }

        var v = QuadCount * 4;
        if (v + 4 > _local.Length)
        {
            var size = _local.Length * 2;
            Array.Resize(ref _local, size);
            Array.Resize(ref _uv, size);
            Array.Resize(ref _world, size);
            Array.Resize(ref _colors, size / 4);
        }

        _local[v] = bl;
        _local[v + 1] = br;
        _local[v + 2] = tr;
        _local[v + 3] = tl;
        _uv[v] = uvBl;
        _uv[v + 1] = uvBr;
        _uv[v + 2] = uvTr;
        _uv[v + 3] = uvTl;
        _colors[QuadCount] = color;
        QuadCount++;
        HasWorld = false;
    }

    /// <summary>The local position of a quad corner (index = quad × 4 + corner, corners bottom-left first, counter-clockwise).</summary>
    public Vector2 GetLocalVertex(int index) => _local[index];

    public Vector2 GetUv(int index) => _uv[index];

    public uint GetColor(int quad) => _colors[quad];

    internal Vector3 GetWorldVertex(int index) => _world[index];

    internal void ApplyTransform(in Matrix4x4 localToWorld)
    {
        var n = QuadCount * 4;
        for (var i = 0; i < n; i++)
        {
            _world[i] = Vector3.Transform(new Vector3(_local[i], 0f), localToWorld);
        }

        HasWorld = true;
    }

    /// <summary>Adds the world-space quads to the draw list with every alpha multiplied by <paramref name="alpha"/>.</summary>
    internal void CopyTo(DrawList list, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        var scale = alpha < 1f;
        for (var q = 0; q < QuadCount; q++)
        {
            var color = _colors[q];
            if (scale)
            {
                var a = (uint)MathF.Round((color >> 24) * alpha);
                color = (color & 0x00FFFFFFu) | (a << 24);
            }

            var v = q * 4;
            list.AddQuad(Texture, _world[v], _world[v + 1], _world[v + 2], _world[v + 3], _uv[v], _uv[v + 1], _uv[v + 2], _uv[v + 3], color);
        }
    }
}
