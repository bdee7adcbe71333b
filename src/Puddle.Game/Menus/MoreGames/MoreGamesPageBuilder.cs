using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Promo.MoreGames;
using Puddle.Framework.Resources;
using Puddle.Game.Kit;
using Puddle.Game.Rewards;

namespace Puddle.Game.Menus.MoreGames;

/// <summary>
/// The more-games page: the park sky, a title, a back button in the upper left corner, and the list the page makes
/// from <see cref="Template"/>: a row of the related apps and a row of the other apps, each an icon of the icons
/// atlas with the app's name below, behind the child lock. Laid out in reference pixels (1200 high).
/// </summary>
public static class MoreGamesPageBuilder
{
    public const string PageName = nameof(MoreGamesPage);

    public const string IconsAtlasPath = "Images/MoreGames/Icons";

    public const string ItemTemplateName = "MoreGamesItem";

    public const string ListTemplateName = "MoreGames";

    public static MoreGamesPage Build(SceneObject application, int w, int h)
    {
        var page = application.AddChild(PageName);
        page.SetActive(false);
        page.AddComponent<Panel>().Depth = 10;
        page.AddComponent<ResourcesLoaderSettingsUI>();
        var engine = SceneKit.EngineOf(application);
        var common = SceneKit.LoadAtlas(engine, SceneKit.CommonAtlasPath);

        PageBackdrop.Build(page, w, h, new Color(0.6f, 0.82f, 0.98f, 1f), new Color(0.55f, 0.78f, 0.45f, 1f));
        var content = RewardsSceneKit.Content(page, h);
        var halfWidth = RewardsSceneKit.ReferenceWidth(w, h) / 2f;
        RewardsSceneKit.Title(content, "Title", "More games", new Vector2(0, 500), 100, new Color(0.2f, 0.45f, 0.7f, 1f), 40);
        RewardsSceneKit.ImageButton<UIButtonGoBack>(content, "PrevButton", common, "back", new Vector2(-halfWidth + 130, 470), 1.2f, 50);
        return page.AddComponent<MoreGamesPage>();
    }

    /// <summary>
    /// Points the start menu's more-games button at the page and lets it be seen; the start menu still hides it
    /// where the build or the time since the first launch say so.
    /// </summary>
    public static void Connect(StartMenu.StartMenuPage startMenu, MoreGamesPage page)
    {
        if (startMenu.MoreGamesButton?.GetComponent<UIButtonNavigateTo>() is not { } button)
        {
            return;
        }

        button.TargetPanel = page.SceneObject;
        button.Enabled = true;
        startMenu.MoreGamesButton.SetActive(true);
    }

    /// <summary>The list the page makes when it starts: the items object in reference pixels and the item template.</summary>
    public static ObjectTemplate Template() => new(ListTemplateName, root =>
    {
        var engine = SceneKit.EngineOf(root);
        var h = engine.Screen.Height;
        var w = engine.Screen.Width;
        var items = RewardsSceneKit.Content(root, h, "ItemsList");
        var list = root.AddComponent<UIMoreGames>();
        list.ItemsList = items;
        list.Icons = SceneKit.LoadAtlas(engine, IconsAtlasPath);
        list.ItemTemplate = Item();
        var width = RewardsSceneKit.ReferenceWidth(w, h);
        list.ItemSpacing = new Vector2(MathF.Min(330f, (width - 120f) / 4f), 400f);
        list.FirstItem = new Vector2(0, 180);
    });

    /// <summary>One app: its icon (a child-locked button) and its name below it.</summary>
    public static ObjectTemplate Item() => new(ItemTemplateName, root =>
    {
        var icon = SceneKit.Sprite(root, "Icon", null, "", Vector2.Zero, 30);
        icon.SetDimensions(220, 220);
        var touch = root.AddComponent<BoxCollider>();
        touch.Size = new Vector2(260, 320);
        touch.Center = new Vector2(0, -40);
        var label = SceneKit.Text(root, "Label", "", new Vector2(0, -150), 38, new Color(0.2f, 0.25f, 0.45f, 1f), 31, bold: true);
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetDimensions(300, 90);
        label.MultiLine = true;
        var button = root.AddComponent<UIButtonLockable>();
        button.UseChildLock = true;
        button.ShowBanner = true;
        var item = root.AddComponent<UIMoreGamesItem>();
        item.Icon = icon;
        item.Label = label;
    });
}
