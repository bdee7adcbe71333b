using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.IdentifyVowel;
using Puddle.Game.Tests.Games.MakeWords;

namespace Puddle.Game.Tests.Games.IdentifyVowel;

/// <summary>
/// The real game on the headless host with its ducks page. The verbs are the child's: open the page, wait for the
/// row to stand, drag the gun under a duck and let go, tap the gun where it stands.
/// </summary>
internal sealed class DucksGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    public DucksGame(Action<OptionsProvider>? beforeStart = null, bool skipIntro = true)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        PuddleGame.Install(Host.Engine);
        Host.Engine.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Debug;
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        var options = new OptionsProvider(Host.Engine.Preferences, Host.Engine.Log);
        options.Rewards_CurrentPlatformId = "farm";
        options.Rewards_NeedChoosePlatform = false;
        options.IdentifyVowelIntroShowed = skipIntro;
        beforeStart?.Invoke(options);
        Page = application.FindChild(IdentifyVowelPageBuilder.PageName)!.GetComponent<IdentifyVowelPage>()!;
        Recorder = application.AddComponent<ClipRecorder>();
        Recorder.Device = Host.Audio;
        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    public IdentifyVowelPage Page { get; }

    public ClipRecorder Recorder { get; }

    public WaterGun Gun => Page.WaterGun!;

    public DuckSet Row => Page.DuckSet!;

    public OptionsProvider Options => new(Host.Engine.Preferences, Host.Engine.Log);

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public IReadOnlyList<Duck> Ducks => Page.Ducks;

    public string Letters => string.Concat(Ducks.Select(d => d.Letter));

    /// <summary>The voices started so far, by name below the voices folder, in order (effects left out).</summary>
    public IReadOnlyList<string> Voices => VoicesSince(0);

    public IReadOnlyList<string> VoicesSince(int count) =>
        Recorder.Started.Skip(count).Select(c => c.Name).Where(n => !n.Contains("Sound effects/", StringComparison.Ordinal)).Select(Short).ToList();

    public IReadOnlyList<string> EffectsSince(int count) =>
        Recorder.Started.Skip(count).Select(c => c.Name).Where(n => n.Contains("Sound effects/", StringComparison.Ordinal)).Select(Short).ToList();

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the page and waits until the first row stands and the gun takes touches.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && !Controller.IsNavigationRan, 10f), "the ducks page did not arrive");
        WaitForRow();
    }

    public void WaitForRow() =>
        Assert.True(Host.RunUntil(() => Ducks.Count == Page.CountLetters && !Row.IsMoving && !Gun.IsIntroRunning && !Gun.IsAnimationRun, 20f), "no row stood ready");

    /// <summary>Drags the gun under the duck, lets go and waits until the squirt is over.</summary>
    public void Shoot(Duck duck)
    {
        DragGunTo(duck.LocalPosition.X);
        Host.RunUntil(() => !Gun.IsGliding && !Gun.IsAnimationRun, 3f);
        Host.Step();
    }

    /// <summary>Drags the gun to an x of the gallery and lets go (nothing more).</summary>
    public void DragGunTo(float x, bool release = true)
    {
        var from = GunPoint;
        var k = Page.GameLayout!.Transform.LocalScale.X;
        var to = from + new Vector2((x - Gun.X) * k, 0f);
        Host.Drag(from, to, 0.3f, 0, release);
        Host.Step();
    }

    /// <summary>Presses and lets go of the gun where it stands.</summary>
    public void TapGun()
    {
        Host.Tap(GunPoint);
        Host.Step();
    }

    public Vector2 GunPoint => Host.PointOf(Gun.SceneObject.FindChild("Body")!);

    public Duck FirstStanding(bool vowel) => Ducks.First(d => d.IsStanding && "aeiou".Contains(d.Letter, StringComparison.Ordinal) == vowel);

    /// <summary>Shoots every vowel of the row standing now; the row that follows is waited for unless the cycle ends.</summary>
    public void ShootRowVowels()
    {
        foreach (var duck in Ducks.Where(d => d.IsStanding && Page.IsCorrectLetter(d)).ToList())
        {
            Shoot(duck);
        }
    }

    /// <summary>Timers and storyboards still on the page's objects.</summary>
    public int PageTimersAndAnimations =>
        Page.SceneObject.GetComponentsInChildren<DispatcherTimer>(includeInactive: true).Count(t => t && t.IsEnabled)
        + Page.SceneObject.GetComponentsInChildren<Storyboard>(includeInactive: true).Count(s => s && s.IsEnabled);

    private static string Short(string name)
    {
        const string effects = "Sounds/Sound effects/";
        const string voices = "Sounds/";
        return name.StartsWith(effects, StringComparison.Ordinal) ? name[effects.Length..]
            : name.StartsWith(voices, StringComparison.Ordinal) ? name[voices.Length..] : name;
    }
}
