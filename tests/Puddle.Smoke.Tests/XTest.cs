using System.Runtime.InteropServices;

namespace Puddle.Smoke.Tests;

/// <summary>
/// Input to an X display as a real mouse or window manager would send it: pointer events through the XTEST
/// extension, and the close request a window's close button sends.
/// </summary>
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

    /// <summary>The left button goes down where the pointer is.</summary>
    public void Press()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
    }

    /// <summary>The left button comes up where the pointer is.</summary>
    public void Release()
    {
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>A press and its release sent together: they reach the program in one batch.</summary>
    public void ClickAtOnce()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>Asks the top-level window with this title to close, as its close button does; false when there is none.</summary>
    public unsafe bool CloseWindow(string title)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0)
        {
            return false;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = children[i];
                if (XFetchName(_display, window, out var name) == 0 || name == 0)
                {
                    continue;
                }

                var matches = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (!matches)
                {
                    continue;
                }

                // An XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.
                var e = stackalloc byte[192];
                new Span<byte>(e, 192).Clear();
                *(int*)e = 33;
                *(ulong*)(e + 32) = window;
                *(ulong*)(e + 40) = XInternAtom(_display, "WM_PROTOCOLS", 0);
                *(int*)(e + 48) = 32;
                *(ulong*)(e + 56) = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
                XSendEvent(_display, window, 0, 0, e);
                XFlush(_display);
                return true;
            }
        }
        finally
        {
            XFree((nint)children);
        }

        return false;
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, ulong window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, ulong window, int propagate, long mask, byte* e);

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
