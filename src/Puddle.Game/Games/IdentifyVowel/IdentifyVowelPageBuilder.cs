using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.Kit;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The ducks page: the duck gallery backdrop, the game layout (1920 × 1200 layout units fitted to the screen) with the
/// row of ducks above the water, the water gun below them, the score board at the top right and the hand of the
/// introduction; the home button at the top left, the repeat button at the bottom left and the progress bar at the top.
/// </summary>
public static class IdentifyVowelPageBuilder
{
    public const string PageName = "IdentifyVowelPage";

    public const string AtlasPath = "Images/Ui/Ducks";

    public const string BackgroundPath = "Images/Backgrounds/DuckGallery";

    public static readonly Vector2 LayoutSize = new(1920f, 1200f);

    /// <summary>Where the row of ducks stands (the ducks' middles), in layout units.</summary>
    public const float RowY = 170f;

    public const float GunY = -425f;

    /// <summary>The gun's range: a little wider than the ducks' places −600 … 600.</summary>
    public const float GunRange = 700f;

    public static readonly Vector2 BoardPosition = new(780f, 400f);

    public const int DuckDepth = 20;
    public const int WaterDepth = 26;
    public const int JetDepth = 30;
    public const int GunDepth = 32;
    public const int BoardDepth = 40;
    public const int ButtonDepth = 90;

    public static IdentifyVowelPage Build(SceneObject application, int w, int h)
    {
        var page = SceneKit.Page(application, PageName);
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var ducks = SceneKit.LoadAtlas(engine, AtlasPath);
        var letterFont = engine.Resources.Load<Font>(SceneKit.BoldFontPath);
        var scale = h / 1200f;

        PageBackdrop.Build(page, w, h, new Color(0.55f, 0.8f, 0.97f, 1f), new Color(0.3f, 0.62f, 0.86f, 1f), BackgroundPath);

        var layout = SceneKit.GameLayout(page, LayoutSize);
        var layoutObject = layout.SceneObject;

        // The water the ducks swim in, wide enough for any screen shape.
        var water = SceneKit.Child(layoutObject, "Water", new Vector2(0f, RowY - 125f));
        const int tiles = 13;
        for (var i = 0; i < tiles; i++)
        {
            SceneKit.Sprite(water, "Wave" + (i + 1), ducks, "duck_rail", new Vector2((i - (tiles / 2)) * 246f, 0f), WaterDepth);
        }

        var rowObject = SceneKit.Child(layoutObject, "DuckSet", new Vector2(0f, RowY));
        var duckSet = rowObject.AddComponent<DuckSet>();
        duckSet.DuckTemplate = DuckTemplate(ducks, letterFont);
        duckSet.Distance = 200f;

        var gun = BuildGun(layoutObject, ducks);
        var hand = HandHintTemplate.Build<DragHandHint>(layoutObject, "GunHintHand", common, 1f);
        hand.TargetObject = SceneKit.Child(layoutObject, "GunHintTarget", new Vector2(0f, GunY));
        hand.InitObject = gun.SceneObject;
        hand.NeedMoveObjectBack = false;
        gun.HintHand = hand;

        var display = BuildBoard(layoutObject, ducks);

        var corner = 110 * scale * 1.2f;
        var home = SceneKit.Sprite(page, "HomeButton", common, "home_normal", new Vector2((-w * 0.5f) + corner, (h * 0.5f) - corner), ButtonDepth, scale * 1.2f);
        SceneKit.TouchArea(home);
        home.SceneObject.AddComponent<UIButtonGoBack>();
        var homeImage = home.SceneObject.AddComponent<UIImageButtonSimple>();
        homeImage.NormalSpriteName = "home_normal";
        homeImage.PressedSpriteName = "home_pressed";

        var repeat = SceneKit.Sprite(page, "RepeatButton", common, "repeat_gray", new Vector2((-w * 0.5f) + corner, (-h * 0.5f) + corner), ButtonDepth, scale * 1.2f);
        SceneKit.TouchArea(repeat);
        var repeatButton = repeat.SceneObject.AddComponent<UIButtonSimple>();
        var repeatImage = repeat.SceneObject.AddComponent<UIImageButtonSimple>();
        repeatImage.NormalSpriteName = "repeat_gray";
        repeatImage.PressedSpriteName = "repeat_pressed";

        var bar = ProgressBarBuilder.Build(page, common, ButtonDepth);

        var component = page.AddComponent<IdentifyVowelPage>();
        component.TasksManager = new IdentifyVowelTasksManager();
        component.WaterGun = gun;
        component.GameLayout = layout;
        component.DuckSet = duckSet;
        component.GameDisplay = display;
        component.HomeButton = home;
        component.RepeatButton = repeatButton;
        component.ProgressBar = bar;
        return component;
    }

    /// <summary>One duck: its picture ("Duck_1" upright) with the letter on its belly.</summary>
    public static ObjectTemplate DuckTemplate(Atlas? atlas, Font? letterFont) => new("Duck", root =>
    {
        var duck = root.AddComponent<Duck>();
        var view = SceneKit.Sprite(root, "View", atlas, Duck.SpritePrefix + "1", Vector2.Zero, DuckDepth);
        var label = root.AddChild("Label").AddComponent<Label>();
        label.Font = letterFont;
        label.FontSize = 92;
        label.Text = "a";
        label.Color = new Color(0.16f, 0.2f, 0.45f, 1f);
        label.Alignment = LabelAlignment.Center;
        label.Depth = DuckDepth + 1;
        label.Transform.LocalPosition = new Vector3(0f, -16f, 0f);
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetDimensions(96, 96);
        duck.View = view;
        duck.Label = label;
    });

    private static WaterGun BuildGun(SceneObject layout, Atlas? atlas)
    {
        var o = SceneKit.Child(layout, "WaterGun", new Vector2(GunRange, GunY));
        var jet = SceneKit.Sprite(o, "Jet", atlas, WaterGun.JetPrefix + "1", new Vector2(0f, 370f), JetDepth);
        var body = SceneKit.Sprite(o, "Body", atlas, "water_gun", Vector2.Zero, GunDepth);
        var touch = SceneKit.TouchArea(body, 1.3f);
        var listener = body.SceneObject.AddComponent<UiEventListener>();
        _ = touch;
        var gun = o.AddComponent<WaterGun>();
        gun.MinXPosition = -GunRange;
        gun.MaxXPosition = GunRange;
        gun.Jet = jet;
        gun.TouchArea = listener;
        jet.SceneObject.SetActive(false);
        return gun;
    }

    /// <summary>The board's size against its picture: small enough to stay clear of the progress bar and the last duck.</summary>
    public const float BoardScale = 0.85f;

    private static GameDisplay BuildBoard(SceneObject layout, Atlas? atlas)
    {
        var o = SceneKit.Child(layout, "GameDisplay", BoardPosition);
        o.Transform.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        SceneKit.Sprite(o, "Board", atlas, "score_board", Vector2.Zero, BoardDepth);
        var tens = SceneKit.Sprite(o, "Tens", atlas, "0", new Vector2(-62f, 2f), BoardDepth + 1);
        var units = SceneKit.Sprite(o, "Units", atlas, "0", new Vector2(62f, 2f), BoardDepth + 1);
        var display = o.AddComponent<GameDisplay>();
        display.Tens = tens;
        display.Units = units;
        return display;
    }
}
