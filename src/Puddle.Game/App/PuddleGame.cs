using Puddle.Engine.Hosting;

namespace Puddle.Game.App;

/// <summary>The game's entry: builds the first scene into a running engine. Every host (window, headless) calls it once.</summary>
public static class PuddleGame
{
    public const string Title = "Puddle Phonics";

    [ThreadStatic]
    private static bool _allowDebugMode;

    /// <summary>
    /// Whether the debug tools (the start menu's hidden switch, the "Win" button) may be turned on at all. Off unless
    /// the program was started for grown-ups with --debug, so a child can never reach them.
    /// </summary>
    public static bool AllowDebugMode
    {
        get => _allowDebugMode;
        set => _allowDebugMode = value;
    }

    /// <summary>First uses of the libraries the start reads with (the program runs this on a worker thread while its window appears).</summary>
    public static void WarmUp()
    {
        LibraryWarmUp.Run();
        System.Text.Json.Nodes.JsonNode.Parse("""[{ "id": "farm", "decorations": [{ "id": "farm_cow", "attachedPosition": [1.5, 0], "depth": 4 }] }]""");
    }

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Log.Info($"{Title} started");
        GameSceneBuilder.Build(engine);
    }

    /// <summary>
    /// The game as the program starts it: the start menu is built and drawn first, the other pages follow one a frame
    /// (the start menu leads only to the game selection, which comes first).
    /// </summary>
    public static void InstallStartMenuFirst(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Log.Info($"{Title} started");
        GameSceneBuilder.Build(engine, otherPagesLater: true);
    }
}
