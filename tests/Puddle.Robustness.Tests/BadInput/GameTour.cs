using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Robustness.Tests.BadInput;

/// <summary>
/// The real game on the headless host over a given assets folder and data folder: it starts, shows its start page,
/// then visits every page of the scene in turn (each one arriving as from a button, shown for a second, then home
/// again), so that whatever a page reads when it arrives is read. <see cref="Run"/> reports what went wrong as
/// failures instead of stopping at the first.
/// </summary>
internal static class GameTour
{
    /// <summary>Seconds of game time the start page gets to show itself.</summary>
    private const float StartTimeout = 5f;

    /// <summary>Seconds a page change may take before the game counts as stuck.</summary>
    private const float TransitionTimeout = 10f;

    public static TourResult Run(string assetsFolder, string dataFolder)
    {
        var failures = new List<string>();
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assetsFolder, DataFolder = dataFolder });
        PuddleGame.Install(host.Engine);
        var start = (EntryPointBase.Current as ApplicationBase)?.StartPage;
        if (start == null)
        {
            failures.Add("the application has no start page");
            return new TourResult(host.LogLines, failures, []);
        }

        if (!host.RunUntil(() => IsShown(start), StartTimeout))
        {
            failures.Add($"the start page {start.Name} was not shown within {StartTimeout} s");
            return new TourResult(host.LogLines, failures, []);
        }

        host.RunFor(1f);
        var visited = new List<string>();
        var navigation = EntryPointBase.NavigationController!;
        foreach (var page in Pages(host).Where(p => p != start))
        {
            navigation.NavitageTo(page);
            if (!host.RunUntil(() => IsShown(page), TransitionTimeout))
            {
                failures.Add($"{page.Name} did not arrive (the active page is {navigation.ActivPage().Name})");
            }
            else
            {
                visited.Add(page.Name);
                host.RunFor(1f);
            }

            navigation.GoToStartPage();
            if (!host.RunUntil(() => IsShown(start), TransitionTimeout))
            {
                failures.Add($"the way home from {page.Name} did not end on {start.Name} (the active page is {navigation.ActivPage().Name})");
                break;
            }
        }

        host.RunFor(1f);
        if (!IsShown(start))
        {
            failures.Add($"the start page {start.Name} is not shown at the end");
        }

        return new TourResult(host.LogLines, failures, visited);
    }

    /// <summary>The page is the active one, no transition runs and the curtains are open.</summary>
    private static bool IsShown(NavigationControl page) =>
        page.IsActiv
        && EntryPointBase.NavigationController?.ActivPage() == page
        && EntryPointBase.NavigationController is not NavigationController { IsNavigationRan: true }
        && EntryPointBase.Loading is not { ActiveSelf: true };

    private static IEnumerable<NavigationControl> Pages(HeadlessHost host) =>
        host.Scene.Roots
            .SelectMany(root => root.GetComponentsInChildren<NavigationControl>(includeInactive: true))
            .Distinct()
            .ToList();
}
