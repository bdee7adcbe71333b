using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Media;
using Puddle.Framework.Resources;
using Puddle.Framework.Storage;

namespace Puddle.Framework.App;

/// <summary>
/// The application object: the first scene object, living for the whole run, and the owner of the global services.
/// The services are process-wide for the game; each engine thread has its own set, so headless tests can run games
/// side by side.
/// </summary>
public abstract class EntryPointBase : Component
{
    [ThreadStatic]
    private static NavigationControllerBase? _navigationController;

    [ThreadStatic]
    private static MediaPlayerBase? _mediaPlayer;

    [ThreadStatic]
    private static OptionsProviderBase? _options;

    [ThreadStatic]
    private static ResourcesLoaderBase? _resourcesLoader;

    [ThreadStatic]
    private static EntryPointBase? _current;

    [ThreadStatic]
    private static SceneObject? _loading;

    public enum ResourcesLoadType
    {
        Default = 0,
        Bytes = 1,
        StreamingAssets = 2,
    }

    public enum LoadPage
    {
        Scrolling = 0,
        LoadingPage = 1,
    }

    public enum GoBackType
    {
        DefaultType = 0,
        ChildrenButtonBackType = 1,
        NavigateToType = 2,
    }

    /// <summary>First part of the news address.</summary>
    public string NewsUrl = "https://news.puddlephonics.example";

    public string NewsJsonFile = "notification.json";

    /// <summary>Transition kind of navigation calls that name none.</summary>
    public LoadPage LoadTypeBase = LoadPage.Scrolling;

    public GoBackType GoBackLoadType = GoBackType.DefaultType;

    public string ShortName = "";

    public string BuildName = "";

    public bool NewsNotify = true;

    public bool ShowPromotion;

    public bool ShowExternalLinks = true;

    /// <summary>Whether the Escape key navigates back; switched off and on at run time.</summary>
    public bool BackNavigationByEscape = true;

    /// <summary>The loading overlay (in the game, the curtains object of the scene).</summary>
    public SceneObject? LoadingSplashScreenTemplate;

    public ObjectTemplate? ChildLockTemplate;

    public ObjectTemplate? MoreGamesTemplate;

    public ObjectTemplate? ImagePopUpTemplate;

    public ObjectTemplate? InputPopUpTemplate;

    public ObjectTemplate? PopUpTemplate;

    /// <summary>Template of the rating prompt's pop-up; released once the prompt has been shown.</summary>
    public ObjectTemplate? RateUsTemplate;

    public bool ShowSplashScreen;

    public ObjectTemplate? SplashScreenTemplate;

    public ResourcesLoadType LoadType = ResourcesLoadType.Default;

    /// <summary>The folder of the bundle files, for <see cref="ResourcesLoadType.StreamingAssets"/>.</summary>
    public string StreamingAssetsFolder = "StreamingAssets";

    /// <summary>Short names of the apps the promotion on Escape may offer.</summary>
    public List<string> Promos = new();

    /// <summary>The splash screen instance while it is shown.</summary>
    public SplashScreenPageBase? SplashScreen;

    /// <summary>Every page found below the application object at start, active or not, and those added later.</summary>
    protected List<NavigationControl> _allPages = new();

    /// <summary>The notification manager holding the news notice (and any other pop-up candidates).</summary>
    public Promo.News.NotifyManager PromoNotifyManager = new();

    /// <summary>What to do when the child comes back to the game from a store page; empty at rest.</summary>
    public Action? ReturnFromStoreAction;

    /// <summary>Raised once when the application has started.</summary>
    public event EventHandler? AppStarted;

    public static NavigationControllerBase? NavigationController
    {
        get => _navigationController;
        protected set => _navigationController = value;
    }

    public static MediaPlayerBase? MediaPlayer
    {
        get => _mediaPlayer;
        protected set => _mediaPlayer = value;
    }

    public static OptionsProviderBase? Options
    {
        get => _options;
        protected set => _options = value;
    }

    /// <summary>The installed loader; none while a new game on this thread is being built, before its application installs one.</summary>
    public static ResourcesLoaderBase? ResourcesLoader
    {
        get => _resourcesLoader is { } loader && (loader.OwnerEngine == null || ReferenceEquals(loader.OwnerEngine, GameEngine.Current)) ? loader : null;
        protected set => _resourcesLoader = value;
    }

    /// <summary>
    /// The application object itself. Setting a different object (a new game on this thread) forgets the services
    /// of the one before, so nothing of an earlier run leaks into the new one.
    /// </summary>
    public static EntryPointBase? Current
    {
        get => _current;
        protected set
        {
            if (!ReferenceEquals(_current, value))
            {
                _navigationController = null;
                _mediaPlayer = null;
                _options = null;
                _resourcesLoader = null;
                _loading = null;
            }

            _current = value;
        }
    }

    /// <summary>The loading overlay shown during page transitions; null when there is none.</summary>
    public static SceneObject? Loading
    {
        get => _loading;
        protected set => _loading = value;
    }

    public IReadOnlyList<NavigationControl> AllPages => _allPages;

    /// <summary>Whether pages are still being built after the start (see <see cref="AddPages"/>).</summary>
    public bool PagesPending { get; set; }

    /// <summary>Raised each time pages built after the start have joined the application.</summary>
    public event EventHandler? PagesAdded;

    /// <summary>
    /// Takes in pages built below the application after it started (a game may show its start page first and build
    /// the rest in the frames that follow): they are hidden until navigation shows them, like the pages found at start.
    /// </summary>
    public void AddPages(IEnumerable<NavigationControl> pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        foreach (var page in pages)
        {
            page.SceneObject.SetActive(false);
            if (!_allPages.Contains(page))
            {
                _allPages.Add(page);
            }
        }

        PagesAdded?.Invoke(this, EventArgs.Empty);
    }

    public abstract UIButtonSimpleBase CreateUiButtonSimple(SceneObject go);

    public abstract UIButtonLockableBase CreateUiButtonLockable(SceneObject go);

    public abstract NavigationControllerBase InitNavigationController();

    public abstract void SetStartPage(SceneObject startPageGo);

    /// <summary>The framework's creation step: loader, frame rate, launch count, pages, splash screen, news, quality.</summary>
    protected override void OnCreate()
    {
        Current = this;
        InitResourcesLoader();

        // Each application reads the app catalogue afresh, through its own loader.
        Promo.AppData.Reset();
        Engine.Time.TargetFrameRate = 60;
        if (Options != null)
        {
            Options.LaunchCount++;
        }

        CollectAndDeactivatePages();
        if (ShowSplashScreen)
        {
            StartSplashScreen();
        }

        FillNotifies();
        if (Engine.Screen.Width <= 800)
        {
            Engine.QualityLevel = Math.Max(0, Engine.QualityLevel - 1);
        }
    }

    /// <summary>Installs the loader that <see cref="LoadType"/> names, unless one is installed already.</summary>
    public virtual void InitResourcesLoader()
    {
        if (ResourcesLoader != null)
        {
            return;
        }

        ResourcesLoader = CreateResourcesLoader(LoadType);
    }

    /// <summary>The loader for a load type: the resources folder, picture files read as bytes, or bundles from <see cref="StreamingAssetsFolder"/>.</summary>
    protected virtual ResourcesLoaderBase CreateResourcesLoader(ResourcesLoadType type) => type switch
    {
        ResourcesLoadType.Bytes => new ResourcesLoaderBytes(),
        ResourcesLoadType.StreamingAssets => new ResourcesLoaderStreamingAssets(StreamingAssetsFolder),
        _ => new ResourcesLoaderDefault(),
    };

    /// <summary>The framework's start step: loading overlay, news, navigation controller.</summary>
    protected override void OnStart()
    {
        if (LoadingSplashScreenTemplate != null)
        {
            var overlay = LoadingSplashScreenTemplate.Clone(SceneObject, keepLocalTransform: false);
            overlay.Name = "Loading Page";
            overlay.Transform.LocalScale = System.Numerics.Vector3.One;
            overlay.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Loading = overlay;
            overlay.GetComponent<LoadingPageSplashScreenBase>()?.Init();
        }

        StartNewsFetch();
        InitNavigationController();
        ResourcesLoader?.SetNavigationController(NavigationController);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus || ReturnFromStoreAction == null)
        {
            return;
        }

        StartRoutine(RunReturnFromStoreAction());
    }

    /// <summary>Registers the pop-up candidates: the news notice when <see cref="NewsNotify"/> (priority 20, optional).</summary>
    public virtual void FillNotifies()
    {
        Promo.News.NotificationBase.Options = Options;
        PromoNotifyManager = new Promo.News.NotifyManager();
        if (NewsNotify)
        {
            var news = new Promo.News.NewsHelper { Priority = 20, Status = Promo.News.NotifyStatus.Optional };
            Promo.News.NewsHelper.Instance = news;
            PromoNotifyManager.Notifies.Add(news);
        }

        PromoNotifyManager.Init();
    }

    /// <summary>The address of the news notice: the base address, the build and the app's short name, the file name.</summary>
    public string NewsAddress(string baseAddress) =>
        baseAddress.TrimEnd('/') + "/" + Uri.EscapeDataString(BuildName) + "/" + Uri.EscapeDataString(ShortName) + "/" + NewsJsonFile;

    /// <summary>
    /// Starts the news fetch when <see cref="NewsNotify"/> and the network is allowed (see
    /// <see cref="Promo.Net.NetworkGate"/>); it runs off the main thread once the first frame is drawn.
    /// </summary>
    protected void StartNewsFetch()
    {
        if (!NewsNotify)
        {
            return;
        }

        var news = Promo.News.NewsHelper.Instance;
        if (!Promo.Net.NetworkGate.IsAllowed(Options, out var whyNot))
        {
            news.IsFetching = false;
            Engine.Log.Info("News: not fetched: " + whyNot);
            return;
        }

        var address = NewsAddress(Promo.Net.NetworkGate.NewsUrlOverride ?? NewsUrl);
        if (!Puddle.Engine.Hosting.SafeLinks.IsOpenable(address))
        {
            news.IsFetching = false;
            Engine.Log.Warning($"News: not fetched: \"{Promo.TextRules.ForLog(address)}\" is not an https address");
            return;
        }

        var fetcher = SceneObject.AddComponent<Promo.News.NewsFetcher>();
        fetcher.Url = address;
        fetcher.CachePath = Engine.DataFolder != null ? Path.Combine(Engine.DataFolder, Promo.News.NewsCache.FileName) : null;
        fetcher.Manager = PromoNotifyManager;
    }

    /// <summary>Runs the start page and raises <see cref="AppStarted"/>.</summary>
    public virtual void OnAppStarted()
    {
        NavigationController?.RunStartPage();
        AppStarted?.Invoke(this, EventArgs.Empty);
    }

    public virtual void OnFinishHideSplashScreen() => OnAppStarted();

    public virtual void OnSplashScreenStarted() => SplashScreen?.StartHide();

    /// <summary>Writes a line to the engine log.</summary>
    public new virtual void Log(string text) => Engine.Log.Info(text);

    public void SetReturnFromStoreAction(Action? action) => ReturnFromStoreAction = action;

    /// <summary>Meant to fetch a picture from the web; this game shows no downloaded pictures, so it waits a frame and ends.</summary>
    public void BackgroundLoadImage(string imageUrl, Action<Texture?> action) => StartRoutine(WaitOneFrame());

    protected void CollectAndDeactivatePages()
    {
        _allPages = SceneObject.GetComponentsInChildren<NavigationControl>(includeInactive: true);
        foreach (var page in _allPages)
        {
            page.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the splash screen; when it cannot be made, the application starts as if none was asked for.</summary>
    protected void StartSplashScreen()
    {
        if (SplashScreenTemplate == null)
        {
            Engine.Log.Error("Application: ShowSplashScreen is on but no SplashScreenTemplate is set");
            ShowSplashScreen = false;
            return;
        }

        var splash = SplashScreenTemplate.Instantiate(SceneObject);
        SplashScreen = splash.GetComponent<SplashScreenPageBase>();
        if (SplashScreen == null)
        {
            Engine.Log.Error("Application: the splash screen template has no splash screen component");
            splash.Destroy();
            ShowSplashScreen = false;
            return;
        }

        SplashScreen.StartHideEvent += (_, _) => OnFinishHideSplashScreen();
        OnSplashScreenStarted();
    }

    private System.Collections.IEnumerator RunReturnFromStoreAction()
    {
        yield return Wait.EndOfFrame;
        var action = ReturnFromStoreAction;
        ReturnFromStoreAction = null;
        action?.Invoke();
    }

    private static System.Collections.IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
