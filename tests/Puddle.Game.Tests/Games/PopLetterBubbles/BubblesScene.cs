using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.PopLetterBubbles;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

/// <summary>
/// The real game with the bubbles page below the application (built here unless the scene has it already) and
/// the decorating page as the target of the hand-over; started on its start page with seeded randomness.
/// </summary>
internal sealed class BubblesScene : IDisposable
{
    /// <param name="beforeStart">Sets options before the first frame (the game has not read them yet).</param>
    public BubblesScene(int seed = 1234, int width = 1280, int height = 800, IPlatform? platform = null, string? dataFolder = null, Action<OptionsProvider>? beforeStart = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = FindAssets(),
            RandomSeed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            Platform = platform,
            DataFolder = dataFolder,
        });
        PuddleGame.Install(Host.Engine);
        Root = Host.Scene.Find("Application")!;
        App = Root.GetComponent<Application>()!;
        beforeStart?.Invoke(Application.AppOptions!);
        var pageObject = Root.FindChild(PopLetterBubblesPageBuilder.PageName);
        if (pageObject?.GetComponent<PopLetterBubblesPage>() is { } shipped)
        {
            Page = shipped;
        }
        else
        {
            // A stand-in page of that name makes way for the real one.
            if (pageObject != null)
            {
                pageObject.Name = PopLetterBubblesPageBuilder.PageName + " (stand-in)";
            }

            Page = PopLetterBubblesPageBuilder.Build(Root, width, height);
            Page.SceneObject.SetActive(false);
        }

        if (App.DecoratingPlatformPage == null)
        {
            var decorating = DecoratingPlatformPageBuilder.Build(Root, width, height);
            decorating.SceneObject.SetActive(false);
            App.DecoratingPlatformPage = decorating;
        }

        Recorder = Root.AddComponent<VoiceRecorder>();
        Recorder.Device = Host.Audio;
        Host.RunFor(1.5f);
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Application App { get; }

    public PopLetterBubblesPage Page { get; }

    public VoiceRecorder Recorder { get; }

    public BubbleFactory Factory => Page.BubbleFactory!;

    public Bottle Bottle => Page.Bottle!;

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    /// <summary>The names of the clips played so far, in order ("Sounds/…" paths).</summary>
    public IReadOnlyList<string> Played => Recorder.Started.Select(v => v.Name).ToList();

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the bubbles page and waits until it is shown and takes input.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && !Controller.IsNavigationRan, 10f), "the bubbles page did not arrive");
    }

    /// <summary>Switches the page on without navigating to it: its objects run, no round starts.</summary>
    public void ShowWithoutRounds()
    {
        Page.SceneObject.SetActive(true);
        Host.Step();
    }

    /// <summary>Opens the page and waits for the first round to start.</summary>
    public void OpenAndStartRound()
    {
        Open();
        Assert.True(Host.RunUntil(() => Page.IsRoundRunning, 20f), "the first round did not start");
    }

    /// <summary>Waits for the next letter bubble matching the condition to be fully on screen.</summary>
    public Bubble WaitForBubble(Func<Bubble, bool> condition, float timeout = 15f)
    {
        Bubble? found = null;
        Assert.True(Host.RunUntil(() => (found = Page.Bubbles.FirstOrDefault(b => condition(b) && !b.IsPopped && IsOnScreen(b))) != null, timeout), "no such bubble came up");
        return found!;
    }

    public Bubble WaitForRightBubble() => WaitForBubble(b => b.Letter == Page.CurrentLetter);

    public Bubble WaitForWrongBubble() => WaitForBubble(b => b.Letter != Page.CurrentLetter);

    /// <summary>Taps the page's back button.</summary>
    public void TapBack()
    {
        Host.Tap(Page.BackButton!.SceneObject);
        Host.Step();
    }

    /// <summary>Taps a bubble where it is drawn now.</summary>
    public void Tap(Bubble bubble)
    {
        Host.Tap(bubble.Background!.SceneObject);
        Host.Step();
    }

    /// <summary>Whether the bubble's centre is well inside the screen (so a tap reaches it).</summary>
    public bool IsOnScreen(Bubble bubble)
    {
        var p = Host.PointOf(bubble.Background!.SceneObject);
        var margin = 60f;
        return p.X > margin && p.X < Host.Engine.Screen.Width - margin && p.Y > margin + 90 && p.Y < Host.Engine.Screen.Height - margin;
    }

    /// <summary>Whether a clip of that name (its file name, as in "bubbles_great") has been played.</summary>
    public bool WasPlayed(string name) => Played.Contains(name);

    /// <summary>The clips played from now on, while <paramref name="run"/> runs.</summary>
    public IReadOnlyList<string> PlayedDuring(Action run)
    {
        var from = Recorder.Started.Count;
        run();
        return Recorder.Started.Skip(from).Select(v => v.Name).ToList();
    }

    /// <summary>The passed-level count as the options store keeps it.</summary>
    public int StoredPassedLevels => EntryPointBase.Options!.LoadInt("Bubbles_PassedLettersCountToReward");

    public static string FindAssets()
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
