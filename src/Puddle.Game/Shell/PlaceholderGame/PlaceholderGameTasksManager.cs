using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Shell.Rewardable;

namespace Puddle.Game.Shell.PlaceholderGame;

/// <summary>
/// The task manager of a stand-in game: the cycle length and the option of the game it stands in for, so that
/// the counts carry over when the real game arrives. A game that keeps no progress between visits (no option)
/// counts in memory only.
/// </summary>
public class PlaceholderGameTasksManager : RewardablePageTasksManager
{
    /// <summary>Passed levels per cycle.</summary>
    public int Questions = 3;

    /// <summary>The option that keeps the passed-level count; empty to keep none.</summary>
    public string PassedLevelsOption = "";

    private int _unsavedCount;

    /// <summary>Whether the repeat button would take touches (kept for tests and scripts; the stand-in has none).</summary>
    public bool RepeatButtonInteractable { get; private set; } = true;

    public override bool RepeatAssignmentInteractable
    {
        set => RepeatButtonInteractable = value;
    }

    /// <summary>The manager for an activity id ("1" to "8"), with that game's cycle length and option.</summary>
    public static PlaceholderGameTasksManager ForActivity(string activityId) => activityId switch
    {
        "1" => new() { Questions = 6, PassedLevelsOption = OptionsProvider.LearnSounds_PassedLettersCountToRewardName },
        "2" => new() { Questions = 3, PassedLevelsOption = OptionsProvider.BuildBlocks_PassedLettersCountToRewardName },
        "3" => new() { Questions = 3, PassedLevelsOption = OptionsProvider.Bubbles_PassedLevelsToRewardName },
        "4" => new() { Questions = 5, PassedLevelsOption = OptionsProvider.MakeWords_PassedLevelsToRewardName },
        "5" => new() { Questions = 6, PassedLevelsOption = OptionsProvider.Bowling_PassedLevelsToRewardName },
        "6" => new() { Questions = 6 },
        "7" => new() { Questions = 12, PassedLevelsOption = OptionsProvider.Ducks_PassedLevelsToRewardName },
        _ => new() { Questions = 3 },
    };

    public override int QuestionsCount() => Questions;

    public override int GetPassedLevelsCount()
    {
        var options = EntryPointBase.Options;
        return string.IsNullOrEmpty(PassedLevelsOption) || options == null ? _unsavedCount : options.LoadInt(PassedLevelsOption);
    }

    public override void SavePassedLevelsCount(int levelsCount)
    {
        var options = EntryPointBase.Options;
        if (string.IsNullOrEmpty(PassedLevelsOption) || options == null)
        {
            _unsavedCount = levelsCount;
            return;
        }

        options.SaveInt(PassedLevelsOption, levelsCount);
    }
}
