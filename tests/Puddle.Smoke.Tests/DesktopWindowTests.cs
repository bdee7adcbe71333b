/*
 * Starts the built program in a window and judges it by its exit code, output, log file and
 * screenshots. Each test gets a scratch folder, and runs within one test share its data folder,
 * which lets a second run meet what the first one left. Scripts written by WriteScript drive the
 * program's input. The collection keeps these tests from running in parallel with others in it.
 */
namespace Puddle.Smoke.Tests;

/// <summary>The real program in a real window (on a virtual display when there is none).</summary>
[Collection(WindowTests.Collection)]
public sealed class DesktopWindowTests : IDisposable
{
    private const string PlayButton = "Application/StartMenuPage/Content/PlayButton";
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-smoke-").FullName;

    private string DataFolder => Path.Combine(_folder, "data");

    private string LogFile => Path.Combine(DataFolder, "puddle-phonics.log");

    public void Dispose() => ScratchFolder.Delete(_folder);

    [SkippableFact]
    public void A_run_of_120_frames_quits_cleanly_and_leaves_a_screenshot_and_a_log()
    {
        // The "out" folder does not exist yet, so the program has to create it for the screenshot.
        var shot = Path.Combine(_folder, "out", "frame.png");

        var run = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--frames", "120", "--fixed-clock", "--screenshot", shot, "--list-objects"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 800), (image.Width, image.Height));
        Assert.Contains("Quitting after 120 frames", File.ReadAllText(LogFile));
        Assert.Contains("active objects; screen 1280x800", run.Output);
        // The colour count is checked when the object list shows the start menu; a run that ended
        // on another page may have a plainer picture.
        if (run.Output.Contains("Application/StartMenuPage", StringComparison.Ordinal))
        {
            // A drawn page, not an empty clear: pictures and text bring many colours.
            Assert.True(image.DistinctColours >= 16, $"the screenshot looks blank: {image.DistinctColours} colours");
        }
    }

    [SkippableFact]
    public void Each_run_leaves_the_startup_profile_in_the_cache_folder_and_a_damaged_one_does_not_stop_the_next()
    {
        var cache = Path.Combine(_folder, "cache");
        var profile = Path.Combine(cache, "puddle-phonics", "startup.jitprofile");
        // Moves the program's cache into the scratch folder, so the profile found below comes from
        // this test's own runs.
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };

        var first = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--frames", "30", "--fixed-clock"], environment: environment);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 1000, $"no startup profile at {profile}");
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(DataFolder), f => f.EndsWith(".jitprofile", StringComparison.Ordinal));

        var damaged = new byte[4096];
        // The fixed seed gives the same damaged bytes each time, which makes a failure repeatable.
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);
        var second = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--frames", "30", "--fixed-clock"], environment: environment);

        Assert.True(second.ExitCode == 0, second.ToString());
        // Exiting with 0 is not enough: the second run must also have replaced the damaged
        // profile.
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_that_taps_the_play_button_opens_the_game_strip(bool onBundles)
    {
        // On bundles the game reads nothing from the assets folder: the repository's assets are packed as the content tool does.
        string[] loader = [];
        if (onBundles)
        {
            var bundles = Path.Combine(_folder, "bundles");
            Puddle.AssetForge.Bundles.BundlePacker.Pack(
                Path.Combine(DesktopProgram.RepositoryRoot, "assets"),
                Path.Combine(DesktopProgram.RepositoryRoot, "tools", "Puddle.AssetForge", "config", "bundles.json"),
                bundles);
            loader = ["--bundles", bundles];
        }

        var shot = Path.Combine(_folder, "after-click.png");
        var script = WriteScript(
            "tap-play.txt",
            $"""
            # let the start menu arrive, press play, wait for the curtains, look at the result
            wait 1.5
            tapobj {PlayButton}
            wait 3
            shot {shot}
            log play tapped
            quit
            """);

        // The script ends the run with quit; the frame limit is there in case it never gets that
        // far. The loader arguments are empty when the assets folder is used.
        var run = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--fixed-clock", "--script", script, "--frames", "1200", .. loader]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Page shown: SelectGamePage", run.Output);
        // Checks both directions: the line must appear with bundles and must be absent without
        // them.
        Assert.Equal(onBundles, run.Output.Contains("Resources from the bundles in", StringComparison.Ordinal));
        // ALSA warnings depend on the machine's sound setup, so their prefix is blanked out first;
        // a warning from elsewhere still fails the test.
        Assert.DoesNotContain("[warning]", run.Output.Replace("[warning] ALSA", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("script: play tapped", File.ReadAllText(LogFile));
        Assert.True(PngImage.Read(shot).DistinctColours >= 16, "the screenshot after the click looks blank");
    }

    [SkippableFact]
    public void A_script_command_that_cannot_be_carried_out_exits_2_naming_its_line()
    {
        var script = WriteScript("missing.txt", "wait 0.1\n\ntapobj Application/NoSuchThing\nlog not reached\n");

        var run = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--fixed-clock", "--script", script, "--frames", "600"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"{script}:3: no active object 'Application/NoSuchThing'", run.Errors);
        Assert.DoesNotContain("not reached", run.AllText);
    }

    [SkippableFact]
    public void A_window_opened_at_another_size_reopens_at_that_size_without_being_told()
    {
        var first = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--window", "900x700", "--frames", "30"]);
        Assert.True(first.ExitCode == 0, first.ToString());

        // No --window is given, so the size can only come from what the first run stored in the
        // shared data folder.
        var second = DesktopProgram.RunWindowed(["--data-dir", DataFolder, "--frames", "30", "--list-objects"]);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Window 900x700, screen 900x700", second.AllText);
        Assert.Contains("active objects; screen 900x700", second.Output);
    }

    private string WriteScript(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
