using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Tests.Buttons;

/// <summary>
/// A headless engine with a UI root and lockable buttons on it, each a white widget with a touch area; the buttons
/// share a small balloon template with the digit and suffix sprites. Counts clicks per button and notes the game
/// time of each.
/// </summary>
internal sealed class ChildLockScene : IDisposable
{
    public ChildLockScene(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Root = UiRoot.Create(Host.Scene, "UI", 0);
        var white = Host.Engine.Renderer.WhiteTexture;
        Atlas = Atlas.FromSprites("Test", white, new[] { "1", "2", "3", "singular_suffix", "plural_suffix", "balloon" }.Select((n, i) =>
            new Sprite(n, white, new RectInt(0, 0, 40 + (i * 10), 30 + i), new Vector2(0.5f, 0.5f), 100f)));
        Template = BalloonTemplate(withPanel: true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiRoot Root { get; }

    public Atlas Atlas { get; }

    public ObjectTemplate Template { get; }

    /// <summary>Game time of every click, per button name.</summary>
    public Dictionary<string, List<float>> Clicks { get; } = new();

    public float Now => Host.Engine.Time.Time;

    public Vector2 Center => new(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f);

    /// <summary>A balloon like the game's: a panel, a background, a text group with the digit and the suffix.</summary>
    public ObjectTemplate BalloonTemplate(bool withPanel) => new("Balloon", root =>
    {
        if (withPanel)
        {
            root.AddComponent<Panel>();
        }

        var background = root.AddChild("Background");
        background.Transform.LocalPosition = new Vector3(60, -40, 0);
        var shape = background.AddComponent<SpriteWidget>();
        shape.Atlas = Atlas;
        shape.SpriteName = "balloon";
        shape.MakePixelPerfect();

        var text = root.AddChild("Text");
        text.Transform.LocalPosition = new Vector3(60, -40, 0);
        var seconds = text.AddChild("Seconds").AddComponent<SpriteWidget>();
        seconds.Atlas = Atlas;
        seconds.Depth = 1;
        var suffix = text.AddChild("Suffix").AddComponent<SpriteWidget>();
        suffix.Atlas = Atlas;
        suffix.Depth = 1;

        var balloon = root.AddComponent<UIChildLockBannerBalloon>();
        balloon.Background = background.Transform;
        balloon.Text = text.Transform;
        balloon.Seconds = seconds;
        balloon.Suffix = suffix;
    });

    /// <summary>A child-locked button of 120 × 80 pixels at a pixel offset from the screen centre.</summary>
    public UIButtonLockable Button(string name, Vector2 offset, bool useChildLock = true, ObjectTemplate? template = null, SceneObject? parent = null)
    {
        var o = (parent ?? Root.SceneObject).AddChild(name);
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        var widget = o.AddComponent<TextureWidget>();
        widget.Texture = Host.Engine.Renderer.WhiteTexture;
        widget.SetDimensions(120, 80);
        o.AddComponent<BoxCollider>();
        widget.ResizeCollider();
        var button = o.AddComponent<UIButtonLockable>();
        button.UseChildLock = useChildLock;
        button.ChildLockTemplate = template ?? Template;
        var clicks = new List<float>();
        Clicks[name] = clicks;
        button.Click += (sender, _) =>
        {
            Assert.Same(button, sender);
            clicks.Add(Now);
        };
        return button;
    }

    /// <summary>The screen point at the centre of a button.</summary>
    public Vector2 PointOf(UIButtonLockableBase button) => Host.PointOf(button.SceneObject);

    /// <summary>The balloon below a button, if it has one.</summary>
    public static UIChildLockBannerBalloon? BalloonOf(UIButtonLockableBase button) =>
        button.SceneObject.GetComponentInChildren<UIChildLockBannerBalloon>();

    public static string? Digit(UIChildLockBannerBalloon balloon) => balloon.Seconds?.SpriteName;

    public static string? SuffixOf(UIChildLockBannerBalloon balloon) => balloon.Suffix?.SpriteName;

    /// <summary>Steps frames until the condition holds or <paramref name="seconds"/> pass; the game time it first held, else null.</summary>
    public float? TimeWhen(Func<bool> condition, float seconds)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            Host.Step();
            if (condition())
            {
                return Now;
            }
        }

        return null;
    }

    public void Dispose() => Host.Dispose();
}
