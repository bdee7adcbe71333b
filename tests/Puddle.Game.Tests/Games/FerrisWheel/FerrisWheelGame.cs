using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.FerrisWheel;
using Puddle.Game.Rewards;
using Puddle.Game.Tests.Games.MakeWords;

namespace Puddle.Game.Tests.Games.FerrisWheel;

/// <summary>
/// The real game on the headless host with the scene's ferris-wheel page and a decorating page to hand over to.
/// The verbs are the child's: open the page, tap a child (by its balloon), tap a cabin, leave.
/// </summary>
internal sealed class FerrisWheelGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    public const string Effects = "Sound effects/";

    public FerrisWheelGame(Action<OptionsProvider>? beforeStart = null, FerrisWheelTasksManager? manager = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        beforeStart?.Invoke(new OptionsProvider(Host.Engine.Preferences, Host.Engine.Log));
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        Page = application.FindChild(FerrisWheelPage.PageName)!.GetComponent<FerrisWheelPage>()!;
        if (manager != null)
        {
            Page.SetTasksManager(manager);
        }

        Recorder = application.AddComponent<ClipRecorder>();
        Recorder.Device = Host.Audio;
        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    public FerrisWheelPage Page { get; }

    public ClipRecorder Recorder { get; }

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public Cabin Down => Page.DownCabin ?? throw new InvalidOperationException("no cabin is at the bottom");

    public Kid RightKid => Page.ShownKids.First(k => k.Letter == Down.CorrectLetter);

    public Kid WrongKid => Page.ShownKids.First(k => k.Letter != Down.CorrectLetter);

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the page and waits until the wheel has brought the first cabin down and the child may choose.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        WaitForChoice();
    }

    public void WaitForChoice(float seconds = 20f) =>
        Assert.True(Host.RunUntil(() => Page.IsWaitingForChoice, seconds), "the wheel did not bring a cabin down for a choice");

    /// <summary>Taps the child's balloon and lets the frame run.</summary>
    public void Tap(Kid kid)
    {
        Host.Tap(kid.TapArea!.SceneObject);
        Host.Step();
    }

    /// <summary>Chooses the right child and waits until the next cabin is down (or the cycle is over).</summary>
    public void SolveDownCabin()
    {
        var cabin = Down;
        Tap(RightKid);
        Assert.True(cabin.IsSolved || Host.RunUntil(() => cabin.IsSolved, 3f), $"{cabin.Name} was not solved");
        Host.RunUntil(() => Page.IsWaitingForChoice || Page.IsHandingOver || !Page.IsActiv || (Page.Wheel!.IsAnimationRan && Page.PassedLevelsCount == Page.QuestionsCount), 30f);
    }

    /// <summary>The clips started so far, by name below the sounds folder ("words/car", "Sound effects/…"), in order.</summary>
    public IReadOnlyList<string> Clips => Recorder.Started.Select(c => Short(c.Name)).ToList();

    public IReadOnlyList<string> ClipsSince(int count) => Clips.Skip(count).ToList();

    /// <summary>Every timer and storyboard on the page's objects.</summary>
    public int PageMotions =>
        Page.SceneObject.GetComponentsInChildren<DispatcherTimer>(includeInactive: true).Count
        + Page.SceneObject.GetComponentsInChildren<Storyboard>(includeInactive: true).Count;

    /// <summary>The voices and effects sounding now (the background tracks aside).</summary>
    public IReadOnlyList<string> Sounding =>
        Host.Audio.Voices.Select(v => v.Clip.Name).Where(n => n is not ("main_menu_music" or "park_ambience")).ToList();

    /// <summary>Every key of the preferences with its value.</summary>
    public Dictionary<string, string> StoredValues()
    {
        var prefs = Host.Engine.Preferences;
        return prefs.Keys().ToDictionary(k => k, k => prefs.GetString(k) + "|" + prefs.GetInt(k) + "|" + prefs.GetFloat(k));
    }

    public IReadOnlyList<string> DebugLines(string start) =>
        Host.LogLines.Where(l => l.Text.StartsWith(start, StringComparison.Ordinal)).Select(l => l.Text).ToList();

    private static string Short(string name)
    {
        const string sounds = "Sounds/";
        return name.StartsWith(sounds, StringComparison.Ordinal) ? name[sounds.Length..] : name;
    }
}
