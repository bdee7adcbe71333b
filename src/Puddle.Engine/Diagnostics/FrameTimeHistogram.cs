namespace Puddle.Engine.Diagnostics;

/// <summary>
/// Durations counted into fixed buckets, so percentiles of a run of any length cost a fixed amount of memory:
/// 10 µs buckets up to 100 ms, 1 ms buckets up to 10 s, everything longer in the last bucket. A percentile is
/// given as the upper edge of its bucket, so it is never below the true value and at most one bucket above it.
/// Adding allocates nothing.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double FineWidthMs = 0.01;
    private const double FineLimitMs = 100;
    private const double CoarseWidthMs = 1;
    private const double CoarseLimitMs = 10_000;
    private const int FineBuckets = (int)(FineLimitMs / FineWidthMs);
    private const int CoarseBuckets = (int)((CoarseLimitMs - FineLimitMs) / CoarseWidthMs);

    private readonly int[] _counts = new int[FineBuckets + CoarseBuckets + 1];

    public long Count { get; private set; }

    /// <summary>The longest duration added, in milliseconds.</summary>
    public double MaxMs { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0)
        {
            milliseconds = 0;
        }

        _counts[BucketOf(milliseconds)]++;
        Count++;
        MaxMs = Math.Max(MaxMs, milliseconds);
    }

    /// <summary>
    /// The duration that <paramref name="percent"/> percent of the samples do not exceed (nearest rank), in
    /// milliseconds; 0 with no samples.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * Count);
        rank = Math.Max(1, rank);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return Math.Min(UpperEdge(i), MaxMs);
            }
        }

        return MaxMs;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        MaxMs = 0;
    }

    private static int BucketOf(double ms)
    {
        if (ms < FineLimitMs)
        {
            return (int)(ms / FineWidthMs);
        }

        if (ms < CoarseLimitMs)
        {
            return FineBuckets + (int)((ms - FineLimitMs) / CoarseWidthMs);
        }

        return FineBuckets + CoarseBuckets;
    }

    private static double UpperEdge(int bucket) =>
        bucket < FineBuckets
            ? (bucket + 1) * FineWidthMs
            : bucket < FineBuckets + CoarseBuckets
                ? FineLimitMs + ((bucket - FineBuckets + 1) * CoarseWidthMs)
                : double.PositiveInfinity;
}
