namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Letter bubbles as an exercise of a host application: one round for each of the host's tasks, in order, with
/// its target and wrong letters; the round of the last task completes the exercise. Nothing is stored, the host's
/// buttons replace the page's and the end is reported to the host. Without tasks a round takes the game's own
/// random letter.
/// </summary>
public class PlivotaPopLetterBubblesTasksManager : PlivotaBubblesTasksManager<PopLetterBubblesTask>
{
    protected override string TargetsName => "letters";

    public override List<string> GetIncorrectAnswers() => CurrentTask is { } task ? task.IncorrectAnswers : base.GetIncorrectAnswers();

    public override TimeSpan PlayIntroForCurrentLetter(string currentItem, int delayMilliseconds) =>
        base.PlayIntroForCurrentLetter(currentItem.ToLowerInvariant(), delayMilliseconds);

    protected override string TargetWithoutTasks(bool isFirstTask)
    {
        if (AllLetters.Count == 0)
        {
            InitBuiltIn();
        }

        return BuiltInTarget(isFirstTask);
    }
}
