using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Game.App;
using Puddle.Game.Shell;

namespace Puddle.Game.Scene;

/// <summary>
/// The whole scene as the game ships it: the application object (the UI root, its camera and event camera), every
/// page, inactive until navigation shows it, and the curtains overlay.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The scene layer of the pages.</summary>
    public const int UiLayer = 5;

    public const string ApplicationName = "Application";

    /// <param name="demo">Build the small demo scene instead (a title page and three placeholder pages that show the
    /// interaction kit); the game ships with the start menu.</param>
    /// <param name="otherPagesLater">Build only the start page now and the other pages one a frame once the first
    /// frame is on the screen, so the game shows its start menu at once (the windowed game does this).</param>
    public static Application Build(GameEngine engine, bool demo = false, bool otherPagesLater = false)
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
        Framework.App.PageBase startPage = demo ? BuildDemoPages(root, w, h) : StartMenu.StartMenuPageBuilder.Build(root, w, h);
        var app = root.AddComponent<Application>();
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

        app.StartPage = startPage;
        app.LoadingSplashScreenTemplate = curtains.SceneObject;
        app.Camera = eventCamera;
        app.ChildLockTemplate = ChildLockBannerBuilder.Create();
        PopUps.PopUpTemplates.Install(app);
        app.NewsNotify = false;
        app.ShortName = "puddlephonics";
        app.BuildName = "desktopFull";
        app.Promos = ["puddlenumbers", "puddlewords", "plivota"];
        if (otherPagesLater)
        {
            app.PagesPending = true;
            root.AddComponent<LaterPages>().Steps.AddRange(otherPages);
        }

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
            parent => SelectGame.SelectGamePageBuilder.Build(parent, w, h),
            parent => app.CubeForActivity1 = LearnSounds.LearnSoundsPageBuilder.Build(parent, w, h).Cube,
            parent => app.CubeForActivity2 = BuildLetterBlocks.BuildLetterBlocksPageBuilder.Build(parent, w, h).Cube,
            parent => PopLetterBubbles.PopLetterBubblesPageBuilder.Build(parent, w, h),
            parent => MakeWords.MakeWordsPageBuilder.Build(parent, w, h),
        };

        // Every game of the strip has a page; games still to come play as a "pass a level" placeholder.
        foreach (var id in Puddle.Game.Rewards.RewardActivities.Ids)
        {
            pages.Add(parent =>
            {
                var name = Puddle.Game.Rewards.RewardActivities.PageNameOf(id) ?? "";
                if (root.FindChild(name) == null && parent.FindChild(name) == null)
                {
                    PlaceholderGame.PlaceholderGamePageBuilder.Build(parent, w, h, id);
                }
            });
        }

        pages.Add(parent => app.DecoratingPlatformPage = Rewards.DecoratingPlatformPageBuilder.Build(parent, w, h));
        pages.Add(parent => Rewards.AssembledFloatsPageBuilder.Build(parent, w, h));
        return pages;
    }

    private static Framework.App.PageBase BuildDemoPages(SceneObject root, int w, int h)
    {
        var demo = DemoPageBuilder.Build(root, w, h);
        var garden = PlaceholderPageBuilder.Build(root, "GardenPage", "Images/Cubes1&2/Cube/b_1", "Images/Backgrounds/Garden", new Engine.Rendering.Color(0.55f, 0.85f, 0.45f, 1f), w, h, draggablePicture: true);
        var pond = PlaceholderPageBuilder.Build(root, "PondPage", "Images/Cubes1&2/Cube/d_1", "Images/Backgrounds/Pond", new Engine.Rendering.Color(0.45f, 0.75f, 0.95f, 1f), w, h);
        var grownUps = PlaceholderPageBuilder.Build(root, "GrownUpsPage", "Images/Cubes1&2/Cube/k_2", "Images/Backgrounds/GrownUps", new Engine.Rendering.Color(0.7f, 0.7f, 0.9f, 1f), w, h);
        DemoPageBuilder.LinkPages(demo, garden, pond, grownUps);
        return demo;
    }
}
