using System.Globalization;
using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Storage;

/// <summary>
/// One copy of the game at a time on a data folder: the lock file <see cref="FileName"/> in the folder, held open
/// with an exclusive lock (flock on Unix, a sharing lock on Windows) for as long as the copy runs. The operating
/// system lets go of it when the process ends in any way, killed included, so a copy that died never stands in the
/// way of the next start; the file itself may stay behind and means nothing then.
/// <para>
/// A folder that takes no lock file (read-only) is used without one: the store writes nothing there either.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "puddle-phonics.lock";

    private readonly FileStream? _file;

    private DataFolderLock(string folder, FileStream? file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The data folder this lock guards.</summary>
    public string Folder { get; }

    /// <summary>True when the lock file is held; false when the folder took none and the copy runs unguarded.</summary>
    public bool Held => _file != null;

    /// <summary>The message for a start refused because another copy runs on the folder.</summary>
    public static string AlreadyRunning(string folder) => $"Puddle Phonics is already running with the data folder {folder}";

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). False, with <paramref name="taken"/> null,
    /// when another copy holds it; true otherwise, also when the folder cannot hold a lock file (a debug line says so).
    /// </summary>
    public static bool TryTake(string folder, Log log, out DataFolderLock? taken)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        taken = null;
        FileStream file;
        try
        {
            file = Open(path);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Data folder: cannot hold the lock file {path} ({e.Message}); a second copy on this folder will not be stopped");
            taken = new DataFolderLock(folder, null);
            return true;
        }

        try
        {
            // For whoever looks at the file: which process holds it.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A lock file opened for reading only; the lock is what counts.
        }

        taken = new DataFolderLock(folder, file);
        return true;
    }

    public void Dispose() => _file?.Dispose();

    /// <summary>
    /// The lock is another's: on Windows a sharing or lock violation; on Unix the flock would block (EWOULDBLOCK,
    /// which .NET gives as the exception's HResult).
    /// </summary>
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>Opens the lock file exclusively, for writing when allowed (an existing read-only one for reading).</summary>
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }
}
