/*
 * Turns a command line into one or more runs of the game and an exit code. Main first reads the
 * options and any script, since mistakes there end the program before a log, folder or window
 * exists. It then prepares the data folder, takes its lock, attaches the log file, settles the
 * resources and sets the game's static switches, in that order, before the first host is built. A
 * normal start runs one host and returns its code. A monkey start may run several hosts in turn
 * around one shared session, whose report can override that code.
 */
using System.Diagnostics;
using System.Globalization;
using Puddle.Engine.Automation;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Raylib;
using Puddle.Engine.Storage;
using Puddle.Game.App;
using Puddle.Game.Automation;

namespace Puddle.Desktop;

/// <summary>The desktop program: reads the command line, opens the window and runs the game.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Shares its value with ExitAlreadyRunning, so a calling script can tell the two apart only by
    /// the text on standard error.
    /// </summary>
    public const int ExitCrash = 1;

    /// <summary>Another copy of the game runs with the same data folder; this one stops before touching it.</summary>
    public const int ExitAlreadyRunning = 1;
    /// <summary>
    /// Covers a bad option as well as a script that cannot be read or parsed.
    /// </summary>
    public const int ExitUsage = 2;
    /// <summary>
    /// Returned whenever the monkey's report did not pass, whatever code the last run ended with.
    /// </summary>
    public const int ExitMonkeyFault = 3;

    /// <summary>
    /// Also names the data folder, the startup profile's folder and the icon files: changing it
    /// makes the game look elsewhere for existing progress and needs renamed icons.
    /// </summary>
    private const string ProgramName = "puddle-phonics";

    public static int Main(string[] args)
    {
        // The process's own start time, not the time now, so what the runtime spent before Main is
        // included. Only the first host receives it.
        var started = Process.GetCurrentProcess().StartTime;
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{ProgramName}: {e.Message} (see --help)");
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        Script? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = ScriptParser.ParseFile(options.ScriptPath);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitUsage;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{ProgramName}: cannot read the script {options.ScriptPath}: {e.Message}");
                return ExitUsage;
            }
        }

        // Declared outside the try so that the catch blocks can still write to it; it is disposed
        // after them.
        using var log = new Log(options.LogLevel, console: true);
        try
        {
            // The monkey never plays with a child's progress: it gets preferences of its own unless told where.
            var monkey = options.MonkeySeconds > 0 ? StartMonkey(options) : null;
            // A folder given on the command line wins, then the monkey's temporary one, then the
            // user's default. Null means the folder could not be prepared: the lock and the log
            // file are then skipped and the game still runs.
            var dataFolder = PrepareDataFolder(options.DataFolder ?? (monkey != null ? MonkeyDataFolder() : DefaultDataFolder()), log);
            DataFolderLock? folderLock = null;
            if (dataFolder != null && !DataFolderLock.TryTake(dataFolder, log, out folderLock))
            {
                // Started twice (a second double click): the running copy keeps its store and its log to itself.
                Console.Error.WriteLine($"{ProgramName}: {DataFolderLock.AlreadyRunning(dataFolder)}");
                return ExitAlreadyRunning;
            }

            // Keeps the lock through every run below, monkey restarts included. If an exception
            // leaves the try block, the lock is released before the catch block runs.
            using var heldFolder = folderLock;

            // Taken only now: a second copy that stops at the lock above leaves the profile of the full start alone.
            StartupProfile.Start(StartupProfile.DefaultFolder(ProgramName), log);
            if (dataFolder != null)
            {
                log.AttachFile(Path.Combine(dataFolder, "puddle-phonics.log"));
            }

            var onBundles = options.LoadType == Puddle.Framework.App.EntryPointBase.ResourcesLoadType.StreamingAssets;
            // Null with bundles, which also leaves the window without icon files.
            var assets = onBundles ? null : options.AssetsFolder ?? FindAssets(AppContext.BaseDirectory);
            if (onBundles)
            {
                log.Info($"Resources from the bundles in {options.BundlesFolder ?? "(none given)"}");
            }
            else if (assets == null)
            {
                log.Warning("No assets folder found beside the program or above it: running without resources");
            }
            else if (!Directory.Exists(assets))
            {
                log.Warning($"The assets folder {assets} does not exist: running without resources");
                // Cleared so that the host and IconFiles, which both read this variable later,
                // treat a missing folder like none at all.
                assets = null;
            }
            else
            {
                assets = Path.GetFullPath(assets);
                log.Info($"Resources from {assets}");
            }

            PuddleGame.AllowDebugMode = options.Debug;
            Action<GameEngine> install = options.LoadType == Puddle.Framework.App.EntryPointBase.ResourcesLoadType.Default
                ? PuddleGame.InstallStartMenuFirst
                : engine => GameLoaders.Install(engine, options.LoadType, options.BundlesFolder, startMenuFirst: true);

            // The random player never leaves the machine.
            Puddle.Framework.Promo.Net.NetworkGate.Offline = options.Offline || monkey != null;
            Puddle.Framework.Promo.Net.NetworkGate.NewsUrlOverride = options.NewsUrl;
            // Builds a new host for each run, while the log, script and monkey session are the
            // same objects every time. The monkey's seed comes before the option because
            // StartMonkey may have drawn one; each restart therefore gets the same seed.
            RaylibHost Host(DateTime? processStart) => new(new RaylibHostOptions
            {
                Title = PuddleGame.Title,
                WindowWidth = options.WindowWidth,
                WindowHeight = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                RememberWindow = monkey == null,
                WindowSizeGiven = options.WindowSizeGiven,
                FullscreenGiven = options.Fullscreen,
                IconFiles = IconFiles(assets),
                AssetsFolder = assets,
                DataFolder = dataFolder,
                Log = log,
                MaximumFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                FixedClock = options.FixedClock,
                Script = script,
                ObjectList = options.ListObjects ? Console.Out : null,
                StatsOutput = options.Stats ? Console.Out : null,
                StatsAfter = TimeSpan.FromSeconds(options.StatsAfterSeconds),
                ProcessStart = processStart,
                PicturesToDecodeAhead = Puddle.Game.Menus.StartMenu.StartMenuPageBuilder.Pictures,
                WarmUp = PuddleGame.WarmUp,
                Monkey = monkey,
                Platform = monkey != null ? new HeadlessPlatform() : new DesktopPlatform(log, options.OpenLinks),
                RandomSeed = monkey?.Options.Seed ?? options.Seed,
            });

            var code = Host(started).Run(install);
            if (monkey == null)
            {
                return code;
            }

            // Back on the first page quits the game; the monkey starts it again and plays on.
            while (code == ExitOk && monkey.LastRunQuit && !monkey.IsDone)
            {
                log.Info("Monkey: the game quit; starting it again");
                // No process start time here: a restart happens long after the process began.
                code = Host(null).Run(install);
            }

            var report = monkey.Finish();
            Console.WriteLine(report.ToString());
            if (!report.Passed)
            {
                return ExitMonkeyFault;
            }

            // Only the temporary folder is removed; one named by the user stays. A run with faults
            // has already returned above, so its folder is kept too.
            if (options.DataFolder == null && dataFolder != null)
            {
                // Released before the folder is deleted. The using declaration disposes it again
                // on the way out, so a second Dispose must stay harmless.
                heldFolder?.Dispose();
                TryDelete(dataFolder);
            }

            return code;
        }
        catch (WindowUnavailableException e)
        {
            // Not a fault of the game: one plain line, no stack.
            log.Error(e.Message);
            // Prints only when the log kept the error off the console, so the user sees it once
            // rather than twice or not at all.
            if (!log.WritesToConsole || log.MinimumLevel > LogLevel.Error)
            {
                Console.Error.WriteLine($"{ProgramName}: {e.Message}");
            }

            return ExitCrash;
        }
        catch (Exception e)
        {
            // The engine has been disposed on the way out (preferences flushed); say what went wrong.
            log.Exception(e, "The game stopped");
            if (!log.WritesToConsole || log.MinimumLevel > LogLevel.Error)
            {
                Console.Error.WriteLine($"{ProgramName}: {e.GetType().Name}: {e.Message}");
            }

            return ExitCrash;
        }
    }

    /// <summary>The window icon's pictures in the resources folder, smallest first.</summary>
    private static IReadOnlyList<string> IconFiles(string? assets) =>
        assets == null ? [] : [.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(size => Path.Combine(assets, "Icons", string.Create(CultureInfo.InvariantCulture, $"{ProgramName}-{size}.png")))];

    private static MonkeySession StartMonkey(DesktopOptions options)
    {
        // The upper bound is exclusive: a drawn seed lies between 1 and 999999.
        var seed = options.Seed ?? Random.Shared.Next(1, 1_000_000);
        // The leading space matters because the text is put straight after the "--" below: seed 42
        // gives "-- --fixed-clock --monkey {seconds} --seed 42", where the doubled braces leave a
        // literal {seconds}.
        var fixedClock = options.FixedClock ? " --fixed-clock" : "";
        return new MonkeySession(new MonkeyOptions
        {
            Seed = seed,
            Seconds = options.MonkeySeconds,
            Checks = GameMonkeyChecks.Create,
            ReplayHint = string.Create(CultureInfo.InvariantCulture, $"xvfb-run -a dotnet run --project src/Puddle.Desktop --{fixedClock} --monkey {{seconds}} --seed {seed}"),
        });
    }

    /// <summary>
    /// The process id keeps monkeys running at the same time apart: process 4321 uses
    /// puddle-phonics-monkey-4321.
    /// </summary>
    private static string MonkeyDataFolder() =>
        Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"{ProgramName}-monkey-{Environment.ProcessId}"));

    /// <summary>
    /// Best effort: a folder that cannot be deleted is left behind without changing the exit code.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>$XDG_DATA_HOME/puddle-phonics, or ~/.local/share/puddle-phonics (the local application data folder on Windows).</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value such as "data" is ignored and the platform's default is used. An
        // absolute one wins on Windows too.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, ProgramName);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ProgramName);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", ProgramName);
    }

    /// <summary>An "assets" folder beside the program, else the nearest one in a folder above it; null when there is none.</summary>
    public static string? FindAssets(string programFolder)
    {
        // From /app/bin/Debug this tries /app/bin/Debug/assets, /app/bin/assets and then
        // /app/assets; Parent is null at the root, which ends the search.
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the full path, creating missing parent folders as well; an existing folder is fine.
    /// Failures of the listed kinds become null instead of stopping the game.
    /// </summary>
    private static string? PrepareDataFolder(string folder, Log log)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Cannot use the data folder {folder}: {e.Message}; progress is kept in memory only");
            return null;
        }
    }
}
