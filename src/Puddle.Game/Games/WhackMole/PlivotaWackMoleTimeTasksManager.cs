/*
 * Runs only the time stage with a letter as its target. The answer lists and both prompts come
 * from CorrectLetter, so it should be set before the stage prepares its answers and left alone
 * until the end.
 */
using Puddle.Engine.Scene;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.WhackMole;

/// <summary>The time stage alone, with the host's target letter and wrong letters and the host's prompts.</summary>
public class PlivotaWackMoleTimeTasksManager : PlivotaWackMoleTasksManager
{
    public string CorrectLetter = "a";

    public List<string> IncorrectLetters = ["b", "c", "d"];

    public override void StartFirstGame()
    {
        if (WakeMoleTimeGame != null)
        {
            InitGame(WakeMoleTimeGame, TimeSpan.Zero, TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>
    /// The wrong letters are copied, so later edits to the list have no effect until this runs
    /// again.
    /// </summary>
    public override void PrepareAnswersForTimeGame() => UseHostAnswers(CorrectLetter, IncorrectLetters);

    public override void PlayIntro()
    {
        string[] line = [SoundName.Plivota_WAM_Timer_Instruction, SoundName.LetterSoundPrefix + CorrectLetter];
        PlayPrompt(line);
    }

    /// <summary>
    /// Unlike the intro, this neither stops other voices nor locks the repeat button.
    /// </summary>
    public override void PlayRepeatTask() => Say(SoundName.LetterSoundPrefix + CorrectLetter);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);
}
