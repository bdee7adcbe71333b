using System.Numerics;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Tests.Automation;

/// <summary>
/// A tiny scene for the monkey on the headless host: a UI root with its camera and buttons that run an action when
/// clicked, optionally inside "pages" (children of the root that are shown one at a time).
/// </summary>
internal sealed class MonkeyFixture : IDisposable
{
    private readonly Texture _white;

    public MonkeyFixture()
    {
        Host = new HeadlessHost();
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
        _white = Texture.FromPixels(Host.Graphics, "white", 4, 4, pixels)!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public EventCamera Events => Root.EventCamera!;

    /// <summary>An object below the root that holds buttons and is shown or hidden as a whole.</summary>
    public SceneObject Page(string name, bool shown)
    {
        var page = Root.SceneObject.AddChild(name);
        page.SetActive(shown);
        return page;
    }

    /// <summary>A square button at an offset (pixels) from the screen centre.</summary>
    public SceneObject Button(string name, Vector2 offset, Action clicked, SceneObject? parent = null, int size = 160)
    {
        var o = (parent ?? Root.SceneObject).AddChild(name);
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        var widget = o.AddComponent<TextureWidget>();
        widget.Texture = _white;
        widget.SetDimensions(size, size);
        o.AddComponent<BoxCollider>();
        widget.ResizeCollider();
        o.AddComponent<ClickAction>().Clicked = clicked;
        return o;
    }

    /// <summary>Runs a monkey on this scene (no restarts) that does only the given kinds of thing.</summary>
    public Engine.Automation.Monkey.Monkey Play(int seed, double seconds, Func<IEnumerable<MonkeyCheck>>? checks = null, params MonkeyActionKind[] kinds)
    {
        var monkey = new Engine.Automation.Monkey.Monkey(Host.Engine, Options(seed, seconds, checks, kinds));
        while (!monkey.IsFinished)
        {
            monkey.BeforeFrame();
            Host.Step();
            monkey.AfterFrame();
        }

        monkey.End();
        return monkey;
    }

    public static MonkeyOptions Options(int seed, double seconds, Func<IEnumerable<MonkeyCheck>>? checks, params MonkeyActionKind[] kinds) => new()
    {
        Seed = seed,
        Seconds = seconds,
        StartDelaySeconds = 0.1,
        Checks = checks ?? MonkeyChecks.ForEngine,
        Weights = kinds.Length == 0 ? MonkeyOptions.DefaultWeights : kinds.ToDictionary(k => k, _ => 1),
    };

    public void Dispose() => Host.Dispose();
}
