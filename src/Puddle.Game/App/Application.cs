using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Game.App;

/// <summary>
/// The game's application object: installs the options store and the sound player, collects and hides the pages,
/// builds the curtains navigation with the start page and starts the application.
/// </summary>
public class Application : ApplicationBase
{
    [ThreadStatic]
    private static OptionsProvider? _appOptions;

    [ThreadStatic]
    private static MediaPlayer? _appMediaPlayer;

    [ThreadStatic]
    private static bool _isDebugMode;

    /// <summary>The decorating page, target of <see cref="GoToDecorationPage"/>.</summary>
    public PageBase? DecoratingPlatformPage;

    /// <summary>More than three hours have passed since the first launch (computed once, at creation).</summary>
    public bool Passed3Hours;

    /// <summary>The UI event camera whose pointer thresholds are scaled to the screen at start.</summary>
    public EventCamera? Camera;

    /// <summary>Reference screen size for the threshold scaling.</summary>
    public Vector2 InitScreenSize = new(1920, 1200);

    public int InitDragThreshold = 5;

    public int InitClickThreshold = 150;

    /// <summary>The letter cube of the learn-sounds game.</summary>
    public Games.LetterCube.Cube3D? CubeForActivity1;

    /// <summary>The letter cube of the build-letter-blocks game.</summary>
    public Games.LetterCube.Cube3D? CubeForActivity2;

    /// <summary>The component on the application object that loads bundles per page (bundle mode only).</summary>
    private StreamingAssetsLoader? _loader;

    public static OptionsProvider? AppOptions
    {
        get => _appOptions;
        private set => _appOptions = value;
    }

    public static MediaPlayer? AppMediaPlayer
    {
        get => _appMediaPlayer;
        private set => _appMediaPlayer = value;
    }

    /// <summary>Set by the start menu's hidden debug switch; stays off unless the program allows debug mode.</summary>
    public static bool IsDebugMode
    {
        get => _isDebugMode;
        set => _isDebugMode = value && PuddleGame.AllowDebugMode;
    }

    public override UIButtonSimpleBase CreateUiButtonSimple(SceneObject go) => go.AddComponent<UIButtonSimple>();

    public override UIButtonLockableBase CreateUiButtonLockable(SceneObject go) => go.AddComponent<UIButtonLockable>();

    public override NavigationControllerBase InitNavigationController()
    {
        var controller = new CurtainsNavigationController(RequireStartPage());
        NavigationController = controller;
        return controller;
    }

    public void GoToDecorationPage()
    {
        if (DecoratingPlatformPage != null)
        {
            NavigationController?.NavitageTo(DecoratingPlatformPage);
        }
        else
        {
            Engine.Log.Error("Application: no decorating page is set");
        }
    }

    protected override void OnCreate()
    {
        Current = this;
        if (LoadType == ResourcesLoadType.StreamingAssets)
        {
            ResourcesLoader = CreateResourcesLoader(LoadType);
            _loader = GetComponent<StreamingAssetsLoader>();
            _loader?.Init();
        }

        var options = new OptionsProvider();
        AppOptions = options;
        Options = options;
        Passed3Hours = Time.Now - options.FirstLaunch > TimeSpan.FromHours(3);
        base.OnCreate();
        var player = new MediaPlayer(SceneObject, "Sounds/", "Sounds/Sound effects/");
        AppMediaPlayer = player;
        MediaPlayer = player;
    }

    /// <summary>The game's start step: the curtains overlay as it is, the curtains controller, the start, the thresholds.</summary>
    protected override void OnStart()
    {
        if (LoadingSplashScreenTemplate != null)
        {
            Loading = LoadingSplashScreenTemplate;
        }

        StartNewsFetch();
        ShowPromotion = ShowPromotion || Framework.Promo.AppData.PromotionWanted(ShortName, BuildName);
        InitNavigationController();
        _loader?.InitNavigationControllerActions();
        if (!ShowSplashScreen)
        {
            OnAppStarted();
        }

        if (Camera == null)
        {
            Engine.Log.Error("Application: no event camera is set");
            return;
        }

        var f = Engine.Screen.Width / InitScreenSize.X;
        Camera.DragThreshold = InitDragThreshold * f;
        Camera.ClickThreshold = InitClickThreshold * f;
    }
}
