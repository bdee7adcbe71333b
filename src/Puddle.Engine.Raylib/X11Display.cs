using System.Runtime.InteropServices;

namespace Puddle.Engine.Raylib;

/// <summary>
/// On Linux, a connection to the X display held while raylib opens its window. Raylib carries on after GLFW fails to
/// start and then crashes the process, so the display is tried first, and GLFW is started here, where its failure
/// can be seen, before raylib starts it again (which then does nothing). The connection stays open until the window
/// is up: an X server that loses its last client resets, and refuses connections for a moment while it does, so a
/// check that closed its connection at once would leave GLFW to meet that moment.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private readonly nint _display;
    private readonly nint _close;

    private X11Display(nint display, nint close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>The display name as the window library will read it, for messages.</summary>
    public static string Described
    {
        get
        {
            var name = OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(GetEnvironment("DISPLAY")) : null;
            return string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"DISPLAY={name}";
        }
    }

    /// <summary>Connects to the display; null where this is not Linux. Throws when no window can be opened.</summary>
    public static X11Display? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            throw new WindowUnavailableException("the X11 library (libX11.so.6) is not installed");
        }

        var name = Marshal.PtrToStringUTF8(GetEnvironment("DISPLAY"));
        if (string.IsNullOrEmpty(name))
        {
            throw new WindowUnavailableException("no display is reachable (DISPLAY is not set; on a machine without one, run under xvfb-run -a)");
        }

        nint display;
        unsafe
        {
            // Opened as GLFW will open it: from the C environment, which can differ from .NET's copy of it.
            display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        }

        return display != 0
            ? new X11Display(display, close)
            : throw new WindowUnavailableException($"no display is reachable ({Described})");
    }

    /// <summary>
    /// Starts GLFW inside raylib's library, throwing with GLFW's own words when it cannot start; false when GLFW is
    /// not to be found there (raylib then starts it as usual).
    /// </summary>
    public unsafe bool StartGlfw()
    {
        if (ElfSymbols.InRaylib("glfwInit", "glfwGetError") is not { } symbols)
        {
            // Without the symbol table raylib starts GLFW itself; the display check above is all there is.
            return false;
        }

        var init = (delegate* unmanaged[Cdecl]<int>)symbols[0];
        if (init() != 0)
        {
            return true;
        }

        var getError = (delegate* unmanaged[Cdecl]<sbyte**, int>)symbols[1];
        sbyte* description = null;
        getError(&description);
        var why = description != null ? Marshal.PtrToStringUTF8((nint)description) : null;
        throw new WindowUnavailableException($"the window library cannot start on the display ({Described}){(string.IsNullOrEmpty(why) ? "" : $": {why}")}");
    }

    public void Dispose()
    {
        unsafe
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)_close)(_display);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
