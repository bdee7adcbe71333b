using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Tests;

/// <summary>
/// The shipped game (every page built at once) on the headless host with the repository's assets: <see cref="Create"/> builds the scene (its
/// creation step has run), <see cref="Start"/> also runs the start step and the start page's minimum wait.
/// </summary>
internal sealed class GameHost : IDisposable
{
    private GameHost(HeadlessHost host)
    {
        Host = host;
        PuddleGame.Install(host.Engine);
        App = host.Scene.FindComponent<Application>() ?? throw new InvalidOperationException("the game has no application object");
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    public static string AssetsFolder { get; } = FindAssets();

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    /// <summary>The page stack by page object names, bottom first.</summary>
    public static IReadOnlyList<string> Stack => NavigationControllerBase.Pages.Select(p => ((NavigationControl)p).Name).ToList();

    public SceneObject Curtains => Host.Scene.Find("Application/Curtains")!;

    public EventCamera EventCamera => Host.Scene.Find("Application/Camera")!.GetComponent<EventCamera>()!;

    public PageBase Page(string name) => Host.Scene.Find($"Application/{name}")!.GetComponent<PageBase>()!;

    public static GameHost Create(int width = 1280, int height = 800, string? dataFolder = null, DateTime? startTime = null, float frameDelta = 1f / 60f)
    {
        var options = new HeadlessOptions
        {
            FrameDelta = frameDelta,
            ScreenWidth = width,
            ScreenHeight = height,
            AssetsFolder = AssetsFolder,
            DataFolder = dataFolder,
            StartTime = startTime ?? new HeadlessOptions().StartTime,
        };
        return new GameHost(new HeadlessHost(options));
    }

    public static GameHost Start(int width = 1280, int height = 800)
    {
        var game = Create(width, height);
        game.Host.RunFor(1.2f);
        return game;
    }

    /// <summary>Runs frames until no transition runs; fails after the given time.</summary>
    public void RunUntilSettled(float timeout = 10f) =>
        Assert.True(Host.RunUntil(() => !Controller.IsNavigationRan, timeout), "the transition did not end");

    public void Dispose() => Host.Dispose();

    private static string FindAssets()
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
