using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>
/// The Linux copy a parent installs is compiled to native code ahead of time, which keeps only the members the code
/// says it finds by name: the copy is published as a parent would and plays a game to its sticker.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class NativeCopyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-native-").FullName;

    public void Dispose() => ScratchFolder.Delete(_folder);

    [SkippableFact]
    public void The_published_linux_copy_is_one_native_program_that_plays_bowling_to_its_sticker()
    {
        Skip.IfNot(RuntimeInformation.RuntimeIdentifier == "linux-x64", "the native copy is made for linux-x64");
        Skip.If(DesktopProgram.Find("gcc") == null && DesktopProgram.Find("clang") == null, "no C compiler to link a native program with");
        DesktopProgram.RequireWindows();

        // Built apart from the repository's own outputs (its own obj and bin), as a fresh clone would build it.
        var copy = Path.Combine(_folder, "copy");
        var publish = DesktopProgram.RunCommand(
            "dotnet",
            ["publish", Path.Combine(DesktopProgram.RepositoryRoot, "src", "Puddle.Desktop"), "-p:PublishProfile=linux-x64", $"-p:PublishDir={copy}/",
             "--artifacts-path", Path.Combine(_folder, "build"), "--nologo"],
            timeout: TimeSpan.FromMinutes(10));

        Assert.True(publish.ExitCode == 0, publish.ToString());
        Assert.DoesNotContain("warning", publish.Output, StringComparison.OrdinalIgnoreCase);
        var program = Path.Combine(copy, "puddle-phonics");
        Assert.Equal("\u007fELF"u8.ToArray(), File.ReadAllBytes(program)[..4]);
        Assert.Empty(Directory.GetFiles(copy, "*.dll"));
        Assert.Empty(Directory.GetFiles(copy, "*.pdb"));
        Assert.True(Directory.Exists(Path.Combine(copy, "assets", "Icons")));

        var shot = Path.Combine(_folder, "sticker.png");
        var script = Path.Combine(_folder, "bowling.txt");
        var lines = File.ReadAllLines(Path.Combine(DesktopProgram.RepositoryRoot, "docs", "scripts", "bowling-to-the-sticker.txt"))
            .Select(line => line.StartsWith("shot ", StringComparison.Ordinal) ? $"shot {shot}" : line);
        File.WriteAllLines(script, lines);

        var run = DesktopProgram.RunFileWindowed(program, ["--script", script, "--fixed-clock", "--seed", "3", "--data-dir", Path.Combine(_folder, "data"), "--log-level", "info"], TimeSpan.FromMinutes(10));

        // Warnings and errors go to the error output: none at all, and the sticker's page came.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(string.IsNullOrWhiteSpace(run.Errors), $"the native copy warned:\n{run.Errors}");
        Assert.Contains("Page shown: DecoratingPlatformPage", run.Output);
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours >= 16, $"the sticker screenshot looks blank: {image.DistinctColours} colours");
    }
}
