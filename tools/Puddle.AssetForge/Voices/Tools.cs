using System.Diagnostics;

namespace Puddle.AssetForge.Voices;

/// <summary>Runs the command-line audio tools (sox, oggenc) and reports their failures.</summary>
internal static class Tools
{
    /// <summary>Runs a program and returns its standard output as bytes; throws with its error text when it fails.</summary>
    public static byte[] Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + program);
        var stderr = process.StandardError.ReadToEndAsync();
        using var ms = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(ms);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {stderr.Result.Trim()}");
        return ms.ToArray();
    }

    /// <summary>True when the program can be started (used to explain a missing dependency up front).</summary>
    public static bool Exists(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));
}
