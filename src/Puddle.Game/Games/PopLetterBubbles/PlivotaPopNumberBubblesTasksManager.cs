using Puddle.Engine.Hosting;
using Puddle.Game.App;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Number bubbles as an exercise of a host application: one round for each of the host's tasks, in order, the
/// bubbles showing numbers; each round's voice asks for its number, and after the first a quick "pop them" prompt
/// follows. No early introduction. Nothing is stored, the host's buttons replace the page's and the end is
/// reported to the host. Without tasks a round takes a number from 1 to 9.
/// </summary>
public class PlivotaPopNumberBubblesTasksManager : PlivotaBubblesTasksManager<PopNumberBubblesTask>
{
    protected override string TargetsName => "numbers";

    public override List<string> GetIncorrectAnswers() => CurrentTask is { } task ? task.IncorrectAnswers : new List<string>();

    /// <summary>"Pop the number" and the number, one after the other after the delay, leaving other voices alone; returns their length.</summary>
    public override TimeSpan PlayIntroForCurrentLetter(string currentItem, int delayMilliseconds)
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        string[] line = [SoundName.Plivota_Balls_numbers_task, SoundName.Plivota_WAM_Count_NumberPrefix + currentItem];
        player.PlaySoundsLine(TimeSpan.FromMilliseconds(Math.Max(0, delayMilliseconds)), TimeSpan.Zero, line);
        return player.GetSoundDuration(line[0]) + player.GetSoundDuration(line[1]);
    }

    /// <summary>No early introduction: the first round starts after 500 ms.</summary>
    public override TimeSpan PlayEarlyIntro() => TimeSpan.Zero;

    /// <summary>"Pop them quickly" after the delay, leaving other voices alone.</summary>
    public override void PlayLateIntro(TimeSpan delay) =>
        Application.AppMediaPlayer?.DeferredSoundPlay(SoundName.Plivota_Balls_numbers_intro, delay, false);

    protected override string TargetWithoutTasks(bool isFirstTask)
    {
        var random = GameEngine.Current?.Random ?? Random.Shared;
        return random.Next(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
