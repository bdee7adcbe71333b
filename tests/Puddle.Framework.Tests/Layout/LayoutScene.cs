using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Tests.Layout;

/// <summary>A headless engine of a given screen size with a UI root, and screen-pixel measures of widgets.</summary>
internal sealed class LayoutScene : IDisposable
{
    public LayoutScene(int width, int height)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public Vector2 Screen => new(Host.Engine.Screen.Width, Host.Engine.Screen.Height);

    /// <summary>A detached white widget of the given size (with a touch area when asked), to be set up and then added with <see cref="Add"/>.</summary>
    public TextureWidget Widget(string name, int width = 50, int height = 50, bool collider = true)
    {
        var o = new SceneObject(name);
        var w = o.AddComponent<TextureWidget>();
        w.Texture = Host.Engine.Renderer.WhiteTexture;
        w.SetDimensions(width, height);
        if (collider)
        {
            o.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        }

        return w;
    }

    /// <summary>Puts a built object under a parent (the root by default) and steps a frame so that it starts.</summary>
    public void Add(SceneObject o, SceneObject? parent = null)
    {
        o.SetParent(parent ?? Root.SceneObject, keepWorldPosition: false);
        Host.Step();
    }

    /// <summary>The widget's centre in screen pixels, origin bottom left.</summary>
    public Vector2 ScreenCenter(Widget w)
    {
        var p = Root.Camera!.WorldToScreenPoint(w.WorldCenter);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rectangle of the widget's touch area in screen pixels.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBounds(BoxCollider c)
    {
        var b = c.WorldBounds;
        var min = Root.Camera!.WorldToScreenPoint(new Vector3(b.X, b.Y, 0));
        var max = Root.Camera!.WorldToScreenPoint(new Vector3(b.XMax, b.YMax, 0));
        return (new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    public void Dispose() => Host.Dispose();
}
