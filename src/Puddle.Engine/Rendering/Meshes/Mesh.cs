using System.Numerics;

namespace Puddle.Engine.Rendering.Meshes;

/// <summary>
/// Vertices in local units with texture coordinates (v up from the bottom of the picture) and optional colours,
/// joined into triangles or quads by indices. A face's front is the side from which its corners run
/// counter-clockwise. The arrays are copied in; <see cref="Version"/> moves on every change.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices;
    private Vector2[] _uvs;
    private Color[]? _colors;
    private int[] _indices;

    public Mesh(Vector3[] vertices, Vector2[] uvs, int[] indices, MeshTopology topology = MeshTopology.Quads, Color[]? colors = null)
    {
        Validate(vertices, uvs, indices, topology, colors);
        _vertices = (Vector3[])vertices.Clone();
        _uvs = (Vector2[])uvs.Clone();
        _indices = (int[])indices.Clone();
        _colors = (Color[]?)colors?.Clone();
        Topology = topology;
    }

    public string Name { get; set; } = "Mesh";

    public MeshTopology Topology { get; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<Vector2> Uvs => _uvs;

    /// <summary>Per-vertex colours, or null for white.</summary>
    public IReadOnlyList<Color>? Colors => _colors;

    public IReadOnlyList<int> Indices => _indices;

    public int CornersPerFace => Topology == MeshTopology.Quads ? 4 : 3;

    public int FaceCount => _indices.Length / CornersPerFace;

    public int Version { get; private set; }

    internal Vector3[] VertexArray => _vertices;

    internal Vector2[] UvArray => _uvs;

    internal Color[]? ColorArray => _colors;

    internal int[] IndexArray => _indices;

    /// <summary>Moves the vertices (the count must stay the same).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length)
        {
            throw new ArgumentException("the vertex count cannot change", nameof(vertices));
        }

        vertices.CopyTo(_vertices);
        Version++;
    }

    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        if (uvs.Length != _uvs.Length)
        {
            throw new ArgumentException("one texture coordinate per vertex", nameof(uvs));
        }

        uvs.CopyTo(_uvs);
        Version++;
    }

    /// <summary>Per-vertex colours (null: white). A face is drawn in the colour of its first corner.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != 0 && colors.Length != _vertices.Length)
        {
            throw new ArgumentException("one colour per vertex", nameof(colors));
        }

        _colors = colors.Length == 0 ? null : colors.ToArray();
        Version++;
    }

    /// <summary>A rectangle in the local x-y plane facing -z (towards a camera that looks along +z), the whole picture on it.</summary>
    /// <param name="pivot">The point of the rectangle at the local origin, (0.5, 0.5) for its centre.</param>
    public static Mesh CreateQuad(float width = 1f, float height = 1f, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f);
        var x0 = -p.X * width;
        var y0 = -p.Y * height;
        var x1 = x0 + width;
        var y1 = y0 + height;
        return new Mesh(
            [new(x0, y0, 0), new(x1, y0, 0), new(x1, y1, 0), new(x0, y1, 0)],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 1, 2, 3])
        {
            Name = "Quad",
        };
    }

    private static void Validate(Vector3[] vertices, Vector2[] uvs, int[] indices, MeshTopology topology, Color[]? colors)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (uvs.Length != vertices.Length)
        {
            throw new ArgumentException("one texture coordinate per vertex", nameof(uvs));
        }

        if (colors != null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("one colour per vertex", nameof(colors));
        }

        var corners = topology == MeshTopology.Quads ? 4 : 3;
        if (indices.Length % corners != 0)
        {
            throw new ArgumentException($"the index count must be a multiple of {corners}", nameof(indices));
        }

        foreach (var i in indices)
        {
            if (i < 0 || i >= vertices.Length)
            {
                throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
            }
        }
    }

    public override string ToString() => $"Mesh {Name} ({FaceCount} {(Topology == MeshTopology.Quads ? "quads" : "triangles")})";
}
