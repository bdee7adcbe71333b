using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.BuildLetterBlocks;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

/// <summary>
/// The real game on the headless host with the build-letter-blocks page below the application object (the one the
/// scene has, or one built here as the scene would build it) and a decorating page to hand over to. The verbs are
/// the child's: open the page, wake and turn the cube, drag a sticker along a path, tap a button.
/// </summary>
internal sealed class BlocksGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>Seconds a drag along a path takes.</summary>
    public const float DragSeconds = 0.4f;

    public BlocksGame(string? dataFolder = null, IPlatform? platform = null, Action<OptionsProvider>? beforeStart = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            DataFolder = dataFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
            Platform = platform,
        });
        beforeStart?.Invoke(new OptionsProvider(Host.Engine.Preferences, Host.Engine.Log));
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        var existing = application.FindChild(BuildLetterBlocksPageBuilder.PageName);
        if (existing?.GetComponent<BuildLetterBlocksPage>() is { } page)
        {
            Page = page;
        }
        else
        {
            existing?.Destroy();
            Page = AddPage(application, p => BuildLetterBlocksPageBuilder.Build(p, Width, Height));
        }

        if (App.DecoratingPlatformPage == null)
        {
            App.DecoratingPlatformPage = AddPage(application, p => DecoratingPlatformPageBuilder.Build(p, Width, Height));
        }

        Heard = application.AddComponent<VoiceLog>();
        Heard.Device = Host.Audio;
        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    /// <summary>Every clip started so far, by clip name ("b_2", "b" for the letter, "empty_side_hint").</summary>
    public VoiceLog Heard { get; }

    public BuildLetterBlocksPage Page { get; }

    public Cube3D Cube => Page.Cube!;

    public OptionsProvider Options => Application.AppOptions!;

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public AnswersSet? Row => Page.AnswersManager!.CurrentAnswers;

    public IReadOnlyList<CubeAnswer> Stickers => Row?.Answers ?? [];

    public CubeAnswer RightSticker => Page.AnswersManager!.RightSticker ?? throw new InvalidOperationException("no sticker row is shown");

    public CubeAnswer WrongSticker => Stickers.First(s => s.Letter != Page.CurrentLetter);

    /// <summary>The clip names of the voices sounding now.</summary>
    public IReadOnlyList<string> Voices => Host.Audio.Voices.Select(v => v.Clip.Name).ToList();

    public bool IsPlaying(string name) => Voices.Contains(name);

    public string FrontFaceName => Cube.GetVisibleFace()!.Name;

    public void Dispose() => Host.Dispose();

    /// <summary>Goes to the page and runs until the curtain is up and the first sticker row is in.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && Page.TouchReporter!.Enabled && Page.CanHookAnswer && Row != null, 15f), "the page did not open for touches");
    }

    /// <summary>The first touch turns the cube from 44° to its first blank face.</summary>
    public void WakeCube()
    {
        Host.Tap(Page.CubeScreenPoint());
        RunUntilIdle();
    }

    public void OpenAndWake()
    {
        Open();
        WakeCube();
    }

    /// <summary>The screen point of a sticker's middle.</summary>
    public Vector2 ScreenOf(CubeAnswer sticker)
    {
        var p = sticker.View!.Transform.Position;
        return new Vector2(Width / 2f, Height / 2f) + (new Vector2(p.X, p.Y) * (Height / 2f));
    }

    /// <summary>Takes a sticker by its middle and drags it along the screen points, letting go at the end unless told otherwise.</summary>
    public void DragSticker(CubeAnswer sticker, IReadOnlyList<Vector2> path, bool release = true)
    {
        var points = new List<Vector2> { ScreenOf(sticker) };
        points.AddRange(path);
        Host.Drag(points, DragSeconds, release: release);
        Host.Step();
    }

    /// <summary>Drags a sticker up onto the cube, passing beside it first as a child's finger wanders.</summary>
    public void DragOntoCube(CubeAnswer sticker)
    {
        var cube = Page.CubeScreenPoint();
        DragSticker(sticker, [ScreenOf(sticker) + new Vector2(60f, 120f), cube + new Vector2(-40f, -30f), cube]);
    }

    /// <summary>A quick flick: the sticker is taken, and the finger's one move to the point comes in the same frame as its lift.</summary>
    public void FlickSticker(CubeAnswer sticker, Vector2 to)
    {
        Host.Press(ScreenOf(sticker));
        Host.Step();
        Host.Move(to);
        Host.Release(to);
        Host.Step();
    }

    /// <summary>Turns the cube on by one face with a decided swipe (finger moving left) and, unless told otherwise, waits until it rests.</summary>
    public void TurnOneFace(int direction = 1, bool waitUntilRest = true)
    {
        var dx = -direction * 45f / BuildLetterBlocksPage.RotationCoeff * Width;
        var from = Page.CubeScreenPoint() + new Vector2(-dx / 2f, 0f);
        Host.Drag(from, from + new Vector2(dx, 0f), waitUntilRest ? 0.3f : 0.1f);
        if (waitUntilRest)
        {
            RunUntilIdle();
        }
    }

    /// <summary>Turns the cube until a blank face is in front.</summary>
    public void TurnToBlankFace()
    {
        for (var i = 0; i < 4 && !Cube.GetVisibleFace()!.IsEmpty; i++)
        {
            TurnOneFace();
        }

        Assert.True(Cube.GetVisibleFace()!.IsEmpty, "no blank face came to the front");
    }

    /// <summary>Runs until stickers may be taken again (the next row is in and nothing flies).</summary>
    public void WaitForStickers(float timeout = 10f) =>
        Assert.True(Host.RunUntil(() => Page.CanHookAnswer && Row != null && !Page.AnswersManager!.IsAnswerAnimating, timeout), "the stickers did not become free");

    public void RunUntilIdle(float timeout = 5f) =>
        Assert.True(Host.RunUntil(() => !Cube.IsBusy, timeout), "the cube did not come to rest");

    /// <summary>Pastes the right sticker on a blank face for each face still blank: the letter is built.</summary>
    public void BuildLetter()
    {
        while (Cube.SideFaces.Any(f => f.IsEmpty))
        {
            WaitForStickers();
            TurnToBlankFace();
            DragOntoCube(RightSticker);
            Host.Step();
        }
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
