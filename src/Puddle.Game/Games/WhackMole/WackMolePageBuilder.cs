using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The whack-a-mole page: the garden, and on it the game layout (1920 × 1200 layout units fitted to the screen)
/// with the row of lamps at the top (where the word stage shows its progress bar), the word board below it and nine holes in three rows, each with its mole
/// (Mole1 … Mole9, back row first); the home button at the top left, the progress bar at the top and the touch
/// region of the whole screen the whacks are read from.
/// </summary>
public static class WackMolePageBuilder
{
    public const string PageName = WackMolePage.PageName;

    public const string AtlasPath = "Images/Ui/WhackMole";

    public const string BackgroundPath = "Images/Backgrounds/Garden";

    public static readonly Vector2 LayoutSize = new(1920f, 1200f);

    /// <summary>Lamps of the time stage: it lasts as many seconds.</summary>
    public const int LampsCount = 15;

    public const float LampSpacing = 80f;

    public const float LampScale = 0.78f;

    public static readonly Vector2 BoardPosition = new(0f, 322f);

    public static readonly Vector2 BoardSize = new(780f, 190f);

    public const float LampsY = 512f;

    public const int WordFontSize = 150;

    public const int LetterFontSize = 104;

    /// <summary>The letters' half gap from the middle letter to the prefix and the suffix.</summary>
    public const float LetterGap = 58f;

    /// <summary>The body's local y hidden in the hole and up out of it (mole pixels, before the row's scale).</summary>
    public const float MoleHiddenY = -150f;

    public const float MoleRaisedY = 104f;

    /// <summary>The rows of holes, back to front: centre height, column spacing and scale (nearer rows larger).</summary>
    public static readonly (float Y, float Spacing, float Scale)[] Rows =
    [
        (-10f, 500f, 0.85f),
        (-252f, 560f, 0.93f),
        (-488f, 620f, 1f),
    ];

    public const int BoardDepth = 20;

    public const int ButtonDepth = 90;

    /// <summary>Panel depths of the moles: each row's mole panel and hole-front panel above the row behind.</summary>
    public const int MolePanelDepth = 20;

    public static readonly Color LetterColor = new(0.24f, 0.13f, 0.34f, 1f);

    public static WackMolePage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var atlas = SceneKit.LoadAtlas(engine, AtlasPath);
        var bold = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        var k = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.62f, 0.86f, 0.98f, 1f), new Color(0.42f, 0.72f, 0.32f, 1f), BackgroundPath);

        var layout = SceneKit.GameLayout(page, LayoutSize);
        var layoutObject = layout.SceneObject;

        var board = SceneKit.Sprite(layoutObject, "WordBoard", atlas, "word_board", BoardPosition, BoardDepth);
        board.Type = SpriteType.Sliced;
        board.SetDimensions((int)BoardSize.X, (int)BoardSize.Y);
        var word = SceneKit.Child(layoutObject, "Word", BoardPosition + new Vector2(0f, 6f));
        var prefix = WordLabel(word, "PrefixLabel", bold, new Vector2(-LetterGap, 0f), WidgetPivot.Right, LabelAlignment.Right);
        var middle = WordLabel(word, "MiddleLabel", bold, Vector2.Zero, WidgetPivot.Center, LabelAlignment.Center);
        var suffix = WordLabel(word, "SuffixLabel", bold, new Vector2(LetterGap, 0f), WidgetPivot.Left, LabelAlignment.Left);

        var lamps = BuildLamps(layoutObject, atlas);

        var moles = new List<Mole>();
        var field = layoutObject.AddChild("Field");
        for (var row = 0; row < Rows.Length; row++)
        {
            var (y, spacing, scale) = Rows[row];
            for (var column = -1; column <= 1; column++)
            {
                var number = moles.Count + 1;
                moles.Add(BuildMole(field, atlas, bold, number, row, new Vector2(column * spacing, y), scale));
            }
        }

        var buttonScale = k * 1.2f;
        var corner = 110 * buttonScale;
        var home = SceneKit.Sprite(page, "HomeButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, buttonScale);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        var image = home.SceneObject.AddComponent<UIImageButtonSimple>();
        image.NormalSpriteName = "home_normal";
        image.PressedSpriteName = "home_pressed";

        var bar = ProgressBarBuilder.Build(page, common, ButtonDepth);

        var touch = page.AddChild("TouchRegion");
        var touchPanel = touch.AddComponent<Panel>();
        touchPanel.Depth = 11;
        touchPanel.Clipping = PanelClipping.Rectangle;
        touchPanel.ClipSize = new Vector2(w, h);
        var reporter = touch.AddComponent<PointerManipulationReporter>();

        var component = page.AddComponent<WackMolePage>();
        component.TasksManager = new WackMoleTasksManager();
        component.HomeButton = home;
        component.ProgressBar = bar;
        component.ManipulationReporter = reporter;
        component.Moles = moles;
        component.Timer = lamps;
        component.PrefixLabel = prefix;
        component.MiddleLabel = middle;
        component.SuffixLabel = suffix;
        lamps.SceneObject.SetActive(false);
        return component;
    }

    private static Label WordLabel(SceneObject parent, string name, Font? font, Vector2 position, WidgetPivot pivot, LabelAlignment alignment)
    {
        var label = SceneKit.Child(parent, name, position).AddComponent<Label>();
        label.Font = font;
        label.FontSize = WordFontSize;
        label.Color = LetterColor;
        label.Alignment = alignment;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Pivot = pivot;
        label.Depth = BoardDepth + 1;
        label.Text = "";
        return label;
    }

    /// <summary>The lamps in a row, Lamp1 at the left going out first.</summary>
    private static LampsTimer BuildLamps(SceneObject layout, Atlas? atlas)
    {
        var row = SceneKit.Child(layout, "Lamps", new Vector2(0f, LampsY));
        var timer = row.AddComponent<LampsTimer>();
        for (var i = 0; i < LampsCount; i++)
        {
            var x = (i - ((LampsCount - 1) * 0.5f)) * LampSpacing;
            var sprite = SceneKit.Sprite(row, "Lamp" + (i + 1).ToString(CultureInfo.InvariantCulture), atlas, Lamp.OnSprite, new Vector2(x, 0f), BoardDepth, LampScale);
            var lamp = sprite.SceneObject.AddComponent<Lamp>();
            lamp.Light = sprite;
            lamp.Index = i;
            lamp.On();
            timer.Lamps.Add(lamp);
        }

        return timer;
    }

    /// <summary>
    /// A hole with its mole: the back of the hole on the page, the mole (its light, picture and letter) in a panel
    /// cut at the hole's rim so it rises out of the hole, and the front rim of the hole in a panel over it. Rows
    /// nearer the child draw over those behind.
    /// </summary>
    private static Mole BuildMole(SceneObject field, Atlas? atlas, Font? font, int number, int row, Vector2 position, float scale)
    {
        var root = SceneKit.Child(field, "Mole" + number.ToString(CultureInfo.InvariantCulture), position);
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SceneKit.Sprite(root, "HoleBack", atlas, "hole_back", Vector2.Zero, 1);

        var clip = root.AddChild("Clip");
        var clipPanel = clip.AddComponent<Panel>();
        clipPanel.Depth = MolePanelDepth + (row * 2);
        clipPanel.Clipping = PanelClipping.Rectangle;
        clipPanel.ClipCenter = new Vector2(0f, 350f);
        clipPanel.ClipSize = new Vector2(420f, 700f);

        var body = SceneKit.Child(clip, "Body", new Vector2(0f, MoleHiddenY));
        var light = SceneKit.Sprite(body, "Light", atlas, Mole.LightCorrectSprite, new Vector2(0f, 20f), 0, 1.15f);
        var picture = SceneKit.Sprite(body, "Picture", atlas, "mole", Vector2.Zero, 1);
        var hit = body.AddComponent<BoxCollider>();
        hit.Size = new Vector2(picture.Width * 1.05f, picture.Height);

        var label = body.AddChild("Label").AddComponent<Label>();
        label.Font = font;
        label.FontSize = LetterFontSize;
        label.Color = LetterColor;
        label.Alignment = LabelAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Depth = 2 + (row * 10);
        label.Text = "";
        label.Transform.LocalPosition = new Vector3(0f, -44f, 0f);

        var front = root.AddChild("Front");
        front.AddComponent<Panel>().Depth = MolePanelDepth + (row * 2) + 1;
        SceneKit.Sprite(front, "HoleFront", atlas, "hole_front", new Vector2(0f, -26f), 0);

        var mole = root.AddComponent<Mole>();
        mole.Label = label;
        mole.HitArea = hit;
        mole.Light = light;
        mole.Body = body.Transform;
        mole.MinYPosition = MoleHiddenY;
        mole.MaxYPosition = MoleRaisedY;
        mole.RimY = 0f;
        mole.Prepare();
        return mole;
    }
}
