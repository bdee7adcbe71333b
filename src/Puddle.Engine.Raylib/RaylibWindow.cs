using System.Numerics;
using Raylib_cs;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// The desktop window. The game's logical screen size is fixed when the window opens (the window size, or the
/// desktop size when opened full screen); each frame is drawn at that size and scaled onto the window with
/// letterboxing, so resizing and full screen never change what the game reads as its screen. The window's close
/// button asks to quit; Escape is a key like any other.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool _closed;

    private RaylibWindow(int logicalWidth, int logicalHeight)
    {
        LogicalWidth = logicalWidth;
        LogicalHeight = logicalHeight;
    }

    /// <summary>The game's screen in pixels, fixed for the life of the window.</summary>
    public int LogicalWidth { get; private set; }

    public int LogicalHeight { get; private set; }

    /// <summary>
    /// Takes the screen the game was built for as this window's (when the window was made alongside the game and
    /// its size turned out otherwise): the frame is scaled to the window as after a resize.
    /// </summary>
    public void UseLogicalSize(int width, int height)
    {
        LogicalWidth = Math.Max(1, width);
        LogicalHeight = Math.Max(1, height);
    }

    public bool IsFullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode) || RaylibApi.IsWindowFullscreen();

    public bool IsFocused => RaylibApi.IsWindowFocused();

    public bool IsMinimized => RaylibApi.IsWindowMinimized();

    /// <summary>
    /// Opens the window and shows a first, empty frame at once (before anything is loaded); throws
    /// <see cref="WindowUnavailableException"/> when there is no display to open it on.
    /// </summary>
    public static RaylibWindow Open(string title, int width, int height, bool fullscreen, Rendering.Color background, Diagnostics.Log log) =>
        Open(title, new Hosting.WindowPlacement(width, height, null, null, fullscreen), null, background, log);

    /// <summary>
    /// Opens the window at <paramref name="placement"/> and shows a first, empty frame at once. When
    /// <paramref name="settle"/> is given it is asked again once the monitors are known, and the window moves or
    /// takes the size it answers before the logical screen is fixed. Throws <see cref="WindowUnavailableException"/>
    /// when there is no display to open it on.
    /// </summary>
    public static RaylibWindow Open(
        string title,
        Hosting.WindowPlacement placement,
        Func<IReadOnlyList<Hosting.MonitorArea>, Hosting.WindowPlacement>? settle,
        Rendering.Color background,
        Diagnostics.Log log) => Open(title, placement, settle, background, log, hiddenUntilSettled: false);

    /// <summary>
    /// As <see cref="Open(string, Hosting.WindowPlacement, Func{IReadOnlyList{Hosting.MonitorArea}, Hosting.WindowPlacement}?, Rendering.Color, Diagnostics.Log)"/>;
    /// with <paramref name="hiddenUntilSettled"/> the window is made hidden and shown once <paramref name="settle"/>
    /// has placed it, so that what <paramref name="settle"/> waits for (the remembered place, read from a store still
    /// opening) is waited for while the window is being made, and the window never shows in a place it then leaves.
    /// </summary>
    public static RaylibWindow Open(
        string title,
        Hosting.WindowPlacement placement,
        Func<IReadOnlyList<Hosting.MonitorArea>, Hosting.WindowPlacement>? settle,
        Rendering.Color background,
        Diagnostics.Log log,
        bool hiddenUntilSettled)
    {
        var hidden = hiddenUntilSettled && settle != null;
        using (var display = X11Display.Connect())
        {
            RaylibLog.Attach(log);

            // Keep running while minimised: the host pauses the game itself instead of stalling inside raylib. On a
            // HiDPI desktop the window is scaled to the monitor and the framebuffer has the screen's own pixels.
            RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
            if (display?.StartGlfw() == true)
            {
                log.Debug("Window: GLFW started ahead of raylib");
            }

            RaylibApi.InitWindow(Math.Max(1, placement.Width), Math.Max(1, placement.Height), title);
            if (!RaylibApi.IsWindowReady())
            {
                throw new WindowUnavailableException($"the window library could not open it ({X11Display.Described})");
            }
        }

        RaylibApi.SetExitKey(KeyboardKey.Null);
        if (settle != null)
        {
            var settled = settle(Monitors());
            if ((settled.Width, settled.Height) != (placement.Width, placement.Height))
            {
                RaylibApi.SetWindowSize(settled.Width, settled.Height);
                if (settled is { X: not null, Y: not null })
                {
                    log.Debug($"Window: {settled.Width}x{settled.Height} as it was left");
                }
                else
                {
                    log.Info($"Window: the remembered place is off the connected monitors; {settled.Width}x{settled.Height}, centred");
                }
            }

            if (settled is { X: { } x, Y: { } y })
            {
                RaylibApi.SetWindowPosition(x, y);
            }
            else if ((settled.Width, settled.Height) != (placement.Width, placement.Height))
            {
                Centre(settled.Width, settled.Height);
            }

            placement = settled;
        }

        if (hidden)
        {
            RaylibApi.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        var logicalWidth = placement.Width;
        var logicalHeight = placement.Height;
        var windowed = CurrentWindowed(placement.Width, placement.Height);
        if (placement.Fullscreen)
        {
            var monitor = RaylibApi.GetCurrentMonitor();
            var w = RaylibApi.GetMonitorWidth(monitor);
            var h = RaylibApi.GetMonitorHeight(monitor);
            if (w > 0 && h > 0)
            {
                logicalWidth = w;
                logicalHeight = h;
            }

            RaylibApi.ToggleBorderlessWindowed();
        }

        var window = new RaylibWindow(Math.Max(1, logicalWidth), Math.Max(1, logicalHeight)) { Windowed = windowed };
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(ToRaylib(background));
        RaylibApi.EndDrawing();
        return window;
    }

    /// <summary>The connected monitors, in screen coordinates.</summary>
    public static IReadOnlyList<Hosting.MonitorArea> Monitors()
    {
        var list = new List<Hosting.MonitorArea>();
        var count = RaylibApi.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = RaylibApi.GetMonitorPosition(i);
            var w = RaylibApi.GetMonitorWidth(i);
            var h = RaylibApi.GetMonitorHeight(i);
            if (w > 0 && h > 0)
            {
                list.Add(new Hosting.MonitorArea((int)at.X, (int)at.Y, w, h));
            }
        }

        return list;
    }

    private static void Centre(int width, int height)
    {
        var monitor = RaylibApi.GetCurrentMonitor();
        var at = RaylibApi.GetMonitorPosition(monitor);
        var w = RaylibApi.GetMonitorWidth(monitor);
        var h = RaylibApi.GetMonitorHeight(monitor);
        RaylibApi.SetWindowPosition((int)at.X + Math.Max(0, (w - width) / 2), (int)at.Y + Math.Max(0, (h - height) / 2));
    }

    /// <summary>
    /// The size and place of the window when it is not full screen (what leaving full screen returns to), as of the
    /// last <see cref="TrackWindowed"/>; with whether it is full screen now, this is what the next run reopens.
    /// </summary>
    public Hosting.WindowPlacement Windowed { get; private set; }

    /// <summary>Notes the window's size and place while it is a plain window; call once a frame.</summary>
    public void TrackWindowed()
    {
        if (!IsFullscreen && !IsMinimized)
        {
            Windowed = CurrentWindowed(Windowed.Width, Windowed.Height);
        }
    }

    /// <summary>Where the window stands now and whether it covers the desktop.</summary>
    public Hosting.WindowPlacement Placement => Windowed with { Fullscreen = IsFullscreen };

    private static Hosting.WindowPlacement CurrentWindowed(int fallbackWidth, int fallbackHeight)
    {
        var w = RaylibApi.GetScreenWidth();
        var h = RaylibApi.GetScreenHeight();
        var at = RaylibApi.GetWindowPosition();
        return new Hosting.WindowPlacement(w > 0 ? w : fallbackWidth, h > 0 ? h : fallbackHeight, (int)at.X, (int)at.Y, false);
    }

    /// <summary>Gives the window the icons in these PNG files (the desktop picks the sizes it shows); missing files are skipped.</summary>
    public static void SetIcons(IEnumerable<string> pngFiles, Diagnostics.Log log)
    {
        var images = new List<Image>();
        foreach (var file in pngFiles)
        {
            if (!File.Exists(file))
            {
                continue;
            }

            var image = RaylibApi.LoadImage(file);
            if (image.Width > 0 && image.Height > 0)
            {
                // The window system takes 32-bit RGBA pixels.
                RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }

        if (images.Count == 0)
        {
            log.Debug("Window: no icon pictures found");
            return;
        }

        var array = images.ToArray();
        unsafe
        {
            fixed (Image* first = array)
            {
                RaylibApi.SetWindowIcons(first, array.Length);
            }
        }

        foreach (var image in array)
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>True while the window is not shown at all (hidden or minimised): nothing it draws can be seen.</summary>
    public bool IsOutOfSight => RaylibApi.IsWindowMinimized() || RaylibApi.IsWindowHidden();

    /// <summary>
    /// Frame pixels per logical pixel that fill the window's framebuffer without scaling up: the framebuffer's
    /// letterboxed share of pixels over the logical screen, never below 1.
    /// </summary>
    public float FrameScale
    {
        get
        {
            var w = RaylibApi.GetRenderWidth();
            var h = RaylibApi.GetRenderHeight();
            if (w <= 0 || h <= 0)
            {
                return 1f;
            }

            return MathF.Max(1f, MathF.Min((float)w / LogicalWidth, (float)h / LogicalHeight));
        }
    }

    public static void ShowPointer(bool shown)
    {
        if (shown)
        {
            RaylibApi.ShowCursor();
        }
        else
        {
            RaylibApi.HideCursor();
        }
    }

    /// <summary>Dots per inch of the monitor the window is on, from its physical size; 96 when it does not say.</summary>
    public float Dpi
    {
        get
        {
            var monitor = RaylibApi.GetCurrentMonitor();
            var millimetres = RaylibApi.GetMonitorPhysicalWidth(monitor);
            var pixels = RaylibApi.GetMonitorWidth(monitor);
            return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 96f;
        }
    }

    /// <summary>The window's size in its own pixels.</summary>
    public (int Width, int Height) Size => (Math.Max(1, RaylibApi.GetScreenWidth()), Math.Max(1, RaylibApi.GetScreenHeight()));

    /// <summary>Where the frame lands in the window: scale and top-left offset, in window pixels.</summary>
    public (float Scale, float X, float Y) Letterbox()
    {
        var (w, h) = Size;
        var scale = MathF.Min((float)w / LogicalWidth, (float)h / LogicalHeight);

        // Whole-pixel offsets keep a frame shown at its own size sharp.
        return (scale, MathF.Floor((w - (LogicalWidth * scale)) / 2f), MathF.Floor((h - (LogicalHeight * scale)) / 2f));
    }

    /// <summary>A window point (origin top left) as a logical screen point (origin bottom left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var (scale, x, y) = Letterbox();
        var sx = (window.X - x) / scale;
        var syFromTop = (window.Y - y) / scale;
        return new Vector2(sx, LogicalHeight - syFromTop);
    }

    /// <summary>Draws the device's last frame letterboxed into the window and shows it. This is the one place y flips.</summary>
    public void Present(RaylibGraphicsDevice device)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        if (device.HasFrame)
        {
            var frame = device.FrameTexture;
            var (scale, x, y) = Letterbox();
            var source = new Rectangle(0, 0, frame.Width, -frame.Height);
            var target = new Rectangle(x, y, LogicalWidth * scale, LogicalHeight * scale);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            RaylibApi.DrawTexturePro(frame, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        RaylibApi.EndDrawing();
    }

    /// <summary>Switches between the window and a borderless window covering the desktop.</summary>
    public void ToggleFullscreen() => RaylibApi.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        RaylibApi.CloseWindow();
    }

    private static Raylib_cs.Color ToRaylib(Rendering.Color c)
    {
        var v = c.ToRgba32();
        return new Raylib_cs.Color((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }
}
