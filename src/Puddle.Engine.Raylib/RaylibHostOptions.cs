using Puddle.Engine.Automation;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Raylib;

/// <summary>How the desktop host opens its window and runs the game.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Game";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 800;

    /// <summary>Open covering the desktop; the logical screen is then the desktop size.</summary>
    public bool Fullscreen { get; init; }

    public string? AssetsFolder { get; init; }

    /// <summary>
    /// Reopen the window where it was left (size, position, full screen; kept in the preference store) unless the
    /// command line said otherwise (<see cref="WindowSizeGiven"/>, <see cref="FullscreenGiven"/>), and keep where it
    /// is left this time.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>The window size was asked for: it wins over the remembered one.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Full screen was asked for: it wins over the remembered window.</summary>
    public bool FullscreenGiven { get; init; }

    /// <summary>PNG files of the window's icon at several sizes.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>Where the preference store lives; null keeps preferences in memory.</summary>
    public string? DataFolder { get; init; }

    public required Log Log { get; init; }

    /// <summary>Quit after this many frames; zero runs until the game quits or the window closes.</summary>
    public long MaximumFrames { get; init; }

    /// <summary>A PNG of the last frame is written here when the program ends normally.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Advance the game exactly 1/60 s a frame whatever the wall clock does.</summary>
    public bool FixedClock { get; init; }

    public Script? Script { get; init; }

    /// <summary>A monkey run to play into the game, frame by frame, until it is finished; null for none.</summary>
    public MonkeySession? Monkey { get; init; }

    /// <summary>The seed of the engine's global generator; a fresh one each run unless given.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The machine the game may ask things of; the real desktop unless given.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>Where to print the tree of active objects when the run ends; null prints nothing.</summary>
    public TextWriter? ObjectList { get; init; }

    /// <summary>Where to print the frame-timing line (<see cref="Diagnostics.FrameStats.Summary"/>) when the run ends; null prints nothing.</summary>
    public TextWriter? StatsOutput { get; init; }

    /// <summary>Frames in this first stretch of the run are left out of the stats line.</summary>
    public TimeSpan StatsAfter { get; init; }

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>When the process started, to report how soon the first frame appeared.</summary>
    public DateTime? ProcessStart { get; init; }

    /// <summary>Work run on a worker thread while the window appears: first uses of libraries that take long to start.</summary>
    public Action? WarmUp { get; init; }

    /// <summary>Resource paths of the pictures the first frame draws, decoded while the window appears.</summary>
    public IReadOnlyList<string> PicturesToDecodeAhead { get; init; } = [];
}
