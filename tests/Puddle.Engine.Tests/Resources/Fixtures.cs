/*
 * Finds fixtures from the source path that the compiler passes to Folder, so they are read from
 * the source tree, not the build output.
 */
using System.Runtime.CompilerServices;

namespace Puddle.Engine.Tests.Resources;

/// <summary>The committed fixture files beside the test sources.</summary>
internal static class Fixtures
{
    public static string Path(string name) => System.IO.Path.Combine(Folder(), "Fixtures", name);

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path(name));

    private static string Folder([CallerFilePath] string file = "") => System.IO.Path.GetDirectoryName(file)!;
}
