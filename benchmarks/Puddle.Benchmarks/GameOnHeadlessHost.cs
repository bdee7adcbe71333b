using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Benchmarks;

/// <summary>
/// The real game with the repository's assets on the headless host, started and shown on a chosen page with the
/// curtains open, so that a benchmark measures a page as the child sees it.
/// </summary>
internal sealed class GameOnHeadlessHost : IDisposable
{
    private GameOnHeadlessHost(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    /// <summary>The names of every page of the game's scene, the start page first.</summary>
    public static IReadOnlyList<string> PageNames()
    {
        using var game = Start();
        return PageNames(game);
    }

    /// <summary>The names of every page of a running game, the start page first.</summary>
    public static IReadOnlyList<string> PageNames(GameOnHeadlessHost game)
    {
        var start = game.StartPage;
        return game.Pages().Select(p => p.Name).OrderBy(n => n == start.Name ? 0 : 1).ToList();
    }

    /// <summary>Starts the game and waits until its start page is shown.</summary>
    public static GameOnHeadlessHost Start(int width = 1280, int height = 800, string? dataFolder = null)
    {
        var game = new GameOnHeadlessHost(new HeadlessHost(new HeadlessOptions { AssetsFolder = AssetsFolder(), ScreenWidth = width, ScreenHeight = height, DataFolder = dataFolder }));
        PuddleGame.Install(game.Engine);
        game.WaitUntilShown(game.StartPage);
        return game;
    }

    public NavigationControl StartPage => (EntryPointBase.Current as ApplicationBase)?.StartPage ?? throw new InvalidOperationException("the game has no start page");

    /// <summary>Goes to the named page (unless it is shown already) and lets it settle for the given game seconds.</summary>
    public void Show(string pageName, float settleSeconds = 3f)
    {
        var page = Pages().FirstOrDefault(p => p.Name == pageName) ?? throw new InvalidOperationException($"the game has no page {pageName}");
        if (pageName == Puddle.Game.Rewards.PlatformParadePageBuilder.PageName)
        {
            FinishFloat("farm");
        }

        if (EntryPointBase.NavigationController!.ActivPage() != page)
        {
            EntryPointBase.NavigationController.NavitageTo(page);
            WaitUntilShown(page);
        }

        Host.RunFor(settleSeconds);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Gives a float its eight stickers and makes it the current float, as if the child had finished it (the parade shows it).</summary>
    public void FinishFloat(string floatId)
    {
        var data = Puddle.Game.Rewards.RewardsDataManager.Instance;
        data.PlatformToAssembleId = floatId;
        foreach (var activity in Puddle.Game.Rewards.RewardActivities.Ids)
        {
            if (data.CurrentPlatform is { IsDecoratingFinished: false } current)
            {
                data.TryWinDecoration(activity);
                data.AttachDecoration(current.ProposedDecorations[0].Id, current.ProposedDecorations[0].Position);
            }
        }

        data.DemoActivityId = null;
        data.UpdateData();
    }

    private IEnumerable<NavigationControl> Pages() =>
        Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<NavigationControl>(includeInactive: true)).Distinct().ToList();

    private void WaitUntilShown(NavigationControl page)
    {
        var shown = Host.RunUntil(
            () => page.IsActiv
                && EntryPointBase.NavigationController?.ActivPage() == page
                && EntryPointBase.NavigationController is not NavigationController { IsNavigationRan: true }
                && EntryPointBase.Loading is not { ActiveSelf: true },
            10f);
        if (!shown)
        {
            throw new InvalidOperationException($"{page.Name} was not shown within 10 s of game time");
        }
    }

    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }
}
