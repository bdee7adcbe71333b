using System.Runtime.InteropServices;

namespace Puddle.Engine.Storage;

/// <summary>
/// Whether this process may change a file or create files in a folder, asked without touching either: on Unix
/// through access(2), which also answers for root (an immutable file, a read-only mount), elsewhere through the
/// read-only attribute.
/// </summary>
internal static partial class WriteAccess
{
    private const int WriteOk = 2; // W_OK

    /// <summary>True when the existing file or folder at <paramref name="path"/> may be written.</summary>
    public static bool Allowed(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return !File.Exists(path) || !File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }

        try
        {
            return Access(path, WriteOk) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>
    /// True when the preference database at <paramref name="databasePath"/> can be written: its folder takes new
    /// files (the journal lives beside the database) and the file, when it exists, may be changed.
    /// </summary>
    public static bool DatabaseWritable(string databasePath)
    {
        var folder = Path.GetDirectoryName(databasePath);
        return (string.IsNullOrEmpty(folder) || Allowed(folder)) && (!File.Exists(databasePath) || Allowed(databasePath));
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Access(string path, int mode);
}
