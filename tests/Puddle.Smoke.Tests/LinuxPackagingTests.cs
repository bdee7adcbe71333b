namespace Puddle.Smoke.Tests;

/// <summary>
/// The Linux install: the menu entry and the AppStream metainfo pass the desktop's own validators, and the install
/// script puts a copy into a user's home, where its menu entry starts the game, and takes it all out again.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class LinuxPackagingTests : IDisposable
{
    private const string AppId = "org.puddlephonics.PuddlePhonics";
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-install-").FullName;

    private static string Packaging => Path.Combine(DesktopProgram.RepositoryRoot, "packaging", "linux");

    private string Home => Path.Combine(_folder, "home");

    private string Share => Path.Combine(Home, ".local", "share");

    public void Dispose() => ScratchFolder.Delete(_folder);

    [SkippableFact]
    public void The_menu_entry_and_the_metainfo_pass_the_validators()
    {
        Validate(Path.Combine(Packaging, AppId + ".desktop"));
        Validate(Path.Combine(Packaging, AppId + ".metainfo.xml"));
    }

    [SkippableFact]
    public void The_install_script_puts_the_game_in_the_menu_it_starts_from_there_and_uninstalling_takes_out_only_what_was_put_in()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");

        // A stand-in for a published folder: the built program with the repository's resources beside it.
        var published = Path.Combine(_folder, "published");
        CopyFolder(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, published);
        File.CreateSymbolicLink(Path.Combine(published, "assets"), Path.Combine(DesktopProgram.RepositoryRoot, "assets"));

        // A home that already holds things of its own, which must survive.
        Directory.CreateDirectory(Path.Combine(Share, "applications"));
        File.WriteAllText(Path.Combine(Share, "applications", "other.desktop"), "[Desktop Entry]\n");
        var before = Tree(Home);

        Install(published);
        Install(published); // again over the first copy: it replaces it

        var entry = Path.Combine(Share, "applications", AppId + ".desktop");
        Validate(entry);
        var program = Path.Combine(Home, ".local", "opt", "puddle-phonics", "puddle-phonics");
        Assert.Equal($"\"{program}\"", ExecLine(entry));
        foreach (var size in IconSizes)
        {
            Assert.True(File.Exists(Path.Combine(Share, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png")), $"no {size} px icon");
        }

        Assert.True(File.Exists(Path.Combine(Share, "icons", "hicolor", "scalable", "apps", AppId + ".svg")), "no scalable icon");
        Validate(Path.Combine(Share, "metainfo", AppId + ".metainfo.xml"));

        // Started as the menu starts it; progress goes to the default data folder of this home.
        var run = DesktopProgram.RunFileWindowed(program, ["--frames", "60"], environment: Environment());
        Assert.True(run.ExitCode == 0, run.ToString());
        var progress = Path.Combine(Share, "puddle-phonics", "preferences.db");
        Assert.True(File.Exists(progress), "the installed game kept no progress in the data folder");

        Uninstall();
        Assert.Equal(before.Concat(Tree(Home).Where(p => p.StartsWith(".local/share/puddle-phonics", StringComparison.Ordinal))).Order(StringComparer.Ordinal), Tree(Home));
        Assert.True(File.Exists(progress), "uninstalling removed the progress");

        Install(published);
        Uninstall("--purge");
        Assert.Equal(before, Tree(Home));
    }

    private Dictionary<string, string> Environment() => new()
    {
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = "",
        ["XDG_CACHE_HOME"] = Path.Combine(_folder, "cache"),
    };

    private void Install(string published) => Script("install.sh", published);

    private void Uninstall(params string[] args) => Script("uninstall.sh", args);

    private void Script(string name, params string[] args)
    {
        // An empty XDG_DATA_HOME counts as unset, as the desktop's own rules say.
        var run = DesktopProgram.RunCommand("bash", [Path.Combine(Packaging, name), .. args], Environment());
        Assert.True(run.ExitCode == 0, $"{name}: {run}");
    }

    /// <summary>The validator of the file's kind; on CI a missing validator is a failure, elsewhere the test is skipped.</summary>
    private static void Validate(string file)
    {
        var (tool, args) = file.EndsWith(".desktop", StringComparison.Ordinal)
            ? ("desktop-file-validate", new[] { file })
            : ("appstreamcli", new[] { "validate", "--no-net", "--explain", file });
        var path = DesktopProgram.Find(tool);
        if (path == null)
        {
            Assert.False(string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), $"CI needs {tool} (.ci/run installs it)");
            Skip.If(true, $"{tool} is not installed");
        }

        var run = DesktopProgram.RunCommand(path!, args);
        Assert.True(run.ExitCode == 0 && !run.AllText.Contains("error:", StringComparison.Ordinal), $"{tool} {Path.GetFileName(file)}: {run}");
    }

    private static string ExecLine(string desktopFile) =>
        File.ReadAllLines(desktopFile).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];

    /// <summary>Every file and folder below <paramref name="root"/>, relative, with '/' between names, in order.</summary>
    private static List<string> Tree(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
