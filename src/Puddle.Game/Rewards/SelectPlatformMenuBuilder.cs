/*
 * Lays out the float choice menu in code and hands its finished parts to a SelectPlatformMenu
 * component, which runs it from then on. Build creates the backdrop at screen size and puts the
 * rest of the card in a layer scaled to reference pixels. It takes the floats from
 * RewardsDataManager when it is called, so floats added later get no button. FloatButton makes
 * each choice and Confirmation makes the restart question, whose controls come back through out
 * parameters to be wired into the component last.
 */
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.Kit;

namespace Puddle.Game.Rewards;

/// <summary>
/// The float choice panel, to be placed over the game selection: a dimmed screen, a card with a title and one button
/// per float of the catalogue (three to a row, named "FloatButton1", "FloatButton2"… in catalogue order, each the float
/// in miniature with its highlight and finished mark), the Done button below them and the confirmation asked before a
/// finished float is started again. It is built hidden; <see cref="SelectPlatformMenu.Show"/> shows it.
/// </summary>
public static class SelectPlatformMenuBuilder
{
    public const string MenuName = nameof(SelectPlatformMenu);

    /// <summary>The menu's panel depth: above the pages, below the hands and the curtains.</summary>
    public const int PanelDepth = 300;

    /// <summary>
    /// In reference pixels. With columns 450 apart and rows 340 apart, neighbours are 50 apart; the
    /// highlight, 36 larger each way, still leaves 14, so change these numbers together.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(400, 290);

    public static SelectPlatformMenu Build(SceneObject parent, int w, int h)
    {
        var menu = parent.AddChild(MenuName);
        menu.SetActive(false);
        menu.AddComponent<Panel>().Depth = PanelDepth;
        var engine = SceneKit.EngineOf(parent);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var rewards = SceneKit.LoadAtlas(engine, RewardsSceneKit.RewardsAtlasPath);
        var atlas = SceneKit.LoadAtlas(engine, RewardsSceneKit.MenuAtlasPath);

        // The dimmed screen also takes every touch that misses the card, so the page below stays still.
        var background = SceneKit.Block(menu, "Background", Vector2.Zero, new Vector2(w, h), new Color(0.18f, 0.1f, 0.32f, 0.62f), 0);
        SceneKit.TouchArea(background, 1f);

        var content = RewardsSceneKit.Content(menu, h);
        var floats = RewardsDataManager.Instance.Platforms;
        // Division rounded up: 3 floats give 1 row, 4 give 2. An empty catalogue still counts as
        // one row, which keeps the card and Done positions sensible.
        var rows = Math.Max(1, (floats.Count + 2) / 3);
        var rowStep = 340f;
        // Centres the rows around y = 20: one row sits at 20, two rows at 190 and -150.
        var top = (rows - 1) * rowStep / 2f + 20f;
        RewardsSceneKit.Sliced(content, "Card", rewards, "sticker_shelf", new Vector2(0, -20), new Vector2(1480, rows * rowStep + 300), 2);
        Kit.GameTexts.Localize(RewardsSceneKit.Title(content, "Title", "", new Vector2(0, top + 225), 92, new Color(0.62f, 0.18f, 0.45f, 1f), 10), "SelectFloat.Title", fitText: true);

        var buttons = new List<SelectPlatfromButton>();
        for (var i = 0; i < floats.Count; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // A short last row is centred by its own count. With 5 floats, the second row holds 2,
            // at x = -225 and 225, while a full row uses -450, 0 and 450.
            var inRow = Math.Min(3, floats.Count - row * 3);
            var x = (column - (inRow - 1) / 2f) * 450f;
            var y = top - row * rowStep;
            buttons.Add(FloatButton(content, "FloatButton" + (i + 1), atlas, floats[i], new Vector2(x, y)));
        }

        // 250 below the centre of the last row, so Done moves down as rows are added: -230 for one
        // row, -400 for two.
        var doneY = top - (rows - 1) * rowStep - 250f;
        var done = RewardsSceneKit.ImageButton<UIButtonSimple>(content, "DoneButton", common, "ok", new Vector2(0, doneY), 1.3f, 30);
        done.SceneObject.SetActive(false);

        var confirm = Confirmation(content, w, h, common, rewards, out var yes, out var no, out var preview);

        var hint = HandHintBuilder.Build<TapHandHint>(menu, "HintHandDoneButton");

        // OnCreate subscribes to the buttons held in these fields and skips null ones, so a field
        // filled after it has run would leave its button without a handler.
        var component = menu.AddComponent<SelectPlatformMenu>();
        component.Background = background;
        component.DoneButton = done;
        component.PlatformButtons = buttons.ToArray();
        component.HintHandDoneButton = hint;
        component.ConfirmRestart = confirm;
        component.ConfirmRestartYes = yes;
        component.ConfirmRestartNo = no;
        component.ConfirmRestartPreview = preview;
        return component;
    }

    private static SelectPlatfromButton FloatButton(SceneObject content, string name, Atlas? atlas, RewardModel reward, Vector2 position)
    {
        var o = SceneKit.Child(content, name, position);
        // One above the menu's own panel, and below the confirmation's panel at PanelDepth + 5, so
        // the question covers the float buttons.
        o.AddComponent<Panel>().Depth = PanelDepth + 1;
        var bg = o.AddComponent<SpriteWidget>();
        bg.Atlas = atlas;
        bg.SpriteName = "float_button_bg";
        bg.Type = SpriteType.Sliced;
        bg.SetDimensions((int)ButtonSize.X, (int)ButtonSize.Y);
        bg.Depth = 1;
        SceneKit.TouchArea(bg, 1f);
        o.AddComponent<UIButtonSimple>();

        var highlight = RewardsSceneKit.Sliced(o, "Highlight", atlas, "float_button_highlight", Vector2.Zero, ButtonSize + new Vector2(36, 36), 2);
        SceneKit.Picture(o, "Picture", FloatResources.MiniaturePath(reward.Name), new Vector2(0, -6), 350, 3);
        var mark = SceneKit.Sprite(o, "AssembledMark", atlas, "float_assembled_mark", new Vector2(ButtonSize.X / 2f - 40, ButtonSize.Y / 2f - 40), 4, 0.8f);

        var button = o.AddComponent<SelectPlatfromButton>();
        // The menu looks up the finished state and stores the choice by this id, so it must be the
        // catalogue's own.
        button.PlatfromId = reward.Id;
        button.HighlightSprite = highlight.SceneObject;
        button.AssembledSprite = mark.SceneObject;
        highlight.SceneObject.SetActive(false);
        mark.SceneObject.SetActive(false);
        return button;
    }

    private static SceneObject Confirmation(SceneObject content, int w, int h, Atlas? common, Atlas? rewards,
        out UIButtonSimpleBase yes, out UIButtonSimpleBase no, out SelectPlatfromButton preview)
    {
        var confirm = content.AddChild("ConfirmRestart");
        confirm.AddComponent<Panel>().Depth = PanelDepth + 5;
        // The parent layer is scaled by h / 1200, so the size is multiplied by the inverse to
        // cover the whole screen. At 1600 x 800 the shade is 2400 x 1200 reference pixels, which
        // scale back to 1600 x 800. The 1200 must match RewardsSceneKit.ReferenceHeight.
        var shade = SceneKit.Block(confirm, "Shade", Vector2.Zero, new Vector2(w, h) * (1200f / h), new Color(0.18f, 0.1f, 0.32f, 0.5f), 0);
        SceneKit.TouchArea(shade, 1f);
        RewardsSceneKit.Sliced(confirm, "Card", rewards, "sticker_shelf", new Vector2(0, 0), new Vector2(820, 660), 1);
        Kit.GameTexts.Localize(RewardsSceneKit.Title(confirm, "Question", "", new Vector2(0, 240), 64, new Color(0.62f, 0.18f, 0.45f, 1f), 5), "SelectFloat.Question", fitText: true);

        var place = SceneKit.Child(confirm, "Preview", new Vector2(0, -115)).AddComponent<TextureWidget>();
        // The position is now the bottom edge: the picture stands at y = -115 and, at 231 x 1.2,
        // reaches about 162, below the question at 240.
        place.Pivot = WidgetPivot.Bottom;
        place.SetDimensions(400, 231);
        place.Depth = 3;
        place.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // Used for drawing only: it is not among PlatformButtons, so it gets no click handler. It
        // shares the object with the TextureWidget because OnDoneClicked finds that widget through
        // it to set the miniature.
        preview = place.SceneObject.AddComponent<SelectPlatfromButton>();

        yes = RewardsSceneKit.ImageButton<UIButtonSimple>(confirm, "YesButton", common, "ok", new Vector2(-150, -225), 1.0f, 10);
        no = RewardsSceneKit.ImageButton<UIButtonSimple>(confirm, "NoButton", common, "close", new Vector2(150, -225), 1.0f, 10);
        confirm.SetActive(false);
        return confirm;
    }
}
