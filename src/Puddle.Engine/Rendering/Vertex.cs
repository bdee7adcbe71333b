using System.Numerics;
using System.Runtime.InteropServices;

namespace Puddle.Engine.Rendering;

/// <summary>A vertex of the draw list: world position, texture coordinate (v up) and colour as packed RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Color;

    public Vertex(Vector3 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
