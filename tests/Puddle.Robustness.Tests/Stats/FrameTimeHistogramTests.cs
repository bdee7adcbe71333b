/*
 * Pins down the percentiles of FrameTimeHistogram: nearest-rank results that may lie up to one
 * bucket above the true sample, an exact maximum, and defined answers for odd or missing samples.
 * Each test fills its own histogram.
 */
using Puddle.Engine.Diagnostics;

namespace Puddle.Robustness.Tests.Stats;

public sealed class FrameTimeHistogramTests
{
    [Theory]
    [InlineData(50, 5.0)]
    [InlineData(90, 9.0)]
    [InlineData(99, 10.0)]
    [InlineData(100, 10.0)]
    [InlineData(0, 1.0)]
    public void Percentiles_are_nearest_rank_over_the_samples(double percent, double expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in new[] { 7.0, 1, 10, 3, 5, 2, 9, 4, 8, 6 })
        {
            histogram.Add(ms);
        }

        // Of ten samples, 50 percent is rank 5 and 99 percent is rank 9.9, rounded up to 10. The
        // tolerance leaves room for one 0.01 bucket.
        Assert.Equal(expected, histogram.Percentile(percent), 0.011);
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_is_the_p99_and_two_hundred_fast_ones_hide_it()
    {
        var histogram = new FrameTimeHistogram();
        for (var i = 0; i < 99; i++)
        {
            histogram.Add(2.0);
        }

        histogram.Add(40.0);
        Assert.Equal(2.0, histogram.Percentile(99), 0.011);
        Assert.Equal(40.0, histogram.Percentile(100), 0.011);

        // With 101 samples the rank is 0.99 * 101 = 99.99, rounded up to 100, the 40 ms sample;
        // with 100 it was 99, still a 2 ms one.
        histogram.Add(41.0);
        Assert.Equal(40.0, histogram.Percentile(99), 0.011);
    }

    [Theory]
    [InlineData(0.004)]
    [InlineData(99.995)]
    [InlineData(100.4)]
    [InlineData(4321.5)]
    public void A_percentile_is_never_below_the_value_and_within_a_bucket_above_it(double ms)
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(ms);
        histogram.Add(ms / 2);
        var p100 = histogram.Percentile(100);
        Assert.InRange(p100, ms, ms);
        // The median of two samples is rank 1, the smaller. Only 4321.5, whose half is above 100,
        // gets the 1.0 bound.
        var p50 = histogram.Percentile(50);
        Assert.InRange(p50, ms / 2, ms / 2 + (ms / 2 < 100 ? 0.01 : 1.0));
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(-3.0, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    [InlineData(25_000.0, 25_000.0)]
    public void Odd_durations_are_counted_without_breaking_the_percentiles(double ms, double expectedMax)
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(ms);
        Assert.Equal(1, histogram.Count);
        Assert.Equal(expectedMax, histogram.Percentile(100));
    }

    [Fact]
    public void No_samples_give_zero()
    {
        Assert.Equal(0, new FrameTimeHistogram().Percentile(99));
    }
}
