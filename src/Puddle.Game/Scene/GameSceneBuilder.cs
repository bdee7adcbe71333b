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
    public static Application Build(GameEngine engine, bool demo = false)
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
        SelectGame.SelectGamePageBuilder.Build(root, w, h);

        var learnSounds = LearnSounds.LearnSoundsPageBuilder.Build(root, w, h);
        var letterBlocks = BuildLetterBlocks.BuildLetterBlocksPageBuilder.Build(root, w, h);
        PopLetterBubbles.PopLetterBubblesPageBuilder.Build(root, w, h);
        MakeWords.MakeWordsPageBuilder.Build(root, w, h);

        // Every game of the strip has a page; games still to come play as a "pass a level" placeholder.
        foreach (var id in Puddle.Game.Rewards.RewardActivities.Ids)
        {
            if (root.FindChild(Puddle.Game.Rewards.RewardActivities.PageNameOf(id) ?? "") == null)
            {
                PlaceholderGame.PlaceholderGamePageBuilder.Build(root, w, h, id);
            }
        }

        var decorating = Rewards.DecoratingPlatformPageBuilder.Build(root, w, h);
        Rewards.AssembledFloatsPageBuilder.Build(root, w, h);
        var curtains = CurtainsBuilder.Build(root, w, h);
        curtains.SceneObject.SetActive(false);

        var app = root.AddComponent<Application>();
        app.StartPage = startPage;
        app.CubeForActivity1 = learnSounds.Cube;
        app.CubeForActivity2 = letterBlocks.Cube;
        app.DecoratingPlatformPage = decorating;
        app.LoadingSplashScreenTemplate = curtains.SceneObject;
        app.Camera = eventCamera;
        app.ChildLockTemplate = ChildLockBannerBuilder.Create();
        PopUps.PopUpTemplates.Install(app);
        app.NewsNotify = false;
        app.ShortName = "puddlephonics";
        app.BuildName = "desktopFull";
        app.Promos = ["puddlenumbers", "puddlewords", "plivota"];

        engine.Scene.Add(root);
        return app;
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
