using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.MakeWords;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.MakeWords;

/// <summary>
/// The real game on the headless host with the make-words page below the application object (the scene's own, or
/// one built here in place of a stand-in) and a decorating page to hand over to. The verbs are the child's: open
/// the page, wait for the pieces to come down, drag a piece along a path, tap a button.
/// </summary>
internal sealed class MakeWordsGame : IDisposable
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>Seconds a drag along a path takes.</summary>
    public const float DragSeconds = 0.5f;

    public MakeWordsGame(string? dataFolder = null, Action<OptionsProvider>? beforeStart = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = GameHost.AssetsFolder,
            DataFolder = dataFolder,
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        PuddleGame.Install(Host.Engine);
        var application = Host.Scene.Find("Application")!;
        App = application.GetComponent<Application>()!;
        beforeStart?.Invoke(new OptionsProvider(Host.Engine.Preferences, Host.Engine.Log));
        var existing = application.FindChild(MakeWordsPageBuilder.PageName);
        if (existing?.GetComponent<MakeWordsPage>() is { } page)
        {
            Page = page;
        }
        else
        {
            existing?.Destroy();
            Page = MakeWordsPageBuilder.Build(application, Width, Height);
            Page.SceneObject.SetActive(false);
        }

        if (App.DecoratingPlatformPage == null)
        {
            var decorating = DecoratingPlatformPageBuilder.Build(application, Width, Height);
            decorating.SceneObject.SetActive(false);
            App.DecoratingPlatformPage = decorating;
        }

        Recorder = application.AddComponent<ClipRecorder>();
        Recorder.Device = Host.Audio;
        Host.RunFor(1.2f);
    }

    public HeadlessHost Host { get; }

    public Application App { get; }

    public MakeWordsPage Page { get; }

    public ClipRecorder Recorder { get; }

    public OptionsProvider Options => new(Host.Engine.Preferences, Host.Engine.Log);

    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    public IReadOnlyList<Piece> Pieces => Page.Pieces;

    public string Word => string.Concat(Pieces.Select(p => p.Letter));

    public void Dispose() => Host.Dispose();

    /// <summary>Opens the page from wherever the game is and waits until it is shown and takes input.</summary>
    public void Open()
    {
        Controller.NavitageTo(Page);
        Assert.True(Host.RunUntil(() => Page.IsActiv && !Controller.IsNavigationRan, 10f), "the make-words page did not arrive");
    }

    /// <summary>Waits until every piece hangs on its rope, ready to be picked up.</summary>
    public void WaitForPieces() =>
        Assert.True(Host.RunUntil(() => Pieces.Count > 0 && Pieces.All(p => p.IsArrived), 10f), "the pieces did not come down");

    public void OpenAndWaitForPieces()
    {
        Open();
        WaitForPieces();
    }

    /// <summary>The screen point of a point of the game layout (layout units from the screen's centre).</summary>
    public Vector2 ScreenOf(Vector2 layout) => (layout * Page.ScaleCoeff) + new Vector2(Width / 2f, Height / 2f);

    /// <summary>The screen point at the middle of a piece.</summary>
    public Vector2 ScreenOf(Piece piece) => ScreenOf(piece.LocalPosition);

    /// <summary>Picks the piece up by its middle and drags it along the path of layout points, letting go at the end unless told otherwise.</summary>
    public void DragPiece(Piece piece, IReadOnlyList<Vector2> layoutPath, int finger = 0, bool release = true)
    {
        var path = new List<Vector2> { ScreenOf(piece) };
        path.AddRange(layoutPath.Select(ScreenOf));
        Host.Drag(path, DragSeconds, finger, release);
        Host.Step();
    }

    /// <summary>Drags a piece to its own place, passing a point above it first (as a child would lift it over).</summary>
    public void DragIntoPlace(Piece piece, int finger = 0)
    {
        var target = piece.TargetLocalPosition;
        DragPiece(piece, [new Vector2(target.X, target.Y + 300f), target], finger);
    }

    /// <summary>Drags every piece into its place, in letter order.</summary>
    public void AssembleWord()
    {
        foreach (var piece in Pieces.ToList())
        {
            DragIntoPlace(piece);
        }
    }

    /// <summary>Runs until the celebration of a completed word is over (the word has been said again).</summary>
    public void WaitForCelebration() =>
        Assert.True(Host.RunUntil(() => !Page.IsFinalAnimationProcessing, 30f), "the completed word was not celebrated to its end");

    public void Tap(SceneObject button)
    {
        Host.Tap(button);
        Host.Step();
    }

    public bool ButtonsShown =>
        Page.HomeButton!.SceneObject.ActiveSelf && Page.NextButton!.ActiveSelf && Page.PrevButton!.ActiveSelf;

    public bool ButtonsHidden =>
        !Page.HomeButton!.SceneObject.ActiveSelf && !Page.NextButton!.ActiveSelf && !Page.PrevButton!.ActiveSelf;

    /// <summary>The voices started so far, by name below the voices folder ("MakeWords/letters/a" …), in order.</summary>
    public IReadOnlyList<string> Voices => Recorder.Started.Select(c => Short(c.Name)).ToList();

    /// <summary>The voices started since the given count of recorded clips.</summary>
    public IReadOnlyList<string> VoicesSince(int count) => Recorder.Started.Skip(count).Select(c => Short(c.Name)).ToList();

    private static string Short(string name)
    {
        const string voices = "Sounds/";
        return name.StartsWith(voices, StringComparison.Ordinal) ? name[voices.Length..] : name;
    }
}
