namespace Puddle.Engine.Hosting;

/// <summary>
/// Time as the running game sees it. Frame delta is scaled and capped; fixed steps are 0.02 s kept in float32;
/// <see cref="Monotonic"/> only ever moves forward (use it for gates between taps); <see cref="Now"/> is the
/// local wall clock; <see cref="RealtimeSinceStartup"/> measures work within a frame.
/// </summary>
public sealed class EngineTime
{
    private readonly IClock _clock;

    internal EngineTime(IClock clock) => _clock = clock;

    /// <summary>Longest frame delta the game is shown; a longer hitch is slowed down, not skipped.</summary>
    public float MaximumDelta { get; set; } = 0.1f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale { get; set; } = 1f;

    /// <summary>The scaled delta of this frame, in seconds.</summary>
    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the engine started, at the beginning of this frame.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Scaled time of the fixed step that is running or ran last.</summary>
    public float FixedTime { get; private set; }

    /// <summary>The number of the frame running (1 for the first); between frames, the last one run.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Monotonic time since start (unscaled game time; never jumps back with the wall clock).</summary>
    public TimeSpan Monotonic => TimeSpan.FromSeconds(_monotonicSeconds);

    private double _monotonicSeconds;

    /// <summary>Real seconds since the engine was made, from the host's high-resolution clock.</summary>
    public double RealtimeSinceStartup => _clock.RealSeconds;

    /// <summary>Local wall-clock date and time.</summary>
    public DateTime Now => _clock.Now;

    public int TargetFrameRate { get; set; } = 60;

    internal float FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        var raw = float.IsFinite(realDelta) && realDelta > 0 ? realDelta : 0f;
        UnscaledDelta = Math.Min(raw, MaximumDelta);
        var scale = float.IsFinite(TimeScale) && TimeScale > 0 ? TimeScale : 0f;
        Delta = UnscaledDelta * scale;
        Time += Delta;
        UnscaledTime += UnscaledDelta;
        _monotonicSeconds += UnscaledDelta;
        FixedAccumulator += Delta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDelta;

}
