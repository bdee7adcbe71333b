using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Input;

/// <summary>
/// Builds a hand hint as the hints expect it: a container (with its own panel, so the hand draws above the page)
/// holding the hand object with the hint and its animator, and below it "Size" (scaled to the screen) with "Ring" and
/// "Picture", the sprites the animations of <see cref="HandHintAnimations"/> drive. The hand pictures come from an
/// atlas holding the sprites named in <see cref="HandSpriteNames"/> and <see cref="RingSpriteName"/>.
/// </summary>
public static class HandHintTemplate
{
    /// <summary>The hand pictures by the sprite index the animations use: pointing, tapping, open, grabbing.</summary>
    public static readonly string[] HandSpriteNames = ["hand_point", "hand_tap", "hand_open", "hand_grab"];

    public const string RingSpriteName = "tap_ring";

    /// <summary>The panel depth of a hint's container unless another is given: above the pages, below the curtains.</summary>
    public const int DefaultPanelDepth = 500;

    /// <summary>
    /// Builds a hint of type <typeparamref name="T"/> below <paramref name="parent"/>: the container is named
    /// <paramref name="name"/>, the hand object "Hand". <paramref name="scale"/> sizes the hand (1 for a 1200-pixel-high
    /// screen). Returns the hint; the hand is hidden until the hint plays.
    /// </summary>
    public static T Build<T>(SceneObject parent, string name, Atlas? atlas, float scale = 1f, int panelDepth = DefaultPanelDepth)
        where T : HandHintBase, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var container = parent.AddChild(name);
        container.AddComponent<Panel>().Depth = panelDepth;

        var hand = container.AddChild("Hand");
        var size = hand.AddChild("Size");
        size.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var ring = size.AddChild("Ring");
        var ringWidget = ring.AddComponent<SpriteWidget>();
        ringWidget.Atlas = atlas;
        ringWidget.SpriteName = RingSpriteName;
        ringWidget.Depth = 1;
        ringWidget.MakePixelPerfect();
        ringWidget.Color = ringWidget.Color with { A = 0f };
        ring.AddComponent<SpriteAnimationAdapter>().Color = ringWidget.Color;

        var picture = size.AddChild("Picture");
        var pictureWidget = picture.AddComponent<SpriteWidget>();
        pictureWidget.Atlas = atlas;
        pictureWidget.SpriteName = HandSpriteNames[typeof(T) == typeof(DragHandHint) ? HandHintAnimations.OpenSprite : HandHintAnimations.PointSprite];
        pictureWidget.Depth = 2;
        pictureWidget.MakePixelPerfect();
        pictureWidget.Color = pictureWidget.Color with { A = 0f };
        var adapter = picture.AddComponent<SpriteAnimationAdapter>();
        adapter.Color = pictureWidget.Color;
        adapter.SpriteFrames = HandSpriteNames.Select(n => atlas?.GetSprite(n)).OfType<Puddle.Engine.Rendering.Sprite>().ToArray();
        if (adapter.SpriteFrames.Length != HandSpriteNames.Length)
        {
            adapter.SpriteFrames = [];
        }

        var animator = hand.AddComponent<Animator>();
        animator.Controller = ControllerFor(typeof(T));
        return hand.AddComponent<T>();
    }

    private static AnimatorController ControllerFor(Type hint)
    {
        if (hint == typeof(DragHandHint) || hint.IsSubclassOf(typeof(DragHandHint)))
        {
            return HandHintAnimations.CreateDragController();
        }

        if (hint == typeof(SwipeHandHint) || hint.IsSubclassOf(typeof(SwipeHandHint)))
        {
            return HandHintAnimations.CreateSwipeController();
        }

        return HandHintAnimations.CreateTapController();
    }
}
