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
    public int LogicalWidth { get; }

    public int LogicalHeight { get; }

    public bool IsFullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode) || RaylibApi.IsWindowFullscreen();

    public bool IsFocused => RaylibApi.IsWindowFocused();

    public bool IsMinimized => RaylibApi.IsWindowMinimized();

    /// <summary>
    /// Opens the window and shows a first, empty frame at once (before anything is loaded); throws
    /// <see cref="WindowUnavailableException"/> when there is no display to open it on.
    /// </summary>
    public static RaylibWindow Open(string title, int width, int height, bool fullscreen, Rendering.Color background, Diagnostics.Log log)
    {
        using (var display = X11Display.Connect())
        {
            RaylibLog.Attach(log);

            // Keep running while minimised: the host pauses the game itself instead of stalling inside raylib.
            RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            if (display?.StartGlfw() == true)
            {
                log.Debug("Window: GLFW started ahead of raylib");
            }
            RaylibApi.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
            if (!RaylibApi.IsWindowReady())
            {
                throw new WindowUnavailableException($"the window library could not open it ({X11Display.Described})");
            }
        }

        RaylibApi.SetExitKey(KeyboardKey.Null);
        var logicalWidth = width;
        var logicalHeight = height;
        if (fullscreen)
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

        var window = new RaylibWindow(Math.Max(1, logicalWidth), Math.Max(1, logicalHeight));
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(ToRaylib(background));
        RaylibApi.EndDrawing();
        return window;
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
            var target = new Rectangle(x, y, frame.Width * scale, frame.Height * scale);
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
