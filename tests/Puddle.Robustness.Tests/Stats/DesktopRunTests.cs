/*
 * Runs the built desktop program as a child process and judges it by its exit code and output
 * streams. One test parses the timing line on standard output, one passes malformed options that
 * must end the program with code 2, and one damages assets and looks for the warnings on standard
 * error. The runs that open a window get a temporary data folder, which is deleted even when an
 * assertion fails.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Puddle.Robustness.Tests.BadInput;

namespace Puddle.Robustness.Tests.Stats;

/// <summary>The real program in a window: the stats line at quit, and the real decoders on damaged pictures and sounds.</summary>
public sealed partial class DesktopRunTests(AssetsCopy assets) : IClassFixture<AssetsCopy>
{
    [SkippableFact]
    public void Stats_prints_one_line_of_frame_timings_at_quit()
    {
        var data = Directory.CreateTempSubdirectory("puddle-stats-");
        try
        {
            var run = DesktopRun.Start("--frames", "90", "--stats", "--data-dir", data.FullName, "--log-level", "warning");
            Assert.True(run.ExitCode == 0, run.ToString());
            // Assert.Single fails on a second match as well as on none, so the line must be
            // printed exactly once.
            var line = Assert.Single(run.Lines, l => l.StartsWith("stats", StringComparison.Ordinal));
            var match = StatsLine().Match(line);
            Assert.True(match.Success, $"not a stats line: {line}");

            double Value(string name) => double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
            Assert.Equal(90, Value("frames"));
            // The pattern also accepts 0 for these two fields, so they need a check of their own.
            Assert.True(Value("first") > 0 && Value("rss") > 0, line);
            Assert.True(Value("update50") <= Value("update99") && Value("draw50") <= Value("draw99"), line);

            // Every frame's update and drawing are parts of it, so their percentiles cannot pass the frame's.
            Assert.True(Value("update99") <= Value("frame99") && Value("draw99") <= Value("frame99"), line);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--stats-after", "soon")]
    [InlineData("--stats-after", "-1")]
    [InlineData("--stats-after", "1e9")]
    [InlineData("--stats=yes")]
    public void A_bad_stats_option_stops_the_program_with_the_usage_code(params string[] args)
    {
        var run = DesktopRun.StartWithoutWindow(args);
        Assert.True(run.ExitCode == 2, run.ToString());
        // Cutting at '=' turns "--stats=yes" into "--stats", the option name the error text has to
        // contain; "--stats-after" passes through whole.
        Assert.Contains(args[0].Split('=')[0], run.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_program_runs_on_damaged_pictures_and_sounds_with_warnings_only()
    {
        var data = Directory.CreateTempSubdirectory("puddle-damaged-");
        try
        {
            using var damage = assets.Damage();
            damage.Truncate("Images/Ui/Common.png", 0.4);
            damage.Truncate("Images/Backgrounds/StartMenu.jpg", 0.3);
            damage.Replace("Images/Ui/Rewards.png.meta", "\u0001 sprites: [ {{ name: \n\t: :\n");
            damage.Replace("Sounds/Sound effects/main_menu_+_all/main_menu_music.ogg", []);
            damage.Replace("Sounds/Sound effects/shared/click1.ogg", "not a sound at all"u8.ToArray());
            var run = DesktopRun.Start("--frames", "150", "--fixed-clock", "--assets", assets.Folder, "--data-dir", data.FullName, "--log-level", "warning");

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
            // The quote after Common ends the name there, so a warning about a longer name cannot
            // satisfy the check. StartMenu.jpg is not looked for; the run only has to get through
            // it without an error.
            foreach (var damaged in new[] { "Images/Ui/Common\"", "Rewards.png.meta", "main_menu_music", "shared/click1" })
            {
                Assert.True(run.Errors.Contains(damaged, StringComparison.Ordinal), $"no warning about {damaged}\n{run}");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Anchored at both ends, so a missing, reordered or extra field fails the match. The group
    /// names are the keys Value looks up, and a time needs exactly two decimals, as in 0.25.
    /// </summary>
    [GeneratedRegex(@"^stats first_frame_ms=(?<first>\d+) frames=(?<frames>\d+) update_ms_p50=(?<update50>\d+\.\d\d) update_ms_p99=(?<update99>\d+\.\d\d) draw_ms_p50=(?<draw50>\d+\.\d\d) draw_ms_p99=(?<draw99>\d+\.\d\d) frame_ms_p99=(?<frame99>\d+\.\d\d) rss_mb=(?<rss>\d+)$")]
    private static partial Regex StatsLine();
}
