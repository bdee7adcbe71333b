using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Ui.PopUps;
using Puddle.Framework.Ui.ProgressBar;
using Puddle.Game.App;

namespace Puddle.Game.Tests.Games.Rewardable;

/// <summary>
/// The real game with stand-in game pages added below the application and a stand-in decorating page as the
/// target of the hand-over; started and settled on its start page.
/// </summary>
internal sealed class LoopScene : IDisposable
{
    public LoopScene(params string[] activityIds)
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = FindAssets() });
        PuddleGame.Install(Host.Engine);
        Root = Host.Scene.Find("Application")!;
        App = Root.GetComponent<Application>()!;
        var w = Host.Engine.Screen.Width;
        var h = Host.Engine.Screen.Height;
        foreach (var id in activityIds)
        {
            var page = PassLevelPageBuilder.Build(Root, w, h, id);
            page.SceneObject.SetActive(false);
            Games[id] = page;
        }

        var decorating = Root.AddChild("DecoratingPlatformPage");
        decorating.AddComponent<Panel>().Depth = 10;
        Decorating = decorating.AddComponent<StandInDecoratingPage>();
        decorating.SetActive(false);
        App.DecoratingPlatformPage = Decorating;
        Host.RunFor(1.5f);
        StartPage = (PageBase)NavigationControllerBase.Pages[0];
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Application App { get; }

    public Dictionary<string, PassLevelPage> Games { get; } = new();

    public StandInDecoratingPage Decorating { get; }

    public PageBase StartPage { get; }

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    /// <summary>The page stack by object name, bottom first, with the current page marked.</summary>
    public string Stack => string.Join(" ", NavigationControllerBase.Pages.Select((p, i) =>
        (i == NavigationControllerBase.CurrentPageIndex ? "[" : "") + ((NavigationControl)p).SceneObject.Name + (i == NavigationControllerBase.CurrentPageIndex ? "]" : "")));

    public void Dispose()
    {
        Application.IsDebugMode = false;
        PuddleGame.AllowDebugMode = false;
        PopUpBase.AnimateOpenClose = true;
        Host.Dispose();
    }

    /// <summary>Goes to a page and waits until it is shown and takes input.</summary>
    public void Open(PageBase page)
    {
        Controller.NavitageTo(page);
        Settle(page);
    }

    /// <summary>Waits until the transition to a page has ended.</summary>
    public void Settle(PageBase page) =>
        Assert.True(Host.RunUntil(() => page.IsActiv && !Controller.IsNavigationRan, 10f), $"{page.SceneObject.Name} did not arrive");

    public void Back() => Host.PressKey(Key.Escape);

    /// <summary>Taps the big button and waits until the level has been shown (the button takes presses again or the hand-over began).</summary>
    public void PassLevel(PassLevelPage page)
    {
        Host.Tap(page.PassLevelButton!.SceneObject);
        Assert.True(page.IsLevelRunning);
        Assert.True(Host.RunUntil(() => !page.IsLevelRunning || page.IsHandingOver, 5f));
    }

    /// <summary>The stars of a page's bar: "*" filled, "." empty.</summary>
    public static string Stars(PassLevelPage page) =>
        string.Concat(page.ProgressBar!.ProgressItems.Select(s => ((ProgressStar)s).IsFilled ? "*" : "."));

    public int StoredCount(string option) => App is not null ? EntryPointBase.Options!.LoadInt(option) : 0;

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

/// <summary>Stands in for the decorating page: a page that counts its arrivals.</summary>
internal sealed class StandInDecoratingPage : PageBase
{
    public int Arrivals;

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Arrivals++;
    }
}
