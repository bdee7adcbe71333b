using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Input;

namespace Puddle.Framework.Tests.Input;

/// <summary>A headless engine with a UI root (one UI pixel per screen pixel) and the repository's assets.</summary>
internal sealed class InputScene : IDisposable
{
    public InputScene(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, AssetsFolder = FindAssets() });
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public Vector2 Center => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f);

    /// <summary>A screen point at a pixel offset from the screen centre.</summary>
    public Vector2 At(float x, float y) => Center + new Vector2(x, y);

    /// <summary>A clipping panel at a pixel offset from the centre with a reporter on a child object, and a journal of what it reports.</summary>
    public (PointerManipulationReporter Reporter, List<string> Frames) Region(Vector2 offset, Vector2 size)
    {
        var panelObject = Root.SceneObject.AddChild("Region");
        panelObject.Transform.LocalPosition = new Vector3(offset, 0f);
        var panel = panelObject.AddComponent<Panel>();
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = size;
        var reporter = panelObject.AddChild("Touches").AddComponent<PointerManipulationReporter>();
        return (reporter, Journal(reporter));
    }

    /// <summary>Every raised list as one line: the records joined by "; " as "Action id (x, y) d(dx, dy)" relative to the centre, or "empty".</summary>
    public List<string> Journal(PointerManipulationReporterBase reporter)
    {
        var frames = new List<string>();
        reporter.Manipulated += (sender, pointers) =>
        {
            Assert.Same(reporter, sender);
            frames.Add(pointers.Count == 0 ? "empty" : string.Join("; ", pointers.Select(Describe)));
        };
        return frames;
    }

    public string Describe(Pointer p)
    {
        var at = new Vector2(p.Position.X, p.Position.Y) - Center;
        return $"{p.Action} {p.Id} ({at.X:0.#}, {at.Y:0.#}) d({p.Delta.X:0.#}, {p.Delta.Y:0.#})";
    }

    public SceneObject Object(string name, Vector2 offset, SceneObject? parent = null)
    {
        var o = (parent ?? Root.SceneObject).AddChild(name);
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        return o;
    }

    public void Dispose() => Host.Dispose();

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }
}
