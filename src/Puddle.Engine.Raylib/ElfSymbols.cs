using System.Buffers.Binary;
using System.Text;

namespace Puddle.Engine.Raylib;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;

    /// <summary>The names the backend looks up in raylib's library, from several places: the file is read once for all.</summary>
    private static readonly HashSet<string> RaylibNames =
    [
        "InitWindow", "glfwInit", "glfwGetError", "glfwSetMouseButtonCallback", "MouseButtonCallback", "glfwMakeContextCurrent", "glfwGetCurrentContext",
    ];

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Dictionary<string, ulong>>> ReadOnce = new();

    /// <summary>The value (address relative to the load base) of each name found; missing names are absent.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        if (!names.All(RaylibNames.Contains))
        {
            return ReadFile(path, names);
        }

        var all = ReadOnce.GetOrAdd(path, p => new Lazy<Dictionary<string, ulong>>(() => ReadFile(p, RaylibNames))).Value;
        return names.Where(all.ContainsKey).ToDictionary(name => name, name => all[name]);
    }

    private static Dictionary<string, ulong> ReadFile(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[64];
        if (file.Read(header) != 64 || !header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < 64 || sectionCount == 0)
        {
            return found;
        }

        var sections = ReadAt(file, sectionsAt, sectionSize * sectionCount);
        for (var i = 0; i < sectionCount; i++)
        {
            var s = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTableType)
            {
                continue;
            }

            var symbols = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            if (link >= sectionCount)
            {
                continue;
            }

            var t = sections.AsSpan(link * sectionSize, sectionSize);
            var strings = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(t[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(t[0x20..]));
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var end = Array.IndexOf(strings, (byte)0, nameAt);
                var name = Encoding.ASCII.GetString(strings, nameAt, (end < 0 ? strings.Length : end) - nameAt);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                if (value != 0 && names.Contains(name))
                {
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            return [];
        }

        var buffer = new byte[length];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
