using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Checks on Linux that an X display can be opened before raylib tries: raylib goes on after GLFW fails to start
/// and then crashes the process, where a plain message is wanted.
/// </summary>
internal static class X11Display
{
    /// <summary>Null when a window can be opened (or this is not Linux); otherwise why not.</summary>
    public static string? WhyNotAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display: DISPLAY is not set (run under xvfb-run -a on a machine without one)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        unsafe
        {
            var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (display == 0)
            {
                return $"the display {name} cannot be opened";
            }

            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        }

        return null;
    }
}
