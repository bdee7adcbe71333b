using System.Diagnostics;
using System.Globalization;
using Puddle.Engine.Rendering;

namespace Puddle.Engine.Diagnostics;

/// <summary>
/// Frame timings of a run, summed up in one line when it ends. A host marks each frame's start, the end of the
/// engine's frame and the end of the frame (after presenting); the graphics device given to the engine is wrapped
/// with <see cref="Watch"/> so the backend's drawing is timed apart:
/// <list type="bullet">
/// <item>update: the engine's own work in a frame (input, callbacks, routines, building the draw list), without the backend's drawing;</item>
/// <item>draw: the backend's drawing of the frame plus presenting it (for software GL, the rasteriser);</item>
/// <item>frame: all the work of a frame, from its start to after presenting, without the wait for the next frame.</item>
/// </list>
/// Main thread only; recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly FrameTimeHistogram _update = new();
    private readonly FrameTimeHistogram _draw = new();
    private readonly FrameTimeHistogram _frame = new();
    private long _frameStart;
    private long _engineStart;
    private long _engineEnd;
    private TimeSpan _renderTime;
    private long _firstFrameEnd;

    /// <summary>From the process start to the end of the first frame shown; null until it is marked.</summary>
    public TimeSpan? FirstFrame { get; private set; }

    public long Frames => _frame.Count;

    public FrameTimeHistogram Update => _update;

    public FrameTimeHistogram Draw => _draw;

    public FrameTimeHistogram Frame => _frame;

    /// <summary>Frames that end sooner than this after the end of the first frame are not counted (a page's arrival can be left out).</summary>
    public TimeSpan CountAfter { get; init; }

    /// <summary>The device to give the engine: the same device, with its frame drawing timed into these stats.</summary>
    public IGraphicsDevice Watch(IGraphicsDevice device) => new TimedGraphicsDevice(device, this);

    /// <summary>A frame begins (before input is polled and the engine runs).</summary>
    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _engineStart = _frameStart;
        _engineEnd = 0;
        _renderTime = TimeSpan.Zero;
    }

    /// <summary>The engine's frame is about to run.</summary>
    public void BeginEngineFrame() => _engineStart = Stopwatch.GetTimestamp();

    /// <summary>The engine's frame has run (its drawing included).</summary>
    public void EndEngineFrame() => _engineEnd = Stopwatch.GetTimestamp();

    /// <summary>The frame is presented; its times are recorded.</summary>
    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        if (_firstFrameEnd == 0)
        {
            _firstFrameEnd = end;
        }

        if (Stopwatch.GetElapsedTime(_firstFrameEnd, end) < CountAfter)
        {
            return;
        }

        var engineEnd = _engineEnd == 0 ? end : _engineEnd;
        var engine = Stopwatch.GetElapsedTime(_engineStart, engineEnd);
        var render = _renderTime < engine ? _renderTime : engine;
        _update.Add((engine - render).TotalMilliseconds);
        _draw.Add((render + Stopwatch.GetElapsedTime(engineEnd, end)).TotalMilliseconds);
        _frame.Add(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
    }

    /// <summary>Marks the first frame as shown, given when the process started; later calls change nothing.</summary>
    public void MarkFirstFrame(DateTime processStart) => FirstFrame ??= DateTime.Now - processStart;

    /// <summary>Adds time the backend spent drawing in the current frame.</summary>
    public void AddRenderTime(TimeSpan time) => _renderTime += time;

    /// <summary>
    /// The summary line: "stats first_frame_ms=… frames=… update_ms_p50=… update_ms_p99=… draw_ms_p50=… draw_ms_p99=…
    /// frame_ms_p99=… rss_mb=…" (milliseconds with two decimals, the first frame and the resident memory whole).
    /// </summary>
    public string Summary(long residentBytes)
    {
        var first = FirstFrame is { } f ? Math.Round(f.TotalMilliseconds).ToString("0", CultureInfo.InvariantCulture) : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"stats first_frame_ms={first} frames={Frames} update_ms_p50={_update.Percentile(50):0.00} update_ms_p99={_update.Percentile(99):0.00} draw_ms_p50={_draw.Percentile(50):0.00} draw_ms_p99={_draw.Percentile(99):0.00} frame_ms_p99={_frame.Percentile(99):0.00} rss_mb={residentBytes / (1024.0 * 1024.0):0}");
    }

    /// <summary>The resident memory of this process now, in bytes.</summary>
    public static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }
}
