namespace Puddle.Robustness.Tests.BadInput;

/// <summary>
/// The damage done to an <see cref="AssetsCopy"/> for one case: replaced, cut or removed files, each put back from the
/// repository's original on <see cref="Dispose"/>. Paths are relative to the assets folder, with '/' separators.
/// </summary>
public sealed class Damage : IDisposable
{
    private readonly AssetsCopy _assets;
    private readonly HashSet<string> _touched = new();

    internal Damage(AssetsCopy assets) => _assets = assets;

    /// <summary>The bytes of the intact file.</summary>
    public byte[] Original(string relativePath) => File.ReadAllBytes(Path.Combine(_assets.Original, relativePath));

    public void Replace(string relativePath, byte[] content)
    {
        var path = Touch(relativePath);

        // Delete first: the copy's file is never written through, whatever it is.
        File.Delete(path);
        File.WriteAllBytes(path, content);
    }

    public void Replace(string relativePath, string content) => Replace(relativePath, System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>Keeps only the first part of the file.</summary>
    public void Truncate(string relativePath, double keptShare)
    {
        var bytes = Original(relativePath);
        Replace(relativePath, bytes[..(int)(bytes.Length * keptShare)]);
    }

    public void Remove(string relativePath) => File.Delete(Touch(relativePath));

    public void Dispose()
    {
        foreach (var relative in _touched)
        {
            var path = Path.Combine(_assets.Folder, relative);
            File.Delete(path);
            File.Copy(Path.Combine(_assets.Original, relative), path);
        }

        _touched.Clear();
    }

    private string Touch(string relativePath)
    {
        if (!File.Exists(Path.Combine(_assets.Original, relativePath)))
        {
            throw new FileNotFoundException("the assets have no such file to damage", relativePath);
        }

        _touched.Add(relativePath);
        return Path.Combine(_assets.Folder, relativePath);
    }
}
