using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// The data of build letter blocks: three finished letters make a cycle; the options keep how many letters are
/// finished ("BuildBlocks_LastUnlockedLetter", also the index of the next letter to build), the letter shown last
/// ("BuildBlocks_CurrentLetterIndex") and the passed letters of the cycle ("BuildBlocks_PassedLettersCountToReward").
/// Without an options store the counts start from their defaults and nothing is kept.
/// </summary>
public class BuildLetterBlocksTasksManager : RewardablePageTasksManager
{
    /// <summary>Letters per cycle.</summary>
    public int Questions = 3;

    public override int QuestionsCount() => Questions;

    /// <summary>How many letters are finished, which is also the index of the next letter to build (26: all).</summary>
    public virtual int GetIndexLastUnlockedLetter() => Application.AppOptions?.BuildBlocks_LastUnlockedLetter ?? 0;

    /// <summary>The letter shown last, or −1.</summary>
    public virtual int GetCurrentLetterIndex() => Application.AppOptions?.BuildBlocks_CurrentLetterIndex ?? -1;

    public virtual bool NeedShowPrevNextButtons() => true;

    /// <summary>Keeps how many letters are finished.</summary>
    public virtual void SaveLastUnlockedLetter(int lettersLearned)
    {
        if (Application.AppOptions is { } options)
        {
            options.BuildBlocks_LastUnlockedLetter = lettersLearned;
        }
    }

    /// <summary>Keeps the letter shown now.</summary>
    public virtual void SaveCurrentLetterIndex(int letterIndex)
    {
        if (Application.AppOptions is { } options)
        {
            options.BuildBlocks_CurrentLetterIndex = letterIndex;
        }
    }

    public override int GetPassedLevelsCount() => Application.AppOptions?.BuildBlocks_PassedLettersCountToReward ?? 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
        if (Application.AppOptions is { } options)
        {
            options.BuildBlocks_PassedLettersCountToReward = levelsCount;
        }
    }
}
