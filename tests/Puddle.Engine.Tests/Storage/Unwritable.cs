using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Puddle.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder one that this process may not change, for as long as the object lives: by its
/// permissions for a normal user, by the immutable attribute (<c>chattr +i</c>) for root, whom permissions do not
/// stop. Where root cannot set the attribute either, <see cref="Real"/> is false and the caller has to tell the
/// store through its write-access check instead.
/// </summary>
internal sealed partial class Unwritable : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    private Unwritable(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        _mode = File.GetUnixFileMode(path);
        if (IsRoot)
        {
            _immutable = Chattr("+i", path);
            Real = _immutable;
        }
        else
        {
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            Real = true;
        }
    }

    /// <summary>True when the operating system itself refuses changes; false when only the store can be told.</summary>
    public bool Real { get; }

    public static bool IsRoot => !OperatingSystem.IsWindows() && GetEffectiveUserId() == 0;

    public static Unwritable Make(string path) => new(path);

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i", _path);
        }
        else if (Real && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            var info = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(change);
            info.ArgumentList.Add(path);
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
