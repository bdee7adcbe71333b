using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.ProgressBar;

namespace Puddle.Game.Kit;

/// <summary>
/// The progress bar of a mini-game page, as every game page uses it: a row of stars joined by bar pieces at the
/// top of the screen on a soft light plate, from the common atlas. A reached star pops (a quick swell and settle)
/// with a chime.
/// </summary>
public static class ProgressBarBuilder
{
    public const string StarSoundPath = "Sounds/Sound effects/shared/progress_star";

    /// <summary>Star size on a 1200-pixel-high screen.</summary>
    public const int StarPixels = 96;

    /// <summary>Adds a progress bar object named "ProgressBar" to a page; the page's rewardable frame sets its items.</summary>
    public static ProgressBar Build(SceneObject page, Atlas? atlas, int depth = 36)
    {
        var engine = SceneKit.EngineOf(page);
        var star = SceneKit.Scaled(engine, StarPixels);
        var backing = page.AddChild("ProgressBarBacking").AddComponent<SpriteWidget>();
        backing.Atlas = atlas;
        backing.SpriteName = "panel_soft";
        backing.Type = SpriteType.Sliced;
        backing.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.9f);
        var o = page.AddChild("ProgressBar");
        var bar = o.AddComponent<ProgressBar>();
        bar.ItemDepth = depth;
        bar.Layout = ProgressBarLayout.TopOfScreen;
        bar.YScreenOffset = 0.025f;
        bar.MaxWidthFraction = 0.66f;
        bar.ProgressItemTemplate = StarTemplate(atlas, star);
        bar.ProgressSegmentTemplate = SegmentTemplate(atlas, star);
        bar.Backing = backing;
        return bar;
    }

    public static ObjectTemplate StarTemplate(Atlas? atlas, int size) => new("ProgressStar", root =>
    {
        var background = Sprite(root, "Background", atlas, "unmarkedStar", size);
        var foreground = Sprite(root, "Foreground", atlas, "markedStar", size);
        foreground.Enabled = false;

        var star = root.AddComponent<ProgressStar>();
        star.Background = background;
        star.Foreground = foreground;

        var zoom = new AnimationClip(ProgressStar.ZoomAnimationState);
        zoom.SetUniformScale("", AnimationCurve.Smooth((0f, 1f), (0.14f, 1.45f), (0.3f, 0.9f), (0.42f, 1.06f), (0.52f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState(ProgressStar.ZoomAnimationState, zoom);
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;

        var sound = root.AddComponent<AudioPlayer>();
        sound.Clip = SceneKit.EngineOf(root).Resources.Load<AudioClip>(StarSoundPath);
    });

    public static ObjectTemplate SegmentTemplate(Atlas? atlas, int starSize) => new("ProgressSegment", root =>
    {
        var height = Math.Max(6, (int)(starSize * 0.34f));
        var unmarked = Sprite(root, "Unmarked", atlas, "progress_bar_unmarked", height);
        unmarked.Type = SpriteType.Sliced;
        unmarked.SetDimensions(starSize, height);

        // Stretched rather than sliced, so an almost empty fill is a thin pill and not the width of two ends.
        var marked = Sprite(root, "Marked", atlas, "progress_bar_marked", height);
        marked.Pivot = WidgetPivot.Left;
        marked.SetDimensions(starSize, height);
        marked.Transform.LocalPosition = new Vector3(-starSize / 2f, 0f, 0f);

        var segment = root.AddComponent<ProgressSegment>();
        segment.Unmarked = unmarked;
        segment.Marked = marked;
    });

    private static SpriteWidget Sprite(SceneObject parent, string name, Atlas? atlas, string sprite, int height)
    {
        var w = parent.AddChild(name).AddComponent<SpriteWidget>();
        w.Atlas = atlas;
        w.SpriteName = sprite;
        w.MakePixelPerfect();
        var k = w.Height > 0 ? (float)height / w.Height : 1f;
        w.SetDimensions(Math.Max(2, (int)MathF.Round(w.Width * k)), height);
        return w;
    }
}
