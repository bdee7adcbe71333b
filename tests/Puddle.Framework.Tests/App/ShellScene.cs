using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Resources;

namespace Puddle.Framework.Tests.App;

/// <summary>
/// A headless engine running a framework-only application: the start page "S" and the pages "A" and "B" below the
/// application object, all writing one journal, a pop-up template, and (when asked) a loading overlay and a
/// splash screen. Creation happens in the constructor; the first frame (the start step) is left to the test.
/// </summary>
internal sealed class ShellScene : IDisposable
{
    public ShellScene(Action<ShellApplication>? configure = null, int width = 1280, int height = 800, string? dataFolder = null,
        bool withOverlay = true, bool withSplash = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height, DataFolder = dataFolder, AssetsFolder = AssetsFolder });
        Root = new SceneObject("App");
        Root.AddComponent<UiRoot>();
        S = AddPage("S", activeInScene: true);
        A = AddPage("A", activeInScene: true);
        B = AddPage("B", activeInScene: false);

        App = Root.AddComponent<ShellApplication>();
        App.StartPage = S;
        App.PopUpTemplate = new ObjectTemplate("PopUp", o => o.AddComponent<TestPopUp>().Journal = Journal);
        App.NewsNotify = false;
        if (withOverlay)
        {
            OverlayTemplate = new SceneObject("Overlay");
            OverlayTemplate.AddComponent<LoadingPageSplashScreen>();
            OverlayTemplate.SetActive(false);
            App.LoadingSplashScreenTemplate = OverlayTemplate;
        }

        if (withSplash)
        {
            App.ShowSplashScreen = true;
            App.SplashScreenTemplate = new ObjectTemplate("Splash", o =>
            {
                var splash = o.AddComponent<SplashScreenPageBase>();
                splash.StartHideEvent += (_, _) => Journal.Add("Splash.StartHide");
                splash.FinishHideEvent += (_, _) => Journal.Add("Splash.FinishHide");
            });
        }

        App.AppStarted += (_, _) => Journal.Add("AppStarted");
        configure?.Invoke(App);
        Host.Scene.Add(Root);
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public ShellApplication App { get; }

    public JournalPage S { get; }

    public JournalPage A { get; }

    public JournalPage B { get; }

    public SceneObject? OverlayTemplate { get; }

    public List<string> Journal { get; } = new();

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public static IReadOnlyList<string> Stack => NavigationControllerBase.Pages.Select(p => ((NavigationControl)p).Name).ToList();

    /// <summary>The start step, then enough time for the start page's minimum wait.</summary>
    public ShellScene Started()
    {
        Host.Step();
        Host.RunFor(1.2f);
        Journal.Clear();
        return this;
    }

    /// <summary>Runs frames until no transition runs; fails after the given time.</summary>
    public void RunUntilSettled(float timeout = 10f) =>
        Assert.True(Host.RunUntil(() => !Controller.IsNavigationRan, timeout), "the transition did not end");

    public void GoTo(JournalPage page, object? args = null, EntryPointBase.LoadPage? kind = null)
    {
        Controller.NavitageTo(page, args, kind ?? App.LoadTypeBase);
        RunUntilSettled();
    }

    public TestPopUp OpenPopUp(JournalPage page, string name)
    {
        var popUp = (TestPopUp)page.CreatePopUp()!;
        popUp.SceneObject.Name = name;
        return popUp;
    }

    /// <summary>
    /// Gives a page a resource settings component (if it has none) with one picture entry attached to a new
    /// texture widget; call it before the page is first shown.
    /// </summary>
    public (ResourcesLoaderSettingsUI Settings, AssetToLoad Entry, TextureWidget Widget) AddPicture(JournalPage page, string path)
    {
        var settings = page.SceneObject.GetOrAddComponent<ResourcesLoaderSettingsUI>();
        var widget = page.SceneObject.AddChild("Picture").AddComponent<TextureWidget>();
        var entry = new AssetToLoad { Path = path, ObjectsToLoading = { new ObjectToAttach { Component = widget } } };
        settings.ImagesToLoad.Add(entry);
        return (settings, entry, widget);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The repository's assets folder, or null when the tests run outside the repository.</summary>
    public static string? AssetsFolder { get; } = FindAssets();

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }

    private JournalPage AddPage(string name, bool activeInScene)
    {
        var o = Root.AddChild(name);
        o.Transform.LocalPosition = new Vector3(0, 0, 0);
        o.AddComponent<Panel>();
        var page = o.AddComponent<JournalPage>();
        page.Journal = Journal;
        o.SetActive(activeInScene);
        return page;
    }
}
