namespace Puddle.Game.Games.Rewardable;

/// <summary>
/// The task manager of a mini-game that wins stickers: how many passed levels make a cycle and where the
/// passed-level count is kept. A finished game hands over to the rewards through its page.
/// </summary>
public abstract class RewardablePageTasksManager : TasksManagerBase
{
    /// <summary>Passed levels per cycle; at least 1 (a smaller value is taken as 1).</summary>
    public abstract int QuestionsCount();

    /// <summary>Whether a sticker is due: the page's cycle is finished.</summary>
    public virtual bool NeedShowAchivement() => PageBase is RewardablePageBase page && page.IsCycleFinished();

    /// <summary>The stored passed-level count of this game.</summary>
    public abstract int GetPassedLevelsCount();

    public abstract void SavePassedLevelsCount(int levelsCount);

    /// <summary>The page starts its hand-over to the decorating page.</summary>
    public override void OnGameFinish()
    {
        if (PageBase is RewardablePageBase page)
        {
            page.ShowAchievement();
        }
    }
}
