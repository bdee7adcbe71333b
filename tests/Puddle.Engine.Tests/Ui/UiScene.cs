using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

/// <summary>A headless engine with a UI root on layer 0 and helpers to put widgets at screen-pixel offsets from the centre.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly List<string> _journal = new();

    public UiScene(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        Events = Root.EventCamera!;
        White = new Texture(Host.Graphics, "white", 8, 8);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public EventCamera Events { get; }

    public Texture White { get; }

    /// <summary>Every widget event the journals heard, as "object.event".</summary>
    public List<string> Journal => _journal;

    public Vector2 Center => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f);

    /// <summary>A textured widget with a touch area of its size and an event journal, at a pixel offset from its parent.</summary>
    public SceneObject Button(string name, Vector2 offset, int width = 100, int height = 100, int depth = 0, SceneObject? parent = null)
    {
        var o = (parent ?? Root.SceneObject).AddChild(name);
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        var w = o.AddComponent<TextureWidget>();
        w.Texture = White;
        w.SetDimensions(width, height);
        w.Depth = depth;
        o.AddComponent<BoxCollider>();
        w.ResizeCollider();
        o.AddComponent<EventJournal>().Journal = _journal;
        return o;
    }

    /// <summary>An object with a panel below the given parent (the root by default).</summary>
    public Panel Panel(string name, int depth = 0, SceneObject? parent = null)
    {
        var o = (parent ?? Root.SceneObject).AddChild(name);
        var p = o.AddComponent<Panel>();
        p.Depth = depth;
        return p;
    }

    /// <summary>A screen point at a pixel offset from the screen centre.</summary>
    public Vector2 At(float x, float y) => Center + new Vector2(x, y);

    public void Tap(Vector2 screen, int finger = 0) => Host.Tap(screen, finger);

    public List<string> EventsOf(string name) => _journal.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToList();

    /// <summary>Steps one frame and returns what it drew, in drawing order.</summary>
    public List<DrawnQuad> Draw()
    {
        Host.Step();
        var list = Host.Graphics.LastFrame!;
        var camera = Root.Camera!;
        var quads = new List<DrawnQuad>();
        var vertices = list.Vertices;
        foreach (var batch in list.Batches)
        {
            for (var v = batch.FirstVertex; v < batch.FirstVertex + batch.VertexCount; v += 4)
            {
                var bl = camera.WorldToScreenPoint(vertices[v].Position);
                var tr = camera.WorldToScreenPoint(vertices[v + 2].Position);
                var rect = Rect.FromMinMax(new Vector2(MathF.Round(bl.X, 3), MathF.Round(bl.Y, 3)), new Vector2(MathF.Round(tr.X, 3), MathF.Round(tr.Y, 3)));
                quads.Add(new DrawnQuad(rect, vertices[v].Uv, vertices[v + 2].Uv, vertices[v].Color, batch.Texture, batch.HasClip ? batch.Clip : null));
            }
        }

        return quads;
    }

    public void Dispose() => Host.Dispose();
}
