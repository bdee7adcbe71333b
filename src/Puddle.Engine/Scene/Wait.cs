namespace Puddle.Engine.Scene;

/// <summary>
/// What a routine yields to wait. Yielding null waits one frame; yielding another routine (or an enumerator,
/// which is run as a nested routine) waits until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes on the next frame, after the frame updates.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resumes at the end of the current frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    private protected Wait()
    {
    }

    /// <summary>Resumes once this many scaled seconds have passed; zero still resumes on the next frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Resumes once this many unscaled seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Resumes on the first frame where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait
    {
    }

    internal sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool realtime) : Wait
    {
        public float Duration { get; } = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

        public bool Realtime { get; } = realtime;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
