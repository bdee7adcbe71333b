namespace Puddle.Testing;

/// <summary>
/// What a piece of work allocates on the calling thread once it has settled, for the "allocates nothing" tests.
/// <para>
/// Only the calling thread's own allocations are counted (<see cref="GC.GetAllocatedBytesForCurrentThread"/>), so
/// tests running alongside cannot add to it. The work is run once unmeasured, then measured up to
/// <see cref="Attempts"/> times, and the least is returned: an allocation the work makes each time it runs shows in
/// every measurement, while a one-off by the runtime on this thread while the work settles (its methods being
/// recompiled, a first use of something shared) can spoil one measurement but not all of them.
/// </para>
/// </summary>
internal static class SteadyAllocations
{
    public const int Attempts = 5;

    /// <summary>The least number of bytes one run of <paramref name="work"/> allocated, over the measured runs.</summary>
    public static long Of(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        work();
        var least = long.MaxValue;
        for (var attempt = 0; attempt < Attempts && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
