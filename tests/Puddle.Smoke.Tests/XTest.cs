using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>Fake pointer input on an X display through the XTEST extension, as if from a real mouse.</summary>
internal sealed partial class XTest : IDisposable
{
    private readonly nint _display;

    private XTest(nint display) => _display = display;

    /// <summary>Connects to the display; null when the X libraries are missing or it cannot be opened.</summary>
    public static XTest? TryOpen(string displayName)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out _) || !NativeLibrary.TryLoad("libXtst.so.6", out _))
        {
            return null;
        }

        var display = XOpenDisplay(displayName);
        return display == 0 ? null : new XTest(display);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>A press and its release sent together: they reach the program in one batch.</summary>
    public void ClickAtOnce()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
