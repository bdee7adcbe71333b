using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.App;

namespace Puddle.Robustness.Writer;

/// <summary>
/// A child process for the crash-safety test: opens the preference store in the given folder and stores progress
/// through the game's options (launch count, passed levels, decorated floats) in an endless loop, each value one
/// step on from what it found. It prints "open" with the values it found, then one line per value after the write
/// returned, so whoever kills it knows what must have reached the disk. Store warnings and errors are printed as
/// "log" lines.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Puddle.Robustness.Writer DATA_FOLDER");
            return 2;
        }

        using var log = new Log(LogLevel.Warning, console: false);
        log.LineWritten += line => Console.Out.WriteLine($"log {line.Level} {line.Text.ReplaceLineEndings(" ")}");
        using var store = PreferenceStore.Open(Path.Combine(args[0], "preferences.db"), log);
        var options = new OptionsProvider(store, log);

        var launch = options.LaunchCount;
        var levels = options.Bubbles_PassedLevelsToReward;
        var stickers = ProgressValues.CounterOfStickers(options.Rewards_Decorations) ?? -1;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"open {launch} {levels} {stickers}"));
        if (stickers < 0)
        {
            return 1;
        }

        while (true)
        {
            options.LaunchCount = ++launch;
            Report(ProgressValues.Launch, launch);
            options.Bubbles_PassedLevelsToReward = ++levels;
            Report(ProgressValues.Levels, levels);
            options.Rewards_Decorations = ProgressValues.StickersJson(++stickers);
            Report(ProgressValues.Stickers, stickers);
        }
    }

    private static void Report(string name, int value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value}"));
}
