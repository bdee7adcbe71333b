using Puddle.Framework.App;
using Puddle.Game.Games.Bowling;
using Puddle.Game.Games.BuildLetterBlocks;
using Puddle.Game.Games.FerrisWheel;
using Puddle.Game.Games.IdentifyVowel;
using Puddle.Game.Games.LearnSounds;
using Puddle.Game.Games.MakeWords;
using Puddle.Game.Games.PopLetterBubbles;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Games.WhackMole;

namespace Puddle.Game.Progress;

/// <summary>
/// Whether a game runs as an exercise of a host application: the host keeps its own progress, so such a game writes
/// no progress record, as it writes no option.
/// </summary>
public static class HostExercise
{
    public static bool Is(RewardablePageTasksManager? manager) => manager switch
    {
        PlivotaLearnSoundsTasksManager or PlivotaBuildLetterBlocksTasksManager => true,
        PopLetterBubblesTasksManager m => m.IsHostExercise,
        MakeWordsTasksManager m => m.IsHostExercise,
        BowlingTasksManager m => m.IsHostExercise,
        FerrisWheelTasksManager m => m.IsHostExercise,
        IdentifyVowelTasksManager m => m.IsHostExercise,
        WackMoleTasksManager m => m.IsHostExercise,
        _ => false,
    };

    /// <summary>The game page shown, when a game page is shown.</summary>
    public static RewardablePageBase? ShownGame()
    {
        try
        {
            return EntryPointBase.NavigationController?.ActivPage() as RewardablePageBase;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Whether the game page shown is a host's exercise.</summary>
    public static bool IsShown() => ShownGame() is { } page && Is(page.GetTasksManager());
}
