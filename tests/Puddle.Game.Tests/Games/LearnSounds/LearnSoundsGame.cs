using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.LearnSounds;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.LearnSounds;

/// <summary>
/// The real game on the headless host with the learn-sounds page below the application object (the one the scene
/// has, or one built here as the scene would build it) and a decorating page to hand over to. <see cref="Open"/>
/// navigates to the page and waits until the stage curtain is up and the cube takes touches.
/// </summary>
internal sealed class LearnSoundsGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <param name="beforeStart">Sets options before the first frame (the game has not read them yet).</param>
    public LearnSoundsGame(string? dataFolder = null, IPlatform? platform = null, Action<OptionsProvider>? beforeStart = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            DataFolder = dataFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
            Platform = platform,
        });
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        beforeStart?.Invoke(Application.AppOptions!);
        Page = application.FindChild(LearnSoundsPageBuilder.PageName)?.GetComponent<LearnSoundsPage>() ?? AddPage(application, p => LearnSoundsPageBuilder.Build(p, Width, Height));
        if (App.DecoratingPlatformPage == null)
        {
            App.DecoratingPlatformPage = AddPage(application, p => DecoratingPlatformPageBuilder.Build(p, Width, Height));
        }

        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    public LearnSoundsPage Page { get; }

    public Cube3D Cube => Page.Cube!;

    public OptionsProvider Options => Application.AppOptions!;

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    /// <summary>The middle of the cube on the screen.</summary>
    public Vector2 CubePoint => new(Width / 2f, Height / 2f - (Height * 0.08f));

    /// <summary>The clip names of the voices sounding now.</summary>
    public IReadOnlyList<string> Voices => Host.Audio.Voices.Select(v => v.Clip.Name).ToList();

    public bool IsPlaying(string name) => Voices.Contains(name);

    public void Dispose() => Host.Dispose();

    /// <summary>Goes to the page and runs until the curtain is up and the cube takes touches.</summary>
    public void Open()
    {
        EntryPointBase.NavigationController!.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.TouchReporter!.Enabled && Page.IsActiv, 15f), "the page did not open for touches");
    }

    /// <summary>The first touch wakes the cube: it turns to its front face and says it.</summary>
    public void WakeCube()
    {
        Host.Tap(CubePoint);
        RunUntilIdle();
    }

    /// <summary>Drags across the cube by <paramref name="dx"/> pixels (negative: to the left) and lets go.</summary>
    public void Swipe(float dx, float seconds = 0.3f, bool release = true)
    {
        var from = CubePoint + new Vector2(-dx / 2f, 0f);
        Host.Drag(from, from + new Vector2(dx, 0f), seconds, release: release);
    }

    /// <summary>The finger movement that turns the cube by <paramref name="degrees"/> (positive: to the next face to the right).</summary>
    public float SwipeFor(float degrees) => -degrees / Page.RotationCoeff * Width;

    public void RunUntilIdle(float timeout = 5f) =>
        Assert.True(Host.RunUntil(() => !Cube.IsBusy, timeout), "the cube did not come to rest");

    /// <summary>Turns the cube on by one face with a decided swipe and waits until it rests.</summary>
    public void TurnOneFace()
    {
        Swipe(SwipeFor(45f));
        RunUntilIdle();
    }

    private static T AddPage<T>(SceneObject application, Func<SceneObject, T> build)
        where T : Component
    {
        // Built detached, as the scene is built, then hidden and put below the application like every page.
        var holder = new SceneObject(application.Name) { Layer = application.Layer };
        var page = build(holder);
        page.SceneObject.SetActive(false);
        page.SceneObject.SetParent(application, keepWorldPosition: false);
        return page;
    }
}
