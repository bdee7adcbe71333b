/*
 * Turns the argument words into one DesktopOptions object and holds the help text that describes
 * them. Parse walks the words once from left to right, splits a word such as "--seed=5" into name
 * and value, and lets a switch store the result. The local functions Value and NoValue share the
 * loop's index and the inline value with that switch, so how many words an option consumes is
 * decided by which of them its case calls. Numbers, sizes and modes are checked as they are read,
 * while folders and paths are stored as typed, without a look at the disk. The first problem ends
 * the parse with an exception, so a caller never receives half-read options.
 */
using System.Globalization;
using Puddle.Engine.Diagnostics;

namespace Puddle.Desktop;

/// <summary>Reads the command line; options take their value as the next word or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the switch in Parse: a new option, a changed limit or
    /// another accepted word has to be entered in both places.
    /// </summary>
    public const string Usage = """
        Usage: puddle-phonics [options]

          --data-dir DIR      preferences and log here (default $XDG_DATA_HOME/puddle-phonics
                              or ~/.local/share/puddle-phonics)
          --assets DIR        the resources folder (default: the assets folder beside the program
                              or the nearest one above it)
          --window WxH        window size, also the game's screen size (default: as the window was
                              left last time, else 1280x800)
          --fullscreen        cover the desktop; the screen size is the desktop size
          --log-level LEVEL   debug, info, warning, error or none (default info)
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame on quit
          --fixed-clock       advance exactly 1/60 s per frame, whatever the wall clock does
          --script FILE       run an input script (see README: wait, tap, press, release, hold, drag,
                              tapobj, dragobj, waitfor, key, focus, shot, log, quit); points are pixels
                              of a 1920x1200 screen from the top left; without quit the window stays open
          --list-objects      print the active scene objects on quit: paths, rectangles in script pixels,
                              texts, pictures and button states (see README)
          --stats             print one line of frame timings and memory on quit (see README, Performance)
          --stats-after S     leave the frames of the first S seconds out of that line (implies --stats)
          --monkey SECONDS    let a seeded random player loose on the game for that many seconds of game
                              time, checking it as it goes; prints its report and exits 3 on a fault
          --seed N            seed every random choice of the game, so that a run replays exactly; with
                              --monkey also the random player's (default: one chosen and printed)
          --debug             allow the hidden debug switch of the start menu (off for children)
          --loader KIND       how pictures are read: default (the resources folder), bytes (picture files
                              decoded by the game) or bundles (needs --bundles)
          --bundles DIR       run on the bundles in DIR made by the content tool's "bundles" command
                              (implies --loader bundles; the assets folder is not read)
          --offline           never use the network, whatever the grown-ups' option says
          --news-url URL      the https base address of the maker's news (for grown-ups and tests)
          --open-links MODE   browser (default) opens links in the desktop's browser, log writes
                              "Opening URL" to the log instead, off opens nothing
          --help              show this text

        Mouse = the child's finger, Escape = back, F11 = full screen.
        Exit codes: 0 normal quit, 1 crash or the game already running with the data folder,
        2 bad options or a bad script, 3 the monkey found a fault.
        """;

    /// <summary>The options; throws <see cref="FormatException"/> naming the problem for anything it cannot read.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Options that are not on the command line keep whatever DesktopOptions starts with; the
        // defaults named in the help text are not set here.
        var options = new DesktopOptions();
        // Value() also advances i when it takes the following word, so one turn of this loop may
        // consume two words.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=');
            // Above 2 means at least one character stands between the dashes and the '='.
            // "--seed=5" has its '=' at 6 and is split; "--=5" has it at 2, stays whole and ends
            // as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                // Only the first '=' splits, so "--data-dir=/tmp/a=b" keeps "/tmp/a=b" as its
                // value.
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            // Call this once per option and keep the result: with the value in a separate word, a
            // second call would swallow the word after it. That is why the cases which need the
            // value again for their message hold it in a local.
            string Value()
            {
                if (inline != null)
                {
                    return inline.Length > 0 ? inline : throw new FormatException($"{arg} needs a value");
                }

                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{arg} needs a value");
                }

                // Stepping i here keeps the loop from reading the value as an option of its own.
                // The word is taken even when it begins with a dash, which lets "--seed -5"
                // through.
                return args[++i];
            }

            // Switches without a value call this first, so that "--stats=no" is refused instead of
            // turning the statistics on.
            void NoValue()
            {
                if (inline != null)
                {
                    throw new FormatException($"{arg} takes no value");
                }
            }

            // Names match exactly, including case. An option given twice is stored twice, so the
            // later value stands.
            switch (arg)
            {
                case "--data-dir":
                    options.DataFolder = Value();
                    break;
                case "--assets":
                    options.AssetsFolder = Value();
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = WindowSize(Value());
                    // Records that the size was asked for, which the width and height alone could
                    // not tell.
                    options.WindowSizeGiven = true;
                    break;
                case "--fullscreen":
                    NoValue();
                    options.Fullscreen = true;
                    break;
                case "--log-level":
                {
                    var value = Value();
                    options.LogLevel = LogLine.TryParseLevel(value, out var level)
                        ? level
                        : throw new FormatException($"--log-level: unknown level '{value}' (debug, info, warning, error, none)");
                    break;
                }

                case "--frames":
                {
                    var value = Value();
                    // NumberStyles.None admits digits only, so "+5", "-5" and "1.5" fail, as does
                    // a number too large for a long; zero parses but is stopped by the n > 0 test.
                    options.Frames = long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                        ? n
                        : throw new FormatException($"--frames: '{value}' is not a whole number above zero");
                    break;
                }

                case "--screenshot":
                    options.ScreenshotPath = Value();
                    break;
                case "--fixed-clock":
                    NoValue();
                    options.FixedClock = true;
                    break;
                case "--script":
                    options.ScriptPath = Value();
                    break;
                case "--list-objects":
                    NoValue();
                    options.ListObjects = true;
                    break;
                case "--stats":
                    NoValue();
                    options.Stats = true;
                    break;
                case "--stats-after":
                {
                    var value = Value();
                    // Zero is allowed, and so are fractions and exponents such as "2.5" or "1e3".
                    // NaN fails both comparisons and infinity fails the upper one, so neither gets
                    // into the options.
                    options.StatsAfterSeconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds < 1e6
                        ? seconds
                        : throw new FormatException($"--stats-after: '{value}' is not a number of seconds");
                    options.Stats = true;
                    break;
                }

                case "--monkey":
                {
                    var value = Value();
                    // Zero is refused here, unlike for --stats-after, so a stored value above zero
                    // means the option was given; the check after the loop relies on that.
                    options.MonkeySeconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds < 1e7
                        ? seconds
                        : throw new FormatException($"--monkey: '{value}' is not a number of seconds above zero");
                    break;
                }

                case "--seed":
                {
                    var value = Value();
                    options.Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : throw new FormatException($"--seed: '{value}' is not a whole number");
                    break;
                }

                case "--debug":
                    NoValue();
                    options.Debug = true;
                    break;
                case "--loader":
                {
                    var value = Value();
                    // These words are case-sensitive, while --open-links lowers its value first.
                    // --bundles sets the same LoadType, so whichever of the two options comes
                    // later decides it.
                    options.LoadType = value switch
                    {
                        "default" => Puddle.Framework.App.EntryPointBase.ResourcesLoadType.Default,
                        "bytes" => Puddle.Framework.App.EntryPointBase.ResourcesLoadType.Bytes,
                        "bundles" => Puddle.Framework.App.EntryPointBase.ResourcesLoadType.StreamingAssets,
                        _ => throw new FormatException($"--loader: unknown loader '{value}' (default, bytes, bundles)"),
                    };
                    break;
                }

                case "--offline":
                    NoValue();
                    options.Offline = true;
                    break;
                case "--news-url":
                {
                    var value = Value();
                    options.NewsUrl = Puddle.Engine.Hosting.SafeLinks.IsOpenable(value)
                        ? value
                        : throw new FormatException($"--news-url: '{value}' is not an https address");
                    break;
                }

                case "--open-links":
                {
                    var value = Value();
                    options.OpenLinks = value.ToLowerInvariant() switch
                    {
                        "browser" => Puddle.Engine.Hosting.LinkOpening.Browser,
                        "log" => Puddle.Engine.Hosting.LinkOpening.Log,
                        "off" => Puddle.Engine.Hosting.LinkOpening.Off,
                        _ => throw new FormatException($"--open-links: unknown mode '{value}' (browser, log, off)"),
                    };
                    break;
                }

                case "--bundles":
                    options.BundlesFolder = Value();
                    options.LoadType = Puddle.Framework.App.EntryPointBase.ResourcesLoadType.StreamingAssets;
                    break;
                case "--help" or "-h" or "-?":
                    // Only sets a mark: the remaining words are still read, and a bad one after
                    // --help still throws.
                    options.Help = true;
                    break;
                default:
                    throw new FormatException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        // Tested after the loop so that the clash is found in whichever order the two options were
        // given.
        if (options.MonkeySeconds > 0 && options.ScriptPath != null)
        {
            throw new FormatException("--monkey and --script cannot play at the same time");
        }

        return options;
    }

    /// <summary>
    /// Reads a size such as "1280x800" or "1280X800", both limits included: 64x64 passes and 63x800
    /// does not. "x800" fails on its empty first part, and "1280x800x2" because it splits into
    /// three.
    /// </summary>
    private static (int Width, int Height) WindowSize(string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--window: '{value}' is not a size like 1280x800 (64 to 16384 each way)");
    }
}
