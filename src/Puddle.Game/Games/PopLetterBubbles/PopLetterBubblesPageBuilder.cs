using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.Layout;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// The pop-letter-bubbles page: the pond, the game layout (1920 × 1200 layout units fitted to the screen) with the
/// bubbles and the bottle in its lower right corner, the invisible walls at the screen edges, the back button at
/// the top left, the repeat button at the bottom left, the progress bar at the top and the tuning sliders that
/// only a debug run shows.
/// </summary>
public static class PopLetterBubblesPageBuilder
{
    public const string PageName = "PopLetterBubblesPage";

    public const string AtlasPath = "Images/Ui/Bubbles";

    public const string BackgroundPath = "Images/Backgrounds/Pond";

    /// <summary>The size the game's layout is made at, in layout units.</summary>
    public static readonly Vector2 LayoutSize = new(1920f, 1200f);

    /// <summary>Rising speeds in layout units a second: a bubble crosses the screen in about seven seconds.</summary>
    public const int MinYSpeed = 195;

    public const int MaxYSpeed = 245;

    /// <summary>Sideways speeds in layout units a second, so the swing shows within one rise.</summary>
    public const int MinXSpeed = 45;

    public const int MaxXSpeed = 110;

    /// <summary>Seconds of a round.</summary>
    public const float RoundSeconds = 30f;

    public const int BubbleDepth = 20;

    /// <summary>Below the bubbles: a bubble rising past the progress bar stays in sight and can be popped there.</summary>
    public const int ProgressBarDepth = 10;

    public const int BottleDepth = 80;

    public const int ButtonDepth = 90;

    public static PopLetterBubblesPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var bubbles = SceneKit.LoadAtlas(engine, AtlasPath);
        var scale = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.84f, 0.98f, 1f), new Color(0.36f, 0.7f, 0.86f, 1f), BackgroundPath);

        var layout = SceneKit.GameLayout(page, LayoutSize);
        var layoutObject = layout.SceneObject;
        var bubblesLayout = layoutObject.AddChild("BubblesLayout");

        var factory = page.AddChild("BubbleFactory").AddComponent<BubbleFactory>();
        factory.BubblesLayout = bubblesLayout;
        factory.GameLayout = layout;
        factory.BubbleTemplate = BubbleTemplate(bubbles, engine.Resources.Load<Font>(SceneKit.BoldFontPath), engine.Resources.Load<Font>(SceneKit.RegularFontPath));
        factory.MinYSpeed = MinYSpeed;
        factory.MaxYSpeed = MaxYSpeed;
        factory.MinXSpeed = MinXSpeed;
        factory.MaxXSpeed = MaxXSpeed;
        factory.correctRateDEBUG = 3;
        factory.BubbleSize = 1f;
        factory.BubbleBaseDepth = BubbleDepth;

        // The bottle stands in the lower right corner of the screen, whatever its shape.
        var k = layoutObject.Transform.LocalScale.X > 0f ? layoutObject.Transform.LocalScale.X : 1f;
        var bottle = BuildBottle(layoutObject, bubbles, new Vector2((w / k * 0.5f) - 150f, (-h / k * 0.5f) + 215f));

        var left = Wall(page, "LeftWall", w, h, -1f);
        var right = Wall(page, "RightWall", w, h, 1f);

        var corner = 110 * scale * 1.2f;
        var back = SceneKit.Sprite(page, "BackButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, scale * 1.2f);
        SceneKit.TouchArea(back);
        var backButton = back.SceneObject.AddComponent<UIButtonSimple>();
        var backImage = back.SceneObject.AddComponent<UIImageButtonSimple>();
        backImage.NormalSpriteName = "home_normal";
        backImage.PressedSpriteName = "home_pressed";

        var repeat = SceneKit.Sprite(page, "RepeatButton", common, "repeat_gray", new Vector2((-w * 0.5f) + corner, (-h * 0.5f) + corner), ButtonDepth, scale * 1.2f);
        SceneKit.TouchArea(repeat);
        var repeatButton = repeat.SceneObject.AddComponent<UIButtonSimple>();
        var repeatImage = repeat.SceneObject.AddComponent<UIImageButtonSimple>();
        repeatImage.NormalSpriteName = "repeat_gray";
        repeatImage.PressedSpriteName = "repeat_pressed";

        var bar = ProgressBarBuilder.Build(page, common, ProgressBarDepth);
        var tuning = BuildTuningPanel(page, common, factory, w, h);

        var component = page.AddComponent<PopLetterBubblesPage>();
        component.TasksManager = new PopLetterBubblesTasksManager();
        component.BubbleFactory = factory;
        component.Bottle = bottle;
        component.BackButton = backButton;
        component.HomeButton = back;
        component.RepeatButton = repeatButton;
        component.LeftWall = left;
        component.RightWall = right;
        component.ProgressBar = bar;
        component.TuningPanel = tuning;
        return component;
    }

    /// <summary>
    /// One bubble: the root (its <see cref="Bubble"/>) and the moving part with a kinematic body, a round collider
    /// and, inside a gently wobbling body, the bubble picture (the touch area), the red overlay, the letter, the
    /// star and the two burst layers.
    /// </summary>
    public static ObjectTemplate BubbleTemplate(Atlas? atlas, Font? letterFont, Font? digitsFont) => new("Bubble", root =>
    {
        var bubble = root.AddComponent<Bubble>();
        var moving = root.AddChild("BubbleLayout");
        var rigidBody = moving.AddComponent<RigidBody2D>();
        rigidBody.BodyType = RigidBodyType.Kinematic;
        rigidBody.GravityScale = 0f;
        rigidBody.UseFullKinematicContacts = true;
        var circle = moving.AddComponent<CircleCollider2D>();
        moving.AddComponent<BubbleContactListener>();
        var body = moving.AddChild("Body");

        var background = SceneKit.Sprite(body, "Background", atlas, "bubble_0_0", Vector2.Zero, 0);
        circle.Radius = background.Width * 0.5f;
        var touch = background.SceneObject.AddComponent<BoxCollider>();
        touch.Size = background.Size;
        var listener = background.SceneObject.AddComponent<UiEventListener>();

        var red = SceneKit.Sprite(body, "RedWarning", atlas, "bubble_0_0", Vector2.Zero, 1);
        red.Color = new Color(0f, 0f, 0f, 0f);

        var label = body.AddChild("Label").AddComponent<Label>();
        label.Font = letterFont;
        label.FontSize = 118;
        label.Text = "a";
        label.Color = new Color(0.12f, 0.16f, 0.38f, 1f);
        label.SetOutline(Color.White, 5f);
        label.Alignment = LabelAlignment.Center;
        label.Depth = 2;
        label.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetDimensions(170, 150);

        var star = SceneKit.Sprite(body, "Star", atlas, "star_0", Vector2.Zero, 2);
        star.SceneObject.SetActive(false);

        var splashBack = SceneKit.Sprite(body, "Splash0", atlas, "bubble_splash_0_0", Vector2.Zero, 3);
        var splashFront = SceneKit.Sprite(body, "Splash1", atlas, "bubble_splash_0_1", Vector2.Zero, 4);
        splashBack.SceneObject.SetActive(false);
        splashFront.SceneObject.SetActive(false);

        bubble.BubbleLayout = moving;
        bubble.Body = body;
        bubble.Background = background;
        bubble.RedWarning = red;
        bubble.Label = label;
        bubble.DigitsFont = digitsFont;
        bubble.HitCircle = circle;
        bubble.EventListener = listener;
        bubble.Star = star;
        bubble.SplashLayers = [splashBack, splashFront];
        bubble.ColoredSplashLayer = splashFront;
    });

    /// <summary>The bottle: glass behind, the tinted water drawn through the water-level shader, and the glass in front.</summary>
    private static Bottle BuildBottle(SceneObject layout, Atlas? atlas, Vector2 position)
    {
        var o = SceneKit.Child(layout, "Bottle", position);
        const float size = 0.85f;
        SceneKit.Sprite(o, "Back", atlas, "bottle_back", Vector2.Zero, BottleDepth, size);
        var water = AtlasTexture(o, "ColoredLayout", atlas, "bottle_water", BottleDepth + 1, size);
        var front = AtlasTexture(o, "Water", atlas, "bottle_front", BottleDepth + 2, size);
        var bottle = o.AddComponent<Bottle>();
        bottle.ColoredLayout = water;
        bottle.Water = front;
        bottle.DurationSec = RoundSeconds;
        return bottle;
    }

    /// <summary>A texture widget showing one sprite of an atlas (so a material can draw it).</summary>
    private static TextureWidget AtlasTexture(SceneObject parent, string name, Atlas? atlas, string spriteName, int depth, float scale)
    {
        var widget = parent.AddChild(name).AddComponent<TextureWidget>();
        widget.Depth = depth;
        if (atlas?.GetSprite(spriteName) is { } sprite)
        {
            widget.Texture = sprite.Texture;
            var uv = sprite.Uv;
            widget.UvRect = new Rect(uv.X, uv.Y, uv.Z - uv.X, uv.W - uv.Y);
            widget.SetDimensions((int)MathF.Round(sprite.Width * scale), (int)MathF.Round(sprite.Height * scale));
        }
        else
        {
            widget.SetDimensions((int)(240 * scale), (int)(400 * scale));
        }

        return widget;
    }

    /// <summary>An invisible wall just outside one screen edge (side −1 left, +1 right); the page puts it on the edge when shown.</summary>
    private static SceneObject Wall(SceneObject page, string name, int w, int h, float side)
    {
        var wall = SceneKit.Child(page, name, new Vector2(side * w * 0.5f, 0f));
        var box = wall.AddComponent<BoxCollider2D>();
        var thickness = Math.Max(w, h) * 0.5f;
        box.Size = new Vector2(thickness, h * 4f);
        box.Offset = new Vector2(side * thickness * 0.5f, 0f);
        return wall;
    }

    /// <summary>The four tuning sliders (size always, rate, speed and correct rate behind the hold button), at the bottom.</summary>
    private static SceneObject BuildTuningPanel(SceneObject page, Atlas? atlas, BubbleFactory factory, int w, int h)
    {
        var panel = SceneKit.Child(page, "TuningPanel", new Vector2(0f, (-h * 0.5f) + (h * 0.075f)));
        var scale = h / 1200f;
        var spacing = w * 0.18f;
        factory.Size = Slider(panel, "SizeSlider", "size", atlas, new Vector2(-1.5f * spacing, 0f), scale, 0.1f, factory.SetBubbleSize);
        factory.Rate = Slider(panel, "RateSlider", "rate", atlas, new Vector2(-0.5f * spacing, 0f), scale, 0.4f, factory.SetRate);
        factory.Speed = Slider(panel, "SpeedSlider", "speed", atlas, new Vector2(0.5f * spacing, 0f), scale, 0.06f, factory.SetSpeed);
        factory.Correct = Slider(panel, "CorrectSlider", "right", atlas, new Vector2(1.5f * spacing, 0f), scale, 0.3f, factory.SetCorrectRate);

        var more = SceneKit.Sprite(panel, "ShowSlidersButton", atlas, "more_games_normal", new Vector2(2.35f * spacing, 0f), ButtonDepth, scale * 0.6f);
        SceneKit.TouchArea(more);
        var hold = more.SceneObject.AddComponent<UIButtonLockable>();
        hold.UseChildLock = true;
        hold.UnlockHoldMilliseconds = 1000;
        factory.ShowSlidersButton = hold;
        panel.SetActive(false);
        return panel;
    }

    private static Label Slider(SceneObject panel, string name, string caption, Atlas? atlas, Vector2 position, float scale, float value, Action<float> changed)
    {
        var control = SceneKit.Child(panel, name, position);
        var width = (int)(260 * scale);
        var height = Math.Max(8, (int)(30 * scale));
        var track = SceneKit.Sprite(control, "Track", atlas, "slider_track", Vector2.Zero, ButtonDepth);
        track.Type = SpriteType.Sliced;
        track.SetDimensions(width, height);
        var fill = SceneKit.Sprite(track.SceneObject, "Fill", atlas, "slider_fill", Vector2.Zero, ButtonDepth + 1);
        fill.Type = SpriteType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.SetDimensions(width, height);
        var thumb = SceneKit.Sprite(track.SceneObject, "Thumb", atlas, "slider_thumb", Vector2.Zero, ButtonDepth + 2, scale * 0.6f);
        SceneKit.TouchArea(thumb, 1.6f);
        var touch = track.SceneObject.AddComponent<BoxCollider>();
        touch.Size = new Vector2(width + (20 * scale), height * 3);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        slider.Set(value, notify: false);
        slider.Changed += s => changed(s.Value);

        var fontSize = Math.Max(12, (int)(34 * scale));
        SceneKit.Text(control, "Caption", caption, new Vector2(0f, height * 1.6f), fontSize, Color.White, ButtonDepth + 1).SetOutline(new Color(0.1f, 0.2f, 0.4f, 1f), 2f);
        var valueLabel = SceneKit.Text(control, "Value", ((int)Math.Round(value * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -height * 1.6f), fontSize, Color.White, ButtonDepth + 1);
        valueLabel.SetOutline(new Color(0.1f, 0.2f, 0.4f, 1f), 2f);
        return valueLabel;
    }
}
