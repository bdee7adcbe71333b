using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Resources;
using Puddle.Game.Kit;

namespace Puddle.Game.Rewards;

/// <summary>
/// The decorating page: the workshop backdrop, the float in the upper part of the screen, the sticker shelf below it,
/// the sticker counter in the upper left corner and the Next and Parade buttons in the lower right corner. Everything
/// but the hands is laid out in reference pixels (a 1200-pixel-high screen) in "Content".
/// </summary>
public static class DecoratingPlatformPageBuilder
{
    public const string PageName = nameof(DecoratingPlatformPage);
    public const string BackgroundPicture = "Images/Backgrounds/Decorating";

    /// <summary>Centre of the float picture, in reference pixels.</summary>
    public static readonly Vector2 PlatformPosition = new(0, 190);

    /// <summary>Centre of the sticker shelf, in reference pixels; the stickers' start positions are relative to it.</summary>
    public static readonly Vector2 ShelfPosition = new(0, -372);

    public static readonly Vector2 ShelfSize = new(980, 396);

    public static DecoratingPlatformPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);

        // Like every page it waits hidden until navigation shows it; its components start when first shown.
        page.SetActive(false);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<ResourcesLoaderSettingsUI>();
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);
        var rewards = SceneKit.LoadAtlas(engine, RewardsSceneKit.RewardsAtlasPath);

        PageBackdrop.Build(page, w, h, new Color(0.99f, 0.86f, 0.62f, 1f), new Color(0.85f, 0.6f, 0.4f, 1f), BackgroundPicture);
        var content = RewardsSceneKit.Content(page, h);
        var halfWidth = RewardsSceneKit.ReferenceWidth(w, h) / 2f;

        var platform = SceneKit.Child(content, "Platform", PlatformPosition).AddComponent<TextureWidget>();
        platform.SetDimensions(1040, 600);
        platform.Depth = 15;

        var shelf = RewardsSceneKit.Sliced(content, "SelectionPanel", rewards, "sticker_shelf", ShelfPosition, ShelfSize, 12);

        var badge = RewardsSceneKit.Sliced(content, "Counter", rewards, "counter_badge", new Vector2(-halfWidth + 190, 500), new Vector2(280, 140), 20);
        var counter = RewardsSceneKit.Title(badge.SceneObject, "AttachedItemsDisplay", "0" + DecoratingPlatformPage.CounterSuffix, new Vector2(0, 4), 84, new Color(0.55f, 0.25f, 0.05f, 1f), 21);

        var buttonPosition = new Vector2(halfWidth - 150, -470);
        var next = RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "NextButton", common, "next", buttonPosition, 1.35f, 30);
        var parade = RewardsSceneKit.ImageButton<UIButtonSimple>(content, "ParadeButton", common, "parade", buttonPosition, 1.35f, 30);

        var drag = HandHintBuilder.Build<DragHandHint>(page, "DragDecorationHandHint");
        var tap = HandHintBuilder.Build<TapHandHint>(page, "TapHandHint");

        var component = page.AddComponent<DecoratingPlatformPage>();
        component.CurrentPlatformWidget = platform;
        component.SelectionPanel = shelf.SceneObject;
        component.AttachedItemsDisplay = counter;
        component.NextButton = next.SceneObject;
        component.ParadeButton = parade.SceneObject;
        component.DragDecorationHandHint = drag;
        component.TapHandHint = tap;
        component.DecorationTemplate = DecorationTemplate();
        next.SceneObject.SetActive(false);
        parade.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>A sticker: its sprite (the atlas and name come with its model), its touch area and its drag behaviour.</summary>
    public static ObjectTemplate DecorationTemplate() => new("Decoration", o =>
    {
        o.AddComponent<SpriteWidget>();
        o.AddComponent<BoxCollider>();
        o.AddComponent<DecorationItem>();
    });
}
