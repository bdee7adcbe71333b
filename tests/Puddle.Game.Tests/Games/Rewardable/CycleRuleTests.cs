/*
 * Pins the counting arithmetic of CycleRule as tables of inputs and expected results, with zero,
 * negative and int.MaxValue edges beside ordinary counts.
 */
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Tests.Games.Rewardable;

public sealed class CycleRuleTests
{
    /// <summary>
    /// A length of zero or less acts as one, so 4 of 0 is finished; 7 of 6 leaves 1, hence 1/6.
    /// </summary>
    [Theory]
    [InlineData(0, 6, false, 0f)]
    [InlineData(1, 6, false, 1f / 6)]
    [InlineData(5, 6, false, 5f / 6)]
    [InlineData(6, 6, true, 1f)]
    [InlineData(7, 6, false, 1f / 6)]
    [InlineData(12, 6, true, 1f)]
    [InlineData(13, 6, false, 1f / 6)]
    [InlineData(0, 0, false, 0f)]
    [InlineData(4, 0, true, 1f)]
    [InlineData(4, -3, true, 1f)]
    [InlineData(-4, 3, false, 0f)]
    [InlineData(int.MaxValue, 6, false, 1f / 6)]
    public void A_cycle_is_a_positive_multiple_of_the_questions_count(int passed, int questions, bool finished, float progress)
    {
        Assert.Equal(finished, CycleRule.IsCycleFinished(passed, questions));
        Assert.Equal(progress, CycleRule.Progress(passed, questions), 0.0001f);
    }

    /// <summary>
    /// Stepping from int.MaxValue - 1 restarts at 0, and -7 is taken as 0 before the step.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(-7, 1)]
    public void The_next_count_never_overflows(int passed, int next) => Assert.Equal(next, CycleRule.Next(passed));
}
