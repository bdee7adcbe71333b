using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Resources;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// The bowling page: the alley (its picture also inside the game layout, 1920 × 1200 layout units fitted to the
/// screen, so the lanes meet the windows on every screen shape), three answer windows on the far wall with their
/// shutters, a hole at the far end of each lane with the lane's tap area, the card stack on the left, the ball at
/// the near end, the box of waiting balls and the score plate; the home button at the top left, the repeat button
/// at the bottom left, the progress bar at the top and the touch region of the whole screen.
/// </summary>
public static class BowlingPageBuilder
{
    public const string PageName = "BowlingPage";

    public const string AtlasPath = "Images/Ui/Bowling";

    public const string BackgroundPath = "Images/Backgrounds/Bowling";

    public static readonly Vector2 LayoutSize = new(1920f, 1200f);

    /// <summary>Window centres on the far wall, left to right, and the holes at the lanes' far ends.</summary>
    public static readonly float[] WindowX = [-320f, 0f, 320f];

    public const float WindowY = 300f;

    public const float WindowScale = 0.85f;

    public static readonly float[] HoleX = [-330f, 0f, 330f];

    public const float HoleY = 95f;

    /// <summary>How far below the hole's centre the ball is cut off as it drops in.</summary>
    public const float HoleRimDepth = 6f;

    public static readonly Vector2 BallStart = new(0f, -430f);

    public const float BallFarScale = 0.45f;

    public static readonly Vector2 CardStackPosition = new(-735f, -120f);

    public const int CardsCount = 6;

    public const int CardPictureSize = 220;

    public const int WindowPictureSize = 180;

    public const int LaneDepth = 2;

    public const int CardDepth = 20;

    public const int ButtonDepth = 90;

    public const int WindowPanelDepth = 11;

    public const int BallPanelDepth = 13;

    public static readonly Color[] BallColors =
    [
        new(0.95f, 0.25f, 0.3f, 1f),
        new(0.2f, 0.55f, 0.98f, 1f),
        new(0.25f, 0.8f, 0.35f, 1f),
        new(1f, 0.62f, 0.12f, 1f),
        new(0.68f, 0.36f, 0.95f, 1f),
        new(1f, 0.45f, 0.75f, 1f),
    ];

    public static BowlingPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var atlas = SceneKit.LoadAtlas(engine, AtlasPath);
        var k = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.32f, 0.2f, 0.6f, 1f), new Color(0.2f, 0.14f, 0.36f, 1f), BackgroundPath);
        var layout = SceneKit.GameLayout(page, LayoutSize);
        var layoutObject = layout.SceneObject;
        AlleyInLayout(page, layoutObject, engine);

        var component = page.AddComponent<BowlingPage>();
        component.TasksManager = new BowlingTasksManager();

        for (var i = 0; i < 3; i++)
        {
            var answer = BuildWindow(layoutObject, atlas, i);
            component.Answers.Add(answer);
            component.TargetPositions.Add(BuildTarget(layoutObject, atlas, i, answer));
        }

        component.AllCards.AddRange(BuildCards(layoutObject, atlas));
        var tap = SceneKit.Child(layoutObject, "CardsTapArea", CardStackPosition).AddComponent<BoxCollider>();
        tap.Size = new Vector2(330f, 350f);
        component.CardsTapArea = tap;

        BuildDecorations(layoutObject, atlas);
        var box = SceneKit.Sprite(layoutObject, "BallBox", atlas, "ball_box", new Vector2(705f, -480f), 4, 0.8f);
        for (var i = 0; i < 2; i++)
        {
            var boxBall = BuildBall(layoutObject, atlas, "BoxBall" + (i + 1), new Vector2(640f + (130f * i), -452f));
            boxBall.RootLayout!.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            component.BallsFromBox.Add(boxBall);
        }

        _ = box;
        component.CurrentBall = BuildBall(layoutObject, atlas, "CurrentBall", BallStart);
        component.BallStartPosition = BallStart;
        component.BallsColors.AddRange(BallColors);

        var plate = SceneKit.Sprite(layoutObject, "ScorePlate", atlas, "score_plate", new Vector2(700f, 300f), 3, 0.9f);
        component.GameDisplay = SceneKit.Sprite(plate.SceneObject, "GameDisplay", atlas, "0", new Vector2(0f, -4f), 4, 0.9f);

        var buttonScale = k * 1.2f;
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(page, "HomeButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        ImageButton(home.SceneObject, "home_normal", "home_pressed");
        component.HomeButton = home;

        var repeat = SceneKit.Sprite(page, "RepeatButton", common, "repeat_gray", new Vector2((-w * 0.5f) + corner, (-h * 0.5f) + corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(repeat);
        component.RepeatButton = repeat.SceneObject.AddComponent<UIButtonSimple>();
        ImageButton(repeat.SceneObject, "repeat_gray", "repeat_pressed");

        component.ProgressBar = ProgressBarBuilder.Build(page, common, ButtonDepth);

        var touch = page.AddChild("TouchRegion");
        var touchPanel = touch.AddComponent<Panel>();
        touchPanel.Depth = 11;
        touchPanel.Clipping = PanelClipping.Rectangle;
        touchPanel.ClipSize = new Vector2(w, h);
        component.ManipulationReporter = touch.AddComponent<PointerManipulationReporter>();
        return component;
    }

    /// <summary>The alley picture again inside the layout, drawn over the screen-filling one, so the lanes line up with the windows and holes.</summary>
    private static void AlleyInLayout(SceneObject page, SceneObject layout, Engine.Hosting.GameEngine engine)
    {
        if (!engine.Resources.TryGetPictureSize(BackgroundPath, out _, out _))
        {
            return;
        }

        var alley = SceneKit.Child(layout, "Alley", Vector2.Zero).AddComponent<TextureWidget>();
        alley.SetDimensions((int)LayoutSize.X, (int)LayoutSize.Y);
        alley.Depth = 1;
        var settings = page.GetComponent<ResourcesLoaderSettingsBase>();
        var record = settings?.ImagesToLoad.FirstOrDefault(a => a.Path == BackgroundPath);
        if (record != null)
        {
            record.ObjectsToLoading.Add(new ObjectToAttach { Component = alley });
        }
        else
        {
            alley.Texture = engine.Resources.Load<Texture>(BackgroundPath);
        }
    }

    /// <summary>
    /// A window: the frame on its own panel, and above it the opening (a clipping panel the size of the frame's
    /// middle) with the picture and the shutter that rolls up out of it.
    /// </summary>
    private static Answer BuildWindow(SceneObject layout, Atlas? atlas, int index)
    {
        var name = "Window" + (index + 1);
        var o = SceneKit.Child(layout, name, new Vector2(WindowX[index], WindowY));
        o.AddComponent<Panel>().Depth = WindowPanelDepth;
        SceneKit.Sprite(o, "Frame", atlas, "window_frame", Vector2.Zero, 1, WindowScale);
        var inner = (int)(240 * WindowScale);
        var back = SceneKit.Block(o, "Back", Vector2.Zero, new Vector2(inner, inner), new Color(1f, 0.98f, 0.92f, 1f), 2);
        _ = back;

        var opening = o.AddChild("Opening");
        var panel = opening.AddComponent<Panel>();
        panel.Depth = WindowPanelDepth + 1;
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(inner, inner);

        var view = SceneKit.Child(opening, "View", Vector2.Zero).AddComponent<TextureWidget>();
        view.SetDimensions(WindowPictureSize, WindowPictureSize);
        view.Depth = 1;
        var shutter = SceneKit.Sprite(opening, "Shutter", atlas, "window_shutter", Vector2.Zero, 2);
        shutter.SetDimensions(inner, inner);

        var tap = o.AddComponent<BoxCollider>();
        tap.Size = new Vector2(320f * WindowScale, 320f * WindowScale);

        var answer = o.AddComponent<Answer>();
        answer.View = view;
        answer.Shutter = shutter;
        answer._tapArea = tap;
        answer.OpenedShutterYPosition = inner;
        return answer;
    }

    /// <summary>The hole at a lane's far end (the ball's target) and the lane's tap area.</summary>
    private static BallTargetPosition BuildTarget(SceneObject layout, Atlas? atlas, int index, Answer answer)
    {
        var holePosition = new Vector2(HoleX[index], HoleY);
        SceneKit.Sprite(layout, "Hole" + (index + 1), atlas, "lane_hole", holePosition, LaneDepth, 0.8f);
        var o = SceneKit.Child(layout, "BallTargetPosition" + (index + 1), holePosition);
        var target = o.AddComponent<BallTargetPosition>();
        target.Answer = answer;

        // The pattern rolls upwards; turned towards the lane.
        var toHole = holePosition - BallStart;
        target.BallAngle = MathF.Atan2(-toHole.X, toHole.Y) * 180f / MathF.PI;

        // The lane's middle stretch, between the ball and the hole, around the lane's centre line.
        const float laneY = -90f;
        var t = (laneY - BallStart.Y) / (HoleY - BallStart.Y);
        var laneX = BallStart.X + ((HoleX[index] - BallStart.X) * t);
        laneX += (index - 1) * 60f;
        var lane = SceneKit.Child(layout, "Lane" + (index + 1), new Vector2(laneX, laneY)).AddComponent<BoxCollider>();
        lane.Size = new Vector2(320f, 440f);
        target.LaneArea = lane;
        return target;
    }

    /// <summary>The card stack, bottom card first, each a little askew.</summary>
    private static List<Card> BuildCards(SceneObject layout, Atlas? atlas)
    {
        float[] angles = [-7f, 5f, -4f, 6f, -2f, 1.5f];
        var cards = new List<Card>();
        for (var i = 0; i < CardsCount; i++)
        {
            var o = SceneKit.Child(layout, "Card" + (i + 1), CardStackPosition);
            var moving = o.AddChild("CardLayout");
            var background = SceneKit.Sprite(moving, "Background", atlas, "card_background", Vector2.Zero, 0, 0.95f);
            var view = SceneKit.Child(moving, "View", Vector2.Zero).AddComponent<TextureWidget>();
            view.SetDimensions(CardPictureSize, CardPictureSize);
            var card = o.AddComponent<Card>();
            card.View = view;
            card.Background = background;
            card.CardLayout = moving;
            card.Depth = i;
            card.NormalPosition = new Vector3((i - 3) * 5f, (i * 7f) - 18f, 0f);
            card.NormalRotation = new Vector3(0f, 0f, angles[i % angles.Length]);
            card.ApplyDepth(CardDepth);
            card.MoveToStartPosition();
            cards.Add(card);
        }

        return cards;
    }

    /// <summary>A ball on its own panel (which clips it at a hole's rim while it drops in): shadow, colour, pattern, highlight.</summary>
    private static Ball BuildBall(SceneObject layout, Atlas? atlas, string name, Vector2 position)
    {
        var o = layout.AddChild(name);
        var panel = o.AddComponent<Panel>();
        panel.Depth = BallPanelDepth;
        var root = SceneKit.Child(o, "RootLayout", position);
        var shadow = SceneKit.Sprite(root, "Shadow", atlas, "ball_shadow", new Vector2(0f, -6f), 2);
        var colored = SceneKit.Sprite(root, "ColoredLayout", atlas, "ball_color", Vector2.Zero, 3);
        var design = SceneKit.Sprite(root, "Design", atlas, "Design_1", Vector2.Zero, 4);
        var light = SceneKit.Sprite(root, "Lightning", atlas, "ball_light", Vector2.Zero, 5);
        var ball = o.AddComponent<Ball>();
        ball.RootLayout = root;
        ball.Shadow = shadow;
        ball.ColoredLayout = colored;
        ball.Design = design;
        ball.Lightning = light;
        ball.ScaleCoeff = BallFarScale;
        ball.StartPosition = position;
        ball.ClipPanel = panel;
        return ball;
    }

    private static void BuildDecorations(SceneObject layout, Atlas? atlas)
    {
        for (var i = 0; i < 3; i++)
        {
            SceneKit.Sprite(layout, "Pin" + (i + 1), atlas, "pin", new Vector2(-760f + (70f * i), 250f + (i == 1 ? 14f : 0f)), 3 + (i == 1 ? 1 : 0), 0.75f);
        }
    }

    private static void ImageButton(SceneObject o, string normal, string pressed)
    {
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
    }
}
