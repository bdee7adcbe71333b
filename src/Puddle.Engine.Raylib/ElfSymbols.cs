using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Puddle.Engine.Raylib;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// SHT_SYMTAB, the full table that stripping removes. The dynamic symbol table has another type
    /// and is passed over.
    /// </summary>
    private const int SymbolTableType = 2;

    /// <summary>The names the backend looks up in raylib's library, from several places: the file is read once for all.</summary>
    private static readonly string[] RaylibNames =
    [
        "InitWindow", "glfwInit", "glfwGetError", "glfwSetMouseButtonCallback", "MouseButtonCallback", "glfwMakeContextCurrent", "glfwGetCurrentContext",
    ];

    // Arrays and a dictionary of reference types only: this runs while the window is being made, and each generic
    // instantiation the runtime has no precompiled code for would be compiled on the spot.
    private static readonly Dictionary<string, ulong[]> ReadOnce = new();

    /// <summary>
    /// The addresses of <paramref name="names"/> (functions and data GLFW keeps inside raylib's library, which it does
    /// not export) in the loaded library, in their order: the file's symbol table, anchored on raylib's exported
    /// <c>InitWindow</c>. Null when the library is not loaded, cannot be read or opened, or any name is missing.
    /// </summary>
    public static nint[]? InRaylib(params string[] names)
    {
        if (GlfwMouseHook.FindLibrary() is not { } path)
        {
            return null;
        }

        try
        {
            var values = Read(path, ["InitWindow", .. names]);
            if (values == null || !NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            {
                return null;
            }

            var loadBase = (ulong)initWindow - values[0];
            var addresses = new nint[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                addresses[i] = (nint)(loadBase + values[i + 1]);
            }

            return addresses;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The values (addresses relative to the load base) of <paramref name="names"/> in their order, or null when the
    /// file is no such ELF file or any of them is missing.
    /// </summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        ulong[] values;
        if (Array.TrueForAll(names, n => Array.IndexOf(RaylibNames, n) >= 0))
        {
            lock (ReadOnce)
            {
                if (!ReadOnce.TryGetValue(path, out var all))
                {
                    all = ReadFile(path, RaylibNames);
                    ReadOnce[path] = all;
                }

                values = new ulong[names.Length];
                for (var i = 0; i < names.Length; i++)
                {
                    values[i] = all[Array.IndexOf(RaylibNames, names[i])];
                }
            }
        }
        else
        {
            values = ReadFile(path, names);
        }

        return Array.IndexOf(values, 0UL) >= 0 ? null : values;
    }

    private static ulong[] ReadFile(string path, string[] names)
    {
        var found = new ulong[names.Length];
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
        var wanted = new byte[names.Length][];
        var longest = 0;
        var lengths = 0UL;
        for (var n = 0; n < names.Length; n++)
        {
            wanted[n] = Encoding.ASCII.GetBytes(names[n]);
            longest = Math.Max(longest, wanted[n].Length);
            lengths |= 1UL << Math.Min(wanted[n].Length, 63);
        }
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

            // A library has tens of thousands of symbols and only a few are wanted: names are compared as bytes, and
            // only those of a wanted length at all.
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings.AsSpan(nameAt);
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                if (name.Length > longest || (lengths & (1UL << Math.Min(name.Length, 63))) == 0)
                {
                    continue;
                }

                for (var w = 0; w < wanted.Length; w++)
                {
                    if (name.SequenceEqual(wanted[w]))
                    {
                        var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                        if (value != 0 && found[w] == 0)
                        {
                            found[w] = value;
                        }

                        break;
                    }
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
