/*
 * Gives a test its own folder under the system's temporary path, with a GUID in the name so that
 * parallel tests do not collide. Write returns the instance for chaining and creates missing
 * subfolders. Dispose the host before this object.
 */
using System.Text;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Tests.Resources;

/// <summary>A throw-away resources folder: write files into it, then start a headless host on it.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "puddle-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempAssets Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public TempAssets Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    public HeadlessHost StartHost() => new(new HeadlessOptions { AssetsFolder = Root });

    public void Dispose()
    {
        // Deletion is a best effort: a file still in use, or a folder already gone, must not fail
        // a test that has passed.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
