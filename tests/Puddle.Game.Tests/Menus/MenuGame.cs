using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Puddle.Game.Kit;
using Puddle.Game.Tests.Games.Rewardable;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Tests.Menus;

/// <summary>
/// The game's scene as it ships, built with the menu builders: the start menu as the start page, the game selection,
/// a stand-in page for each of the eight games and the curtains. Options may be stored before the game starts.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public const string StartMenuPath = "Application/StartMenuPage";
    public const string SelectGamePath = "Application/SelectGamePage";
    public const string StripPath = SelectGamePath + "/Content/StripGamesButtons/Strip";

    /// <param name="realGames">Build the placeholder game pages, the decorating page and the assembled floats instead of stand-ins.</param>
    public MenuGame(Action<OptionsProvider>? stored = null, int width = 1280, int height = 800, bool allowDebugMode = false, Action<Application>? configure = null, bool realGames = false)
    {
        PuddleGame.AllowDebugMode = allowDebugMode;
        Application.IsDebugMode = false;
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = FindAssets(), ScreenWidth = width, ScreenHeight = height });
        stored?.Invoke(Options);
        Build(Host.Engine, configure, realGames);
        Assert.True(Host.RunUntil(() => StartMenu.IsActiv, 5f));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public OptionsProvider Options => new(Host.Engine.Preferences, Host.Engine.Log);

    public Application App => (Application)EntryPointBase.Current!;

    public StartMenuPage StartMenu => Host.Scene.Find(StartMenuPath)!.GetComponent<StartMenuPage>()!;

    public SelectGamePage SelectGame => Host.Scene.Find(SelectGamePath)!.GetComponent<SelectGamePage>()!;

    public RewardsDataManager Rewards => RewardsDataManager.Instance;

    public GameButton Button(string activityId) => Host.Scene.Find(StripPath + "/" + SelectGamePageBuilder.ButtonName(activityId))!.GetComponent<GameButton>()!;

    public StubGamePage Game(string activityId) =>
        Host.Scene.Find("Application/" + RewardActivities.PageNameOf(activityId))!.GetComponent<StubGamePage>()!;

    /// <summary>Screen x of an object's centre relative to the screen centre.</summary>
    public float ScreenX(SceneObject o) => Host.PointOf(o).X - (Host.Engine.Screen.Width / 2f);

    /// <summary>Screen x, relative to the screen centre, of the point on which a game button comes to rest.</summary>
    public float RestX => Host.WorldToScreen(SelectGame.StripGamesButtons!.AutoCorrectingPoint!.Position, GameSceneBuilder.UiLayer).X - (Host.Engine.Screen.Width / 2f);

    /// <summary>Screen x, relative to the screen centre, of the first place of the row (where the first button rests).</summary>
    public float FirstPlaceX => Host.WorldToScreen(SelectGame.StripGamesButtons!.LeftSpring!.Transform.Position, GameSceneBuilder.UiLayer).X - (Host.Engine.Screen.Width / 2f);

    /// <summary>Whether an object's touch area lies wholly on the screen.</summary>
    public bool IsOnScreen(SceneObject o)
    {
        var rect = o.GetComponent<BoxCollider>()!.WorldBounds;
        var min = Host.WorldToScreen(new Vector3(rect.X, rect.Y, 0), GameSceneBuilder.UiLayer);
        var max = Host.WorldToScreen(new Vector3(rect.XMax, rect.YMax, 0), GameSceneBuilder.UiLayer);
        return min.X >= -1 && max.X <= Host.Engine.Screen.Width + 1;
    }

    /// <summary>Taps the play button and runs until the game selection is shown with the curtains open.</summary>
    public void OpenStrip()
    {
        Host.Tap(StartMenuPath + "/Content/PlayButton");
        WaitUntilShown(SelectGame);
    }

    public void WaitUntilShown(NavigationControl page)
    {
        Assert.True(Host.RunUntil(() => page.IsActiv && EntryPointBase.Loading is not { ActiveSelf: true }, 10f));
    }

    /// <summary>Stores stickers on the farm float for the given activities, the farm float chosen.</summary>
    public static Action<OptionsProvider> Stickers(params string[] activities) => options =>
    {
        options.Rewards_CurrentPlatformId = "farm";
        options.Rewards_NeedChoosePlatform = false;
        var ids = new[] { "farm_cow", "farm_pig", "farm_sheep", "farm_hen", "farm_horse", "farm_rabbit", "farm_chick", "farm_duck", "farm_corn", "farm_apple" };
        var entries = activities.Select((a, i) => $"{{\"id\":\"{ids[i]}\",\"attachedPosition\":[{i * 10},0],\"depth\":{4 + i},\"activityId\":\"{a}\"}}");
        options.Rewards_Decorations = $"[{{\"id\":\"farm\",\"decorations\":[{string.Join(",", entries)}]}}]";
    };

    public void Dispose()
    {
        Host.Dispose();
        PuddleGame.AllowDebugMode = false;
    }

    private static void Build(GameEngine engine, Action<Application>? configure, bool realGames)
    {
        var root = new SceneObject(GameSceneBuilder.ApplicationName) { Layer = GameSceneBuilder.UiLayer };
        var cameraObject = root.AddChild("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.CullingMask = 1 << GameSceneBuilder.UiLayer;
        var eventCamera = cameraObject.AddComponent<EventCamera>();
        root.AddComponent<UiRoot>().Camera = camera;

        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        var start = StartMenuPageBuilder.Build(root, w, h);
        SelectGamePageBuilder.Build(root, w, h);
        DecoratingPlatformPage? decorating = null;
        if (realGames)
        {
            foreach (var id in RewardActivities.Ids)
            {
                PassLevelPageBuilder.Build(root, w, h, id);
            }

            decorating = DecoratingPlatformPageBuilder.Build(root, w, h);
            AssembledFloatsPageBuilder.Build(root, w, h);
        }
        else
        {
            foreach (var name in RewardActivities.PageNames)
            {
                var page = root.AddChild(name);
                page.AddComponent<Panel>().Depth = 10;
                page.AddComponent<StubGamePage>();
            }
        }

        var curtains = CurtainsBuilder.Build(root, w, h);
        curtains.SceneObject.SetActive(false);
        var app = root.AddComponent<Application>();
        app.StartPage = start;
        app.LoadingSplashScreenTemplate = curtains.SceneObject;
        app.Camera = eventCamera;
        app.NewsNotify = false;
        app.ShortName = "puddlephonics";
        app.BuildName = "desktopFull";
        app.ChildLockTemplate = ChildLockBannerBuilder.Create();
        app.DecoratingPlatformPage = decorating;
        configure?.Invoke(app);
        engine.Scene.Add(root);
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("assets");
    }
}
