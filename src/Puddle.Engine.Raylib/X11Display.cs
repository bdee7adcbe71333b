using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Checks on Linux that an X display can be opened before raylib tries: raylib goes on after GLFW fails to start
/// and then crashes the process, where a plain message is wanted.
/// </summary>
internal static partial class X11Display
{
    /// <summary>Null when a window can be opened (or this is not Linux); otherwise why not.</summary>
    public static string? WhyNotAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        unsafe
        {
            // Opened as GLFW will open it: from the C environment, which can differ from .NET's copy of it.
            var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (display != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                return null;
            }
        }

        var name = Marshal.PtrToStringUTF8(GetEnvironment("DISPLAY"));
        return string.IsNullOrEmpty(name)
            ? "no display: DISPLAY is not set (run under xvfb-run -a on a machine without one)"
            : $"the display {name} cannot be opened";
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
