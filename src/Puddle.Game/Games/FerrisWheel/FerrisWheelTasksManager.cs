using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The words of the ferris wheel and its voices. Six solved words make a cycle; the game keeps no progress between
/// visits, so nothing is read or stored.
/// </summary>
public class FerrisWheelTasksManager : RewardablePageTasksManager
{
    /// <summary>Solved words in one cycle.</summary>
    public int Questions = 6;

    /// <summary>
    /// Whether the game runs as an exercise of a host application: the host brings its own buttons and is told of
    /// the end, and no sticker is won.
    /// </summary>
    public virtual bool IsHostExercise => false;

    /// <summary>Whether a wrong child is answered with a corrective voice besides the effect.</summary>
    public virtual bool SaysIncorrectVoice => true;

    public override int QuestionsCount() => Questions;

    /// <summary>A new list of the words to play (the page shuffles it).</summary>
    public virtual List<Task> GetTasks() => new(Task.Tasks);

    /// <summary>The instruction before the bottom cabin's word; empty for none.</summary>
    public virtual string GetIntroSounds(bool isReminder) => isReminder ? SoundName.FerrisWheelRepeatIntro : SoundName.FerrisWheelInto;

    public virtual void InitCabin(Cabin cabin, Task task) =>
        cabin.Init(task.Prefix, task.Letter, SoundName.WordsPrefix + task.Prefix + task.Letter);

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }
}
