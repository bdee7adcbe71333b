using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.WhackMole;
using Puddle.Game.Rewards;
using Puddle.Game.Tests.Games.MakeWords;

namespace Puddle.Game.Tests.Games.WhackMole;

/// <summary>
/// The real game on the headless host with the whack-a-mole page of the shipped scene and its decorating page.
/// The verbs are the child's: open the page, wait for a mole with a letter to be up, whack it, press Escape.
/// </summary>
internal sealed class WhackMoleGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    public WhackMoleGame(WackMoleTasksManager? manager = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        Page = application.FindChild(WackMolePage.PageName)!.GetComponent<WackMolePage>()!;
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

    public WackMolePage Page { get; }

    public ClipRecorder Recorder { get; }

    public WackMoleTasksManager Manager => Page.TasksManager!;

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public WakeMoleTimeGame TimeGame => Manager.WakeMoleTimeGame!;

    public WakeMoleWordGame WordGame => Manager.WakeMoleWordGame!;

    public WackMoleGameBase? Current => Manager.CurrentGame();

    public string Counter => Page.MiddleLabel!.Text;

    public string ShownWord => Page.PrefixLabel!.Text + Page.MiddleLabel!.Text + Page.SuffixLabel!.Text;

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the page from the game selection and waits until it is shown.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && !Controller.IsNavigationRan, 10f), "the whack-a-mole page did not arrive");
    }

    /// <summary>Runs until the stage is current and takes whacks.</summary>
    public void WaitForStart(WackMoleGameBase stage, float timeout = 30f) =>
        Assert.True(Host.RunUntil(() => ReferenceEquals(Current, stage) && stage.AcceptsTaps, timeout), "the stage did not start");

    /// <summary>Runs until a mole is fully up (its letter showing) with a letter that passes the test; null when none came.</summary>
    public Mole? WaitForMole(Func<string, bool> letter, float timeout = 10f)
    {
        Mole? found = null;
        Host.RunUntil(() => (found = Page.Moles.FirstOrDefault(m => m.IsActive && m.IsWaitingUp && letter(m.Letter))) != null, timeout);
        return found;
    }

    /// <summary>Taps the mole on its belly, where its letter is.</summary>
    public void Whack(Mole mole) => Host.Tap(ScreenOf(mole));

    public Vector2 ScreenOf(Mole mole) => Host.WorldToScreen(mole.Label!.Transform.Position, Page.SceneObject.Layer);

    /// <summary>Whacks the next mole with the missing letter of the current word.</summary>
    public void SolveWord()
    {
        var letter = WordGame.CurrentTask!.Letter.ToString();
        var mole = WaitForMole(l => l == letter, 20f);
        Assert.NotNull(mole);
        Whack(mole!);
    }

    /// <summary>The voices and effects started so far, by name below the sounds folder, in order.</summary>
    public IReadOnlyList<string> Sounds => Recorder.Started.Select(c => Short(c.Name)).ToList();

    public IReadOnlyList<string> SoundsSince(int count) => Sounds.Skip(count).ToList();

    /// <summary>The voices only (no effects).</summary>
    public static IReadOnlyList<string> VoicesOf(IEnumerable<string> sounds) => sounds.Where(s => !s.StartsWith("Sound effects/", StringComparison.Ordinal)).ToList();

    /// <summary>Timers of the page that still count, and animations of the page that still run.</summary>
    public IReadOnlyList<string> RunningOnPage()
    {
        var running = new List<string>();
        foreach (var timer in Page.SceneObject.GetComponentsInChildren<DispatcherTimer>(includeInactive: true))
        {
            if (timer && timer.IsEnabled)
            {
                running.Add("timer on " + timer.SceneObject.Path);
            }
        }

        foreach (var storyboard in Page.SceneObject.GetComponentsInChildren<Storyboard>(includeInactive: true))
        {
            if (storyboard && storyboard.IsEnabled)
            {
                running.Add("storyboard on " + storyboard.SceneObject.Path);
            }
        }

        return running;
    }

    /// <summary>Voices and effects the audio device is sounding, leaving out the music and the park ambience.</summary>
    public IReadOnlyList<string> Sounding() =>
        Host.Audio.Voices.Select(v => Short(v.Clip.ResourcePath ?? v.Clip.Name)).Where(n => !n.Contains("main_menu_+_all", StringComparison.Ordinal)).ToList();

    public static string Short(string name)
    {
        const string sounds = "Sounds/";
        return name.StartsWith(sounds, StringComparison.Ordinal) ? name[sounds.Length..] : name;
    }

    public DecoratingPlatformPage Decorating => (DecoratingPlatformPage)App.DecoratingPlatformPage!;
}
