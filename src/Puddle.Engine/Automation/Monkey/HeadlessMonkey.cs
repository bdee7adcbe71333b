using System.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// Runs a monkey on the headless host for its whole time. When the game quits (the back key on its first page) it
/// is started again through <paramref name="startGame"/> (with the same data folder, if the caller keeps one) and
/// the monkey goes on with the same generator, so one seed is one run however often the game restarts.
/// </summary>
public static class HeadlessMonkey
{
    /// <param name="startGame">Makes a host with the game installed; called at the start and after every quit. The host is disposed here.</param>
    public static MonkeyReport Run(Func<HeadlessHost> startGame, MonkeyOptions options)
    {
        ArgumentNullException.ThrowIfNull(startGame);
        ArgumentNullException.ThrowIfNull(options);
        var watch = Stopwatch.StartNew();
        var random = new Random(options.Seed);
        var report = new MonkeyReport(options.Seed);
        var taps = new Dictionary<string, int>(StringComparer.Ordinal);
        var first = true;
        while (report.Passed && report.Seconds < options.Seconds)
        {
            if (!first)
            {
                report.Restarts++;
            }

            first = false;
            using var host = startGame();
            var monkey = new Monkey(host.Engine, options, random, report, taps);
            try
            {
                while (!monkey.IsFinished)
                {
                    monkey.BeforeFrame();
                    host.Step();
                    monkey.AfterFrame();
                }
            }
            catch (Exception e)
            {
                monkey.ReportFault("engine", $"a frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                monkey.End();
            }
        }

        report.WallSeconds = watch.Elapsed.TotalSeconds;
        return report;
    }
}
