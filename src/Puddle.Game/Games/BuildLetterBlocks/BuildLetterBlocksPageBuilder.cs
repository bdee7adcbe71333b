using System.Globalization;
using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Ui.Layout;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// The build-letter-blocks page: the stage with the letter cube (<see cref="StageBuilder"/>), drawn a little
/// smaller and higher than in learn sounds so that the row of four picture stickers fits under the stage; a garland
/// of 26 lamps, one per letter, across the top of the stage; the home, previous and next buttons, the progress bar,
/// the hand hints and the touch area of the cube.
/// <para>
/// The stickers and lamps are laid out on a 1920 × 1200 reference screen inside <c>GameLayout</c>, which fits it
/// to the screen; the page converts finger movement into sticker movement with that layout's scale.
/// </para>
/// </summary>
public static class BuildLetterBlocksPageBuilder
{
    public const string PageName = "BuildLetterBlocksPage";

    public const string StageAtlasPath = BuildLetterBlocksResources.StageAtlasPath;

    public const string StickerBackSprite = "sticker_back";

    /// <summary>The reference screen of the layout.</summary>
    public static readonly Vector2 ReferenceSize = new(1920f, 1200f);

    /// <summary>Height of the sticker row's middle (reference pixels from the screen's centre).</summary>
    public const float RowY = -455f;

    /// <summary>Distance between the middles of neighbouring stickers.</summary>
    public const float StickerSpacing = 330f;

    /// <summary>Edge of a sticker's picture, and of its white backing.</summary>
    public const int PictureSize = 220;

    public const int BackingSize = 264;

    /// <summary>Where a new row starts (reference pixels, right of the screen); a leaving row goes as far to the left.</summary>
    public static readonly Vector2 NextSetOffset = new(2300f, 0f);

    /// <summary>The cube and its stand at this part of their learn-sounds size, so the sticker row fits under them.</summary>
    public const float CubeScale = 0.72f;

    /// <summary>The screen shape the layout is drawn for; on wider screens the cube is made smaller still.</summary>
    public const float ReferenceAspect = 1.6f;

    /// <summary>How far (world units) the smaller cube stands above the learn-sounds cube's place.</summary>
    public const float CubeLift = 0.14f;

    /// <summary>The cube's touch area (reference pixels): around the cube and its stand.</summary>
    public static readonly Vector2 CubeRegionCentre = new(0f, 90f);

    public static readonly Vector2 CubeRegionSize = new(760f, 700f);

    /// <summary>The lamps' garland: its ends, its sag in the middle and the lamps' size as a part of the sprite's.</summary>
    public const float GarlandHalfWidth = 770f;

    public const float GarlandY = 345f;

    public const float GarlandSag = 42f;

    public const float LampScale = 0.72f;

    public static BuildLetterBlocksPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        page.AddComponent<Panel>().Depth = 10;
        var engine = SceneKit.EngineOf(application);
        var atlas = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var stageAtlas = SceneKit.LoadAtlas(engine, StageAtlasPath);
        var k = h / 1200f;
        var stage = StageBuilder.Build(page, w, h);
        FrameCube(stage.Cube, (float)w / h);
        var front = stage.Front;

        var layoutObject = front.AddChild("GameLayout");
        var layout = layoutObject.AddComponent<Scaler>();
        layout.SourceSize = ReferenceSize;
        layout.WorkareaSize = ReferenceSize;
        layout.IsUniform = true;
        layout.Scale();

        var lamps = BuildLamps(layoutObject, stageAtlas);
        var answers = BuildAnswers(layoutObject, stageAtlas);

        var regionObject = SceneKit.Child(layoutObject, "CubeTouchRegion", CubeRegionCentre);
        var region = regionObject.AddComponent<BoxCollider2D>();
        region.IsTrigger = true;
        region.Size = CubeRegionSize;

        var buttonScale = k * 1.2f;
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(front, "HomeButton", atlas, "home_normal", new Vector2(-w * 0.5f + corner, h * 0.5f - corner), 30, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        AddImageButton(home.SceneObject, "home_normal", "home_pressed");

        var side = 150 * k;
        var buttonY = h * 0.02f;
        var next = SceneKit.Sprite(front, "NextButton", atlas, "next_normal", new Vector2(w * 0.5f - side, buttonY), 30, buttonScale);
        SceneKit.TouchArea(next);
        AddImageButton(next.SceneObject, "next_normal", "next_pressed");
        next.SceneObject.SetActive(false);
        var prev = SceneKit.Sprite(front, "PrevButton", atlas, "prev_normal", new Vector2(-w * 0.5f + side, buttonY), 30, buttonScale);
        SceneKit.TouchArea(prev);
        AddImageButton(prev.SceneObject, "prev_normal", "prev_pressed");
        prev.SceneObject.SetActive(false);

        var bar = ProgressBarBuilder.Build(front, atlas);

        var reporter = front.AddChild("TouchReporter").AddComponent<PointerManipulationReporter>();
        reporter.Enabled = false;

        var nextHint = HandHintBuilder.Build<TapHandHint>(front, "NextButtonHandHint");
        var turnHint = HandHintBuilder.Build<SwipeHandHint>(front, "TurnCubeHandHint");
        turnHint.Init(new Vector2(w * 0.08f, h * 0.02f), SwipeHandHint.RightToLeft, isLocalPosition: true);
        var dragHint = HandHintBuilder.Build<DragHandHint>(front, "DragStickerHandHint");

        var component = page.AddComponent<BuildLetterBlocksPage>();
        component.TasksManager = new BuildLetterBlocksTasksManager();
        component.HomeButton = home;
        component.NextButton = next.SceneObject;
        component.PrevButton = prev.SceneObject;
        component.ProgressBar = bar;
        component.LampsManager = lamps;
        component.TouchReporter = reporter;
        component.CubeTouchRegion = region;
        component.Curtan = stage.Curtain;
        component.NextButtonHandHint = nextHint;
        component.TurnCubeHandHint = turnHint;
        component.DragStickerHandHint = dragHint;
        component.AnswersManager = answers;
        component.GameLayout = layout;
        component.Scaler = layout;
        component.BackPanel = stage.BackPanel;
        component.Cube = stage.Cube;
        return component;
    }

    /// <summary>The template of a row: four stickers side by side around the row's origin.</summary>
    public static ObjectTemplate AnswersSetTemplate(Atlas? stageAtlas) => new("AnswersSet", root =>
    {
        var set = root.AddComponent<AnswersSet>();
        for (var i = 0; i < AnswersManager.AnswersPerRow; i++)
        {
            var x = (i - ((AnswersManager.AnswersPerRow - 1) / 2f)) * StickerSpacing;
            var sticker = SceneKit.Child(root, "Answer_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(x, 0f));
            var answer = sticker.AddComponent<CubeAnswer>();

            var viewObject = sticker.AddChild("View");
            var view = viewObject.AddComponent<TextureWidget>();
            view.SetDimensions(PictureSize, PictureSize);
            view.Depth = -1;

            var back = SceneKit.Sprite(viewObject, "Back", stageAtlas, StickerBackSprite, Vector2.Zero, -2);
            back.Type = SpriteType.Sliced;
            back.SetDimensions(BackingSize, BackingSize);

            var tap = viewObject.AddComponent<BoxCollider>();
            tap.Size = new Vector2(BackingSize, BackingSize);

            answer.View = view;
            answer.TapBox = tap;
            set.Answers.Add(answer);
        }
    });

    /// <summary>
    /// Makes the cube smaller and lifts it, the camera staying where learn sounds has it, so that the sunk cube is out
    /// of view here as there. The stand's sinking height is a local height of its parent; that parent is stretched
    /// upright by as much as the cube shrank (and the stand squeezed back), so the stand still sinks as deep.
    /// The cube camera's view narrows on wide screens (it keeps the cube's share of the screen width), so there the
    /// cube shrinks by as much again, keeping its share of the screen height.
    /// </summary>
    private static void FrameCube(Cube3D cube, float aspect)
    {
        if (cube.SceneObject.Parent is not { } holder)
        {
            return;
        }

        var scale = CubeScale * MathF.Min(1f, HalfViewTan(aspect) / HalfViewTan(ReferenceAspect));
        holder.Transform.LocalScale = new Vector3(scale);
        holder.Transform.LocalPosition = new Vector3(0f, CubeLift, 0f);
        if (cube.Stand is not { } stand || stand.Parent is not { } standRoot)
        {
            return;
        }

        var rootScale = standRoot.LocalScale;
        standRoot.LocalScale = new Vector3(rootScale.X, rootScale.Y / scale, rootScale.Z);
        var standScale = stand.LocalScale;
        stand.LocalScale = new Vector3(standScale.X, standScale.Y * scale, standScale.Z);
        var rest = stand.LocalPosition;
        stand.LocalPosition = new Vector3(rest.X, rest.Y * scale, rest.Z);
    }

    private static float HalfViewTan(float aspect) => MathF.Tan(StageCameras.CubeFieldOfView(aspect) * MathF.PI / 360f);

    private static AnswersManager BuildAnswers(SceneObject layout, Atlas? stageAtlas)
    {
        var holder = SceneKit.Child(layout, "Answers", new Vector2(0f, RowY));
        var manager = holder.AddComponent<AnswersManager>();
        var container = holder.AddChild("AnswerContainer");

        // Under the front layer's other widgets (the curtain covers the stickers), over the cube.
        container.AddComponent<Panel>().Depth = 15;
        manager.AnswerContainer = container;
        manager.AnswersSetTemplate = AnswersSetTemplate(stageAtlas);
        manager.NextSetOffset = NextSetOffset;
        return manager;
    }

    private static LampsManager BuildLamps(SceneObject layout, Atlas? stageAtlas)
    {
        var holder = layout.AddChild("Lamps");
        var manager = holder.AddComponent<LampsManager>();
        var engine = SceneKit.EngineOf(layout);
        var font = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        var count = BuildLetterBlocksPage.LettersCount;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = (i / (float)(count - 1) * 2f) - 1f;
            points[i] = new Vector2(t * GarlandHalfWidth, GarlandY - (GarlandSag * (1f - (t * t))));
        }

        // The cable: a short dark segment between each pair of neighbouring lamps.
        for (var i = 0; i < count - 1; i++)
        {
            var a = points[i] + new Vector2(0f, 30f);
            var b = points[i + 1] + new Vector2(0f, 30f);
            var d = b - a;
            var cable = SceneKit.Block(holder, "Cable_" + i.ToString(CultureInfo.InvariantCulture), (a + b) / 2f, new Vector2(d.Length() + 2f, 4f), new Color(0.22f, 0.15f, 0.3f, 1f), 2);
            cable.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI));
        }

        for (var i = 0; i < count; i++)
        {
            var letter = ((char)('a' + i)).ToString();
            var lamp = SceneKit.Sprite(holder, "Lamp_" + letter, stageAtlas, LampsManager.LampOffSprite, points[i], 4, LampScale);

            // Hanging from the cable with the base up.
            lamp.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0f, 0f, 180f));
            var label = lamp.SceneObject.AddChild("Letter").AddComponent<Label>();
            label.Font = font;
            label.FontSize = 38;
            label.Text = letter;
            label.Color = new Color(0.3f, 0.18f, 0.42f, 1f);
            label.Alignment = LabelAlignment.Center;
            label.Depth = 6;
            label.MakePixelPerfect();
            label.Transform.LocalPosition = new Vector3(0f, lamp.Height * 0.12f, 0f);
            label.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(new Vector3(0f, 0f, 180f));
            manager.Lamps.Add(lamp);
        }

        return manager;
    }

    private static void AddImageButton(SceneObject o, string normal, string pressed)
    {
        var image = o.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = normal;
        image.PressedSpriteName = pressed;
    }
}
