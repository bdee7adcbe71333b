using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Game.Games.Bowling;
using Puddle.Game.Games.BuildLetterBlocks;
using Puddle.Game.Games.FerrisWheel;
using Puddle.Game.Games.IdentifyVowel;
using Puddle.Game.Games.LearnSounds;
using Puddle.Game.Games.MakeWords;
using Puddle.Game.Games.PopLetterBubbles;
using Puddle.Game.Games.WhackMole;
using Puddle.Game.Captions;
using Puddle.Game.Kit;
using Puddle.Game.Menus.MoreGames;
using Puddle.Game.Menus.GrownUps;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Menus.StartMenu;
using Puddle.Game.Progress;
using Puddle.Game.Rewards;

namespace Puddle.Game.App;

/// <summary>
/// The whole scene as the game ships it: the application object (the UI root, its camera and event camera), every
/// page, inactive until navigation shows it, and the curtains overlay.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The scene layer of the pages.</summary>
    public const int UiLayer = 5;

    public const string ApplicationName = "Application";

    /// <param name="otherPagesLater">Build only the start page now and the other pages one a frame once the first
    /// frame is on the screen, so the game shows its start menu at once (the windowed game does this).</param>
    /// <param name="configure">Settings of the application object made before the scene starts (its loader, its splash).</param>
    public static Application Build(GameEngine engine, bool otherPagesLater = false, Action<Application>? configure = null)
    {
        var root = new SceneObject(ApplicationName) { Layer = UiLayer };
        var cameraObject = root.AddChild("Camera");
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.CullingMask = 1 << UiLayer;
        camera.ClearColor = true;
        camera.Background = new Engine.Rendering.Color(0.53f, 0.81f, 0.98f, 1f);
        var eventCamera = cameraObject.AddComponent<EventCamera>();
        var uiRoot = root.AddComponent<UiRoot>();
        uiRoot.Camera = camera;
        UiSystem.Of(engine).DefaultFont = engine.Resources.Load<Engine.Rendering.Font>(SceneKit.RegularFontPath);

        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        Framework.App.PageBase startPage = StartMenuPageBuilder.Build(root, w, h);
        MoreGamesPageBuilder.Connect((StartMenuPage)startPage, MoreGamesPageBuilder.Build(root, w, h));
        var app = root.AddComponent<Application>();
        root.AddComponent<Framework.Ui.Localization.AppLocalizer>();
        var otherPages = OtherPages(root, app, w, h);
        if (!otherPagesLater)
        {
            foreach (var build in otherPages)
            {
                build(root);
            }
        }

        var curtains = CurtainsBuilder.Build(root, w, h);
        curtains.SceneObject.SetActive(false);
        CaptionBandBuilder.Build(root, w, h);
        root.AddComponent<PlayClock>();
        FamilySettings.Apply(engine);

        app.StartPage = startPage;
        app.LoadingSplashScreenTemplate = curtains.SceneObject;
        app.Camera = eventCamera;
        app.ChildLockTemplate = ChildLockBannerBuilder.Create();
        PopUpTemplates.Install(app);
        app.MoreGamesTemplate = MoreGamesPageBuilder.Template();
        app.NewsNotify = true;
        app.ShortName = "puddlephonics";
        app.BuildName = "desktopFull";
        app.Promos = ["puddlenumbers", "puddlewords", "plivota"];
        if (otherPagesLater)
        {
            app.PagesPending = true;
            root.AddComponent<LaterPages>().Steps.AddRange(otherPages);
        }

        configure?.Invoke(app);
        engine.Scene.Add(root);
        return app;
    }

    /// <summary>
    /// The builders of every page but the start page, in the order they are built: the game selection first (the
    /// start menu leads there), then the games, the decorating page and the parade of floats. Each builds its page
    /// below the object it is given and records it on the application where the application needs it.
    /// </summary>
    private static List<Action<SceneObject>> OtherPages(SceneObject root, Application app, int w, int h)
    {
        var pages = new List<Action<SceneObject>>
        {
            parent => SelectGamePageBuilder.Build(parent, w, h),
            parent => app.CubeForActivity1 = LearnSoundsPageBuilder.Build(parent, w, h).Cube,
            parent => app.CubeForActivity2 = BuildLetterBlocksPageBuilder.Build(parent, w, h).Cube,
            parent => PopLetterBubblesPageBuilder.Build(parent, w, h),
            parent => MakeWordsPageBuilder.Build(parent, w, h),
            parent => BowlingPageBuilder.Build(parent, w, h),
            parent => FerrisWheelPageBuilder.Build(parent, w, h),
            parent => IdentifyVowelPageBuilder.Build(parent, w, h),
            parent => WackMolePageBuilder.Build(parent, w, h),
            parent => GrownUpsPageBuilder.Build(parent, w, h),
        };

        pages.Add(parent => app.DecoratingPlatformPage = DecoratingPlatformPageBuilder.Build(parent, w, h));
        pages.Add(parent => AssembledFloatsPageBuilder.Build(parent, w, h));
        pages.Add(parent => PlatformParadePageBuilder.BuildAndConnect(parent, app, w, h));
        return pages;
    }
}
