using System.Numerics;

namespace Puddle.Engine.Rendering;

/// <summary>
/// Everything one frame draws: views (camera passes) in order, each followed by its batches of textured quads
/// (four vertices each, counter-clockwise from the bottom-left). Reused from frame to frame: building it
/// allocates nothing once its arrays have grown.
/// </summary>
public sealed class DrawList
{
    private Vertex[] _vertices = new Vertex[4096];
    private DrawBatch[] _batches = new DrawBatch[256];
    private DrawView[] _views = new DrawView[8];
    private readonly List<Texture> _newTextures = new();
    private Rect _clip;
    private bool _hasClip;

    public int VertexCount { get; private set; }

    public int BatchCount { get; private set; }

    public int ViewCount { get; private set; }

    public int QuadCount => VertexCount / 4;

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);

    public ReadOnlySpan<DrawView> Views => _views.AsSpan(0, ViewCount);

    /// <summary>The screen size the list was built for, in logical pixels.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Color ScreenBackground { get; set; } = Color.Black;

    /// <summary>The engine frame this list is built for; textures it draws remember it.</summary>
    public long Frame { get; set; }

    /// <summary>Textures this list draws whose pixels are not on the device yet (the engine loads them before drawing).</summary>
    public IReadOnlyList<Texture> NewTextures => _newTextures;

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
        _newTextures.Clear();
        ViewCount = 0;
        _hasClip = false;
    }

    public void BeginView(in DrawView view)
    {
        if (ViewCount == _views.Length)
        {
            Array.Resize(ref _views, _views.Length * 2);
        }

        _views[ViewCount++] = view;
        _hasClip = false;
    }

    public void SetClip(Rect? clip)
    {
        _hasClip = clip.HasValue;
        _clip = clip ?? default;
    }

    /// <summary>Adds a quad with corners bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(Texture? texture, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector4 uv, uint color) =>
        AddQuad(texture, bl, br, tr, tl, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W), color);

    public void AddQuad(Texture? texture, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl, uint color)
    {
        if (ViewCount == 0 || (color >> 24) == 0)
        {
            return;
        }

        EnsureBatch(texture);
        if (VertexCount + 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[VertexCount++] = new Vertex(bl, uvBl, color);
        _vertices[VertexCount++] = new Vertex(br, uvBr, color);
        _vertices[VertexCount++] = new Vertex(tr, uvTr, color);
        _vertices[VertexCount++] = new Vertex(tl, uvTl, color);
        _batches[BatchCount - 1].VertexCount += 4;
    }

    private void EnsureBatch(Texture? texture)
    {
        if (BatchCount > 0)
        {
            ref var last = ref _batches[BatchCount - 1];
            if (last.View == ViewCount - 1 && ReferenceEquals(last.Texture, texture) && last.HasClip == _hasClip && (!_hasClip || last.Clip == _clip))
            {
                return;
            }
        }

        if (texture != null && texture.MarkDrawn(Frame))
        {
            _newTextures.Add(texture);
        }

        if (BatchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }

        _batches[BatchCount++] = new DrawBatch
        {
            View = ViewCount - 1,
            Texture = texture,
            FirstVertex = VertexCount,
            VertexCount = 0,
            Clip = _clip,
            HasClip = _hasClip,
        };
    }
}
