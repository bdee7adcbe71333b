/*
 * Runs only the time stage, taking its answers from two public fields. PrepareAnswersForTimeGame
 * turns them into the base manager's answer lists, while the intro and the repeat read
 * CorrectLetter again as they play, so changing it after the answers are prepared makes the voice
 * name another number.
 */
using Puddle.Engine.Scene;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.WhackMole;

/// <summary>The time stage alone with numbers on the moles: the host's target number, wrong numbers and prompts.</summary>
public class PlivotaWackMoleTimeNumberTasksManager : PlivotaWackMoleTasksManager
{
    public string CorrectLetter = "1";

    public List<string> IncorrectLetters = ["2", "3", "4"];

    public override void StartFirstGame()
    {
        if (WakeMoleTimeGame != null)
        {
            InitGame(WakeMoleTimeGame, TimeSpan.Zero, TimeSpan.FromSeconds(8));
        }
    }

    public override void PrepareAnswersForTimeGame() => UseHostAnswers(CorrectLetter, IncorrectLetters);

    public override void PlayIntro()
    {
        // With CorrectLetter "1" the last name is the number prefix plus "1", so the text must
        // match an existing clip.
        string[] line = [SoundName.Plivota_WAM_Timer_Numbers_intro_1, SoundName.Plivota_WAM_Timer_Numbers_intro_2, SoundName.Plivota_WAM_Count_NumberPrefix + CorrectLetter];
        PlayPrompt(line);
    }

    public override void PlayRepeatTask() => Say(SoundName.Plivota_WAM_Count_NumberPrefix + CorrectLetter);

    public override void SetRepeatAssignmentButton(SceneObject? existingButton, Action action, Engine.Scene.Scene? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);
}
