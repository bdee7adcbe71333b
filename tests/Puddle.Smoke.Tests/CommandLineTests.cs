/*
 * Runs the built program with faulty options, faulty scripts or an unreachable display and checks
 * its exit code and error text. Each case goes through DesktopProgram.RunWithoutWindow, which
 * returns the code and both output streams once the process ends. Exit code 2 stands for a bad
 * command line or script, 1 for a missing display and 0 for the help text. Scripts and data
 * folders live in a scratch folder that Dispose removes.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Puddle.Testing;

namespace Puddle.Smoke.Tests;

/// <summary>The program's answers to bad command lines and bad scripts, which come before any window opens, and to no display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--frames abc", "--frames: 'abc' is not a whole number above zero")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number above zero")]
    [InlineData("--window 12", "--window: '12' is not a size like 1280x800")]
    [InlineData("--window=800x", "--window: '800x' is not a size like 1280x800")]
    [InlineData("--log-level loud", "--log-level: unknown level 'loud'")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--loader zip", "--loader: unknown loader 'zip'")]
    [InlineData("--news-url http://127.0.0.1/news", "--news-url: 'http://127.0.0.1/news' is not an https address")]
    [InlineData("--news-url file:///etc", "--news-url: 'file:///etc' is not an https address")]
    [InlineData("--open-links shell", "--open-links: unknown mode 'shell'")]
    [InlineData("--offline=yes", "--offline takes no value")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    public void A_bad_option_exits_2_naming_it(string arguments, string message)
    {
        // Splitting at spaces makes "--frames abc" two arguments and leaves "--window=800x" as
        // one, so a case cannot hold a value that contains a space.
        var run = DesktopProgram.RunWithoutWindow(arguments.Split(' '));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void A_malformed_script_line_exits_2_naming_the_line_before_a_window_opens()
    {
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllText(script, "# tap the middle\nwait 0.5\n\ntapp 960 600\nquit\n");

        var run = DesktopProgram.RunWithoutWindow(["--script", script, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"{script}:4: unknown command 'tapp' in \"tapp 960 600\"", run.Errors);
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")), "nothing should start for a bad script");
    }

    [Fact]
    public void A_missing_script_file_exits_2()
    {
        var run = DesktopProgram.RunWithoutWindow(["--script", Path.Combine(_folder, "nope.txt")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("cannot read the script", run.Errors);
    }

    [SkippableTheory]
    [InlineData(":{0}")]
    [InlineData(":{0}.0")]
    [InlineData("127.0.0.1:{0}")]
    [InlineData(null)]
    public void No_reachable_display_exits_1_saying_so_instead_of_crashing(string? display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is checked on Linux");
        // A null case stays null, which makes RunWithoutWindow remove DISPLAY from the child's
        // environment instead of setting it.
        var name = display == null ? null : string.Format(CultureInfo.InvariantCulture, display, UnservedDisplayNumber());

        // The frame limit ends the run even if a window does open, so a wrong result shows up as a
        // wrong exit code and not as a timeout.
        var run = DesktopProgram.RunWithoutWindow(["--data-dir", Path.Combine(_folder, "data"), "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = name });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(name == null ? "Cannot open a window: no display is reachable (DISPLAY is not set" : $"Cannot open a window: no display is reachable (DISPLAY={name})", run.Errors);
        // Lines of a .NET stack trace start this way, so their absence shows that the failure was
        // reported and not left unhandled.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var run = DesktopProgram.RunWithoutWindow(["--help"]);

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--log-level", "--frames", "--screenshot", "--fixed-clock", "--script", "--list-objects" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    /// <summary>A display number no X server here serves, on its socket or on 127.0.0.1.</summary>
    private static int UnservedDisplayNumber()
    {
        // Starts at a random number from 40000 to 49999, so that test runs side by side seldom
        // pick the same one, and counts up until the lock file, the socket and the TCP port are
        // all absent. X display n listens on port 6000 + n, so 40000 means port 46000.
        for (var n = 40000 + Random.Shared.Next(10000); ; n++)
        {
            if (!File.Exists(string.Create(CultureInfo.InvariantCulture, $"/tmp/.X{n}-lock")) && !File.Exists(VirtualDisplay.SocketPath(n)) && !ListensOnLoopback(6000 + n))
            {
                return n;
            }
        }
    }

    /// <summary>
    /// A successful connection proves a listener; a refused one throws SocketException, which
    /// counts as a free port.
    /// </summary>
    private static bool ListensOnLoopback(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
