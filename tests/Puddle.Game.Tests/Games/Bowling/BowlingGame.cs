using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.Bowling;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Rewards;
using Puddle.Game.Tests.Games.PopLetterBubbles;

namespace Puddle.Game.Tests.Games.Bowling;

/// <summary>
/// The real game on the headless host with the bowling page the scene builds and a decorating page to hand over
/// to, seeded. The verbs are the child's: open the page, wait for the ball, tap a lane, a window or the card,
/// swipe along a path; and the grown-up's checks: which window is right, how long the ball rolled.
/// </summary>
internal sealed class BowlingGame : IDisposable
{
    public BowlingGame(int seed = 7, int width = 1280, int height = 800, Action<OptionsProvider>? beforeStart = null, RewardablePageTasksManager? manager = null)
    {
        Width = width;
        Height = height;
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = BubblesScene.FindAssets(),
            RandomSeed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        PuddleGame.Install(Host.Engine);
        Root = Host.Scene.Find("Application")!;
        App = Root.GetComponent<Application>()!;
        beforeStart?.Invoke(Application.AppOptions!);
        Page = Root.FindChild(BowlingPageBuilder.PageName)!.GetComponent<BowlingPage>()!;
        if (manager != null)
        {
            Page.SetTasksManager(manager);
        }

        Recorder = Root.AddComponent<VoiceRecorder>();
        Recorder.Device = Host.Audio;
        Host.RunFor(1.5f);
    }

    public int Width { get; }

    public int Height { get; }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Application App { get; }

    public BowlingPage Page { get; }

    public VoiceRecorder Recorder { get; }

    public Ball Ball => Page.CurrentBall!;

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public OptionsProvider Options => Application.AppOptions!;

    public void Dispose() => Host.Dispose();

    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && !Controller.IsNavigationRan, 10f), "the bowling page did not arrive");
    }

    /// <summary>Waits until the ball stands at its start and the page takes a throw (after the first introduction).</summary>
    public void WaitForBall(float timeout = 30f) =>
        Assert.True(Host.RunUntil(() => Page.AcceptsInput && Page.ManipulationReporter!.Enabled, timeout), "the ball did not come to its start");

    public void OpenAndWaitForBall()
    {
        Open();
        WaitForBall();
    }

    /// <summary>The window of the rhyme, 0 to 2.</summary>
    public int RightWindow => Page.Answers.FindIndex(a => Page.TasksManager!.Match(a.Value));

    public int WrongWindow => Enumerable.Range(0, 3).First(i => i != RightWindow);

    public void TapLane(int index) => Host.Tap(Host.PointOf(Page.TargetPositions[index].LaneArea!.SceneObject));

    public void TapWindow(int index) => Host.Tap(Host.PointOf(Page.Answers[index].SceneObject));

    public void TapCard() => Host.Tap(Host.PointOf(Page.CardsTapArea!.SceneObject));

    /// <summary>The ball's centre on the screen.</summary>
    public Vector2 BallPoint
    {
        get
        {
            var c = Ball.CenterInScreenCoords();
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Runs until the ball has stopped rolling: the seconds it still rolled and where it was last seen (in the hole).</summary>
    public (float Seconds, Vector2 End) RunRoll()
    {
        var frames = 0;
        var end = Ball.LocalPosition;
        while (Ball.IsAnimated && frames < 600)
        {
            end = Ball.LocalPosition;
            Host.Step();
            frames++;
        }

        return (frames * Host.FrameDelta, end);
    }

    /// <summary>Rolls the ball into the rhyming window and waits for the next ball (or the end of the cycle).</summary>
    public void PlayRight()
    {
        TapLane(RightWindow);
        Assert.True(Ball.IsAnimated, "the lane tap rolled no ball");
        RunRoll();
    }

    /// <summary>Storyboards and dispatcher timers left on the page's objects.</summary>
    public int RunningAnimations => Page.SceneObject.GetComponentsInChildren<Storyboard>().Count(s => s.IsEnabled)
        + Page.SceneObject.GetComponentsInChildren<DispatcherTimer>().Count(t => t.IsEnabled);

    /// <summary>The voice and effect clips started since a count of recorded clips, by their names ("cat", "rhyme_cat_bat").</summary>
    public IReadOnlyList<string> PlayedSince(int count) => Recorder.Started.Skip(count).Select(c => c.Name).ToList();

    public int PlayedCount => Recorder.Started.Count;

    public IEnumerable<string> TaskLines => Host.LogLines.Select(l => l.Text).Where(t => t.StartsWith(BowlingPage.TaskLinePrefix, StringComparison.Ordinal));
}
