using Puddle.Engine.Diagnostics;

namespace Puddle.Desktop;

/// <summary>The program's command-line options, read by <see cref="CommandLine"/>.</summary>
public sealed class DesktopOptions
{
    /// <summary>Where the preference store and the log file live; the user's data folder unless given.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The resources folder; found beside the program or above it unless given.</summary>
    public string? AssetsFolder { get; set; }

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 800;

    /// <summary>The size came from the command line: it wins over the size the window was left at.</summary>
    public bool WindowSizeGiven { get; set; }

    public bool Fullscreen { get; set; }

    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>Quit after this many frames; zero for no limit.</summary>
    public long Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public bool FixedClock { get; set; }

    public string? ScriptPath { get; set; }

    public bool ListObjects { get; set; }

    /// <summary>Print one line of frame timings and memory when the run ends.</summary>
    public bool Stats { get; set; }

    /// <summary>Seconds at the start of the run whose frames the stats line leaves out.</summary>
    public double StatsAfterSeconds { get; set; }

    /// <summary>Seconds of game time the monkey plays; zero for no monkey.</summary>
    public double MonkeySeconds { get; set; }

    /// <summary>
    /// The seed of the game's random choices (and of the monkey's, with a monkey); without it the game's choices are
    /// seeded from the time and a monkey's seed is chosen at random and printed.
    /// </summary>
    public int? Seed { get; set; }

    /// <summary>Lets the grown-ups' debug tools (the hidden switch, the "Win" button) be turned on.</summary>
    public bool Debug { get; set; }

    /// <summary>How the game reads its pictures (the resources folder, picture files as bytes, or bundles).</summary>
    public Puddle.Framework.App.EntryPointBase.ResourcesLoadType LoadType { get; set; }

    /// <summary>The folder of the bundles for the bundle loader.</summary>
    public string? BundlesFolder { get; set; }

    /// <summary>Never use the network, whatever the option says.</summary>
    public bool Offline { get; set; }

    /// <summary>The news base address instead of the built-in one (https only).</summary>
    public string? NewsUrl { get; set; }

    /// <summary>What opening a link does.</summary>
    public Puddle.Engine.Hosting.LinkOpening OpenLinks { get; set; } = Puddle.Engine.Hosting.LinkOpening.Browser;

    public bool Help { get; set; }
}
