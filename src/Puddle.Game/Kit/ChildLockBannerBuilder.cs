using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;

namespace Puddle.Game.Kit;

/// <summary>
/// The child lock's countdown balloon: the speech balloon of the common UI atlas with a big digit and the word
/// "seconds" / "second" on it. Its origin is the tip of the balloon's tail; the body hangs below and to the right,
/// as the balloon expects for a button in the top-left quarter of the screen.
/// </summary>
public static class ChildLockBannerBuilder
{
    public const string TemplateName = "ChildLockBanner";

    public const string BalloonSprite = "child_lock_balloon";

    /// <summary>The tip of the tail measured from the sprite's centre, in sprite pixels (x right, y up).</summary>
    private static readonly Vector2 TailTipFromCentre = new(-83, 98);

    /// <summary>The middle of the balloon's body (below the tail) measured from the sprite's centre.</summary>
    private static readonly Vector2 BodyFromCentre = new(0, -15);

    /// <summary>Text pixels per sprite pixel: the digit and the word together fill the body's width.</summary>
    private const float TextScale = 0.72f;

    /// <summary>Space between the digit and the word, in text pixels.</summary>
    private const int Gap = 14;

    /// <summary>The template of the balloon; each instance is built afresh with the common atlas of the running engine.</summary>
    public static ObjectTemplate Create() => new(TemplateName, Build);

    private static void Build(SceneObject root)
    {
        var engine = SceneKit.EngineOf(root);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        root.AddComponent<Panel>();

        var background = SceneKit.Sprite(root, "Background", atlas, BalloonSprite, -TailTipFromCentre, 0);

        var text = SceneKit.Child(root, "Text", -TailTipFromCentre + BodyFromCentre);
        text.Transform.LocalScale = new Vector3(TextScale, TextScale, 1f);

        // The digit's right edge and the word's left edge meet in the gap; digit (90) + gap + longest word (230)
        // centred on the body.
        const int digitWidth = 90;
        const int wordWidth = 230;
        var left = -(digitWidth + Gap + wordWidth) / 2f;
        var seconds = SceneKit.Sprite(text, "Seconds", atlas, "3", new Vector2(left + digitWidth, 0), 1);
        seconds.Pivot = WidgetPivot.Right;
        var suffix = SceneKit.Sprite(text, "Suffix", atlas, "plural_suffix", new Vector2(left + digitWidth + Gap, -14), 1);
        suffix.Pivot = WidgetPivot.Left;

        var balloon = root.AddComponent<UIChildLockBannerBalloon>();
        balloon.Background = background.Transform;
        balloon.Text = text.Transform;
        balloon.Seconds = seconds;
        balloon.Suffix = suffix;
    }
}
