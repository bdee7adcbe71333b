using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.LearnSounds;

/// <summary>
/// The data of learn sounds: six learned letters make a cycle; the options keep how many letters are learned
/// ("LearnSounds_LastUnlockedLetter", also the index of the next letter to learn), the letter shown last
/// ("LearnSounds_CurrentLetterIndex") and the passed letters of the cycle ("LearnSounds_PassedLettersCountToReward").
/// Without an options store the counts start from their defaults and nothing is kept.
/// </summary>
public class LearnSoundsTasksManager : RewardablePageTasksManager
{
    /// <summary>Letters per cycle.</summary>
    public int Questions = 6;

    public override int QuestionsCount() => Questions;

    /// <summary>How many letters are learned, which is also the index of the next letter to learn (26: all).</summary>
    public virtual int GetIndexLastUnlockedLetter() => Application.AppOptions?.LearnSounds_LastUnlockedLetter ?? 0;

    /// <summary>The letter shown last, or −1.</summary>
    public virtual int GetCurrentLetterIndex() => Application.AppOptions?.LearnSounds_CurrentLetterIndex ?? -1;

    public virtual bool NeedShowPrevNextButtons() => true;

    /// <summary>Keeps how many letters are learned.</summary>
    public virtual void SaveLastUnlockedLetter(int lettersLearned)
    {
        if (Application.AppOptions is { } options)
        {
            options.LearnSounds_LastUnlockedLetter = lettersLearned;
        }
    }

    /// <summary>Keeps the letter shown now.</summary>
    public virtual void SaveCurrentLetterIndex(int letterIndex)
    {
        if (Application.AppOptions is { } options)
        {
            options.LearnSounds_CurrentLetterIndex = letterIndex;
        }
    }

    public override int GetPassedLevelsCount() => Application.AppOptions?.LearnSounds_PassedLettersCountToReward ?? 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
        if (Application.AppOptions is { } options)
        {
            options.LearnSounds_PassedLettersCountToReward = levelsCount;
        }
    }
}
