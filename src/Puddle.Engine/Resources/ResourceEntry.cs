using System.IO.Compression;

namespace Puddle.Engine.Resources;

/// <summary>One file of a resource source: in the resources folder, or an entry of a loaded bundle.</summary>
internal sealed class ResourceEntry
{
    private readonly string? _filePath;
    private readonly ZipArchiveEntry? _zipEntry;

    public ResourceEntry(string relativePath, string filePath, long length)
    {
        RelativePath = relativePath;
        Key = ResourcePaths.WithoutExtension(relativePath);
        Extension = ResourcePaths.Extension(relativePath);
        _filePath = filePath;
        Length = length;
    }

    public ResourceEntry(string relativePath, AssetBundle bundle, ZipArchiveEntry zipEntry)
    {
        RelativePath = relativePath;
        Key = ResourcePaths.WithoutExtension(relativePath);
        Extension = ResourcePaths.Extension(relativePath);
        Bundle = bundle;
        _zipEntry = zipEntry;
        Length = zipEntry.Length;
    }

    /// <summary>Path below the source's root with its extension, "/" separators, case as stored.</summary>
    public string RelativePath { get; }

    /// <summary>The path without extension: what resources are asked for by.</summary>
    public string Key { get; }

    /// <summary>Lower-case, with its dot.</summary>
    public string Extension { get; }

    /// <summary>The bundle the file is in, or null for the resources folder.</summary>
    public AssetBundle? Bundle { get; }

    public long Length { get; }

    /// <summary>The file's full path in the resources folder; null for a bundle's entry.</summary>
    public string? FilePath => _filePath;

    /// <summary>Where the file is, for messages.</summary>
    public string Location => Bundle == null ? RelativePath : $"{Bundle.Name}:{RelativePath}";

    public Stream Open()
    {
        if (_zipEntry != null)
        {
            return _zipEntry.Open();
        }

        return new FileStream(_filePath!, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
    }

    public byte[] ReadAllBytes()
    {
        if (_filePath != null)
        {
            return File.ReadAllBytes(_filePath);
        }

        using var stream = Open();
        using var copy = new MemoryStream(Length > 0 && Length < int.MaxValue ? (int)Length : 0);
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public override string ToString() => Location;
}
