namespace Puddle.Engine.Rendering.Meshes;

public enum MeshTopology
{
    /// <summary>Every three indices make a triangle.</summary>
    Triangles = 0,

    /// <summary>Every four indices make a quad: bottom-left, bottom-right, top-right, top-left as seen from its front.</summary>
    Quads = 1,
}
