using System.Numerics;

namespace Puddle.Engine.Rendering;

/// <summary>One camera's pass: its view-projection matrix (row vectors), what it clears, and whether it tests depth.</summary>
public struct DrawView
{
    public Matrix4x4 ViewProjection;
    public bool ClearColor;
    public Color Background;
    public bool ClearDepth;
    public bool DepthTest;
}
