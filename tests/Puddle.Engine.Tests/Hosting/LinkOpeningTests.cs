/*
 * Checks which addresses DesktopPlatform agrees to open and where SafeLinks looks for the program
 * that opens them. The address tests use the Log and Off modes, collect the log through
 * LineWritten and compare the returned bool and the single line written. The search test builds
 * folders with real files under a temporary folder and passes its own path list, so the machine's
 * PATH plays no part.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Tests.Hosting;

public sealed class LinkOpeningTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-links-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The cases cover other schemes, a user name and password inside an https address, a line
    /// break, a bare file path and an empty text.
    /// </summary>
    [Theory]
    [InlineData("http://www.quorvane.example/apps/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://www.quorvane.example/x")]
    [InlineData("mailto:a@b.example")]
    [InlineData("https://user:pw@www.quorvane.example/")]
    [InlineData("https://www.quorvane.example/\nx")]
    [InlineData("/usr/bin/xcalc")]
    [InlineData("")]
    public void Anything_but_an_https_address_is_refused_with_one_warning_and_nothing_started(string address)
    {
        // Debug level lets lesser lines reach the list too, so Assert.Single also catches an extra
        // line below a warning.
        using var log = new Log(LogLevel.Debug, console: false);
        var lines = new List<LogLine>();
        log.LineWritten += lines.Add;

        // In log mode an address that got through would write "Opening …"; none may.
        Assert.False(new DesktopPlatform(log, LinkOpening.Log).OpenUrl(address));

        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Not opening", warning.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LinkOpening.Log, true, "Opening https://www.quorvane.example/apps/x")]
    [InlineData(LinkOpening.Off, false, "Not opening https://www.quorvane.example/apps/x: opening links is switched off")]
    public void An_https_address_is_logged_or_left_alone_as_the_program_was_told(LinkOpening mode, bool opened, string line)
    {
        using var log = new Log(LogLevel.Debug, console: false);
        var lines = new List<LogLine>();
        log.LineWritten += lines.Add;

        Assert.Equal(opened, new DesktopPlatform(log, mode).OpenUrl("https://www.quorvane.example/apps/x"));
        Assert.Equal(line, Assert.Single(lines).Text);
    }

    [Fact]
    public void The_opener_is_found_by_absolute_path_and_never_in_the_current_or_a_relative_folder()
    {
        var trap = Path.Combine(_folder, "here");
        var good = Path.Combine(_folder, "bin");
        var notExecutable = Path.Combine(_folder, "plain");
        foreach (var dir in new[] { trap, good, notExecutable })
        {
            Directory.CreateDirectory(dir);
        }

        // The trap is as executable as the good file, so only the way its folder is written in the
        // list can rule it out.
        Executable(Path.Combine(trap, "xdg-open"));
        Executable(Path.Combine(good, "xdg-open"));
        File.WriteAllText(Path.Combine(notExecutable, "xdg-open"), "");
        // A relative entry that leads to the trap from the current folder, and an empty entry (the current folder).
        var relativeTrap = Path.GetRelativePath(Environment.CurrentDirectory, trap);
        var sep = Path.PathSeparator;
        // GetRelativePath returns an absolute path when the two folders share no root, and the
        // case would then prove nothing.
        Assert.False(Path.IsPathFullyQualified(relativeTrap));
        // The leading separator makes the empty entry. The good folder comes last, so the search
        // has to pass over four entries before it.
        Assert.Equal(Path.Combine(good, "xdg-open"), SafeLinks.FindInPath("xdg-open", $"{sep}.{sep}{relativeTrap}{sep}{notExecutable}{sep}{good}"));
        Assert.Null(SafeLinks.FindInPath("xdg-open", $".{sep}{sep}{relativeTrap}"));
        // Joined to the good folder this name leads to the trap's file, which exists and is
        // executable, so a name with a folder in it must be refused.
        Assert.Null(SafeLinks.FindInPath("../here/xdg-open", good));
    }

    private static void Executable(string path)
    {
        File.WriteAllText(path, "#!/bin/sh\nexit 0\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
