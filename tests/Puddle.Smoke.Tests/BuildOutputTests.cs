using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>
/// The code beside the built program: a Release build carries ReadyToRun code for this machine (the start menu shows
/// sooner), a Debug build stays plain IL and quick to build.
/// </summary>
public sealed class BuildOutputTests
{
    // The machines NuGet has the ReadyToRun compiler for, as the desktop project lists them; elsewhere Release is IL.
    private static readonly string[] PrecompiledMachines =
        ["linux-x64", "linux-arm64", "linux-arm", "linux-musl-x64", "linux-musl-arm64", "linux-musl-arm", "osx-x64", "osx-arm64", "win-x64", "win-x86", "win-arm64"];

    [SkippableTheory]
    [InlineData("puddle-phonics.dll")]
    [InlineData("Puddle.Game.dll")]
    [InlineData("Puddle.Framework.dll")]
    [InlineData("Puddle.Engine.dll")]
    [InlineData("Puddle.Engine.Raylib.dll")]
    [InlineData("YamlDotNet.dll")]
    [InlineData("Microsoft.Data.Sqlite.dll")]
    [InlineData("SQLitePCLRaw.core.dll")]
    [InlineData("Raylib-cs.dll")]
    [InlineData("Aether.Physics2D.dll")]
    public void An_assembly_is_precompiled_in_a_Release_build_and_IL_in_Debug(string assembly)
    {
        var release = DesktopProgram.Configuration == "Release";
        Skip.If(release && !PrecompiledMachines.Contains(RuntimeInformation.RuntimeIdentifier), $"no ReadyToRun compiler for {RuntimeInformation.RuntimeIdentifier}");
        var path = Path.Combine(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, assembly);

        using var file = File.OpenRead(path);
        using var reader = new PEReader(file);
        var native = reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0;

        Assert.True(native == release, $"{path}: {(native ? "ReadyToRun code" : "IL only")} in a {DesktopProgram.Configuration} build");
    }
}
