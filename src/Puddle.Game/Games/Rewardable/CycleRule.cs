namespace Puddle.Game.Games.Rewardable;

/// <summary>
/// The cycle rule of the mini-games: a cycle is a run of questions-count passed levels, finished when the
/// count is a positive multiple of it. A questions count below 1 counts as 1, and a negative count as 0.
/// </summary>
public static class CycleRule
{
    /// <summary>The questions count actually used: at least 1.</summary>
    public static int Questions(int questionsCount) => Math.Max(1, questionsCount);

    public static bool IsCycleFinished(int passedLevels, int questionsCount) =>
        passedLevels > 0 && passedLevels % Questions(questionsCount) == 0;

    /// <summary>The share of the current cycle shown on the progress bar: 1 for a finished cycle, else the passed part.</summary>
    public static float Progress(int passedLevels, int questionsCount)
    {
        if (IsCycleFinished(passedLevels, questionsCount))
        {
            return 1f;
        }

        var q = Questions(questionsCount);
        return Math.Max(0, passedLevels) % q / (float)q;
    }

    /// <summary>The count after one more passed level; the largest count starts again at 0 instead of overflowing.</summary>
    public static int Next(int passedLevels)
    {
        if (passedLevels < 0)
        {
            return 1;
        }

        return passedLevels >= int.MaxValue - 1 ? 0 : passedLevels + 1;
    }
}
