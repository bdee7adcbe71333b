using System.Diagnostics;
using Raylib_cs;

namespace Puddle.BareWindow;

/// <summary>
/// Opens a raylib window of the given size, draws one frame (or as many as asked, at most 60 a second) and prints the
/// time from the process start to the end of the first frame, the frames a second after it (the backend's own cost
/// of filling and showing a window of that size) and the resident memory at the end, in the game's stats format:
/// <c>bare-window [WIDTH HEIGHT [FRAMES]]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime;
        var width = args.Length > 0 ? int.Parse(args[0]) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1]) : 800;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "bare window");
        Raylib.SetTargetFPS(60);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare-window: no window");
            return 1;
        }

        // The same kind of first frame as the game's: a render texture of the screen, scaled onto the window.
        var frame = Raylib.LoadRenderTexture(width, height);
        var firstFrameMs = 0.0;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            if (i == 1)
            {
                clock.Start();
            }

            Raylib.BeginTextureMode(frame);
            Raylib.ClearBackground(new Color(120, 190, 230, 255));
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), default, 0f, Color.White);
            Raylib.EndDrawing();
            if (i == 0)
            {
                firstFrameMs = (DateTime.Now - started).TotalMilliseconds;
            }
        }

        Raylib.UnloadRenderTexture(frame);
        var fps = frames > 1 ? (frames - 1) / clock.Elapsed.TotalSeconds : 0;
        Console.WriteLine(FormattableString.Invariant($"stats first_frame_ms={firstFrameMs:0} frames={frames} frames_per_s={fps:0.0} rss_mb={ResidentMegabytes()}"));
        Raylib.CloseWindow();
        return 0;
    }

    private static long ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024;
            }
        }

        return Environment.WorkingSet >> 20;
    }
}
