/*
 * Runs one counting stage for a host. Init builds it after the base setup and routes its end to
 * OnCountGameFinish, which stops the moles and starts the delayed report to the host. The stage
 * gets its target as a number during Init, while PlayIntro reads the field afresh, so
 * TargetCountOfMoles must be set before Init or the spoken number and the stage's target differ.
 */
using Puddle.Game.App;

namespace Puddle.Game.Games.WhackMole;

/// <summary>The counting stage alone: whack the host's number of moles, counting aloud.</summary>
public class PlivotaWackMoleCountTasksManager : PlivotaWackMoleTasksManager
{
    public int TargetCountOfMoles = 100;

    protected WakeMoleCountGame? _wakeMoleCountGame;

    public WakeMoleCountGame? WakeMoleCountGame => _wakeMoleCountGame;

    public override void Init(WackMolePage wackMolePage, ReminderTimer? reminderTimer)
    {
        base.Init(wackMolePage, reminderTimer);
        _wakeMoleCountGame = new WakeMoleCountGame(wackMolePage, reminderTimer, GetTargetCountOfMoles()) { OnFinish = OnCountGameFinish };
        _stages.Add(_wakeMoleCountGame);
    }

    public override void StartFirstGame()
    {
        if (_wakeMoleCountGame != null)
        {
            InitGame(_wakeMoleCountGame, TimeSpan.Zero, TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>"Whack the moles", then the number, then the rest of the instruction, starting a little before the number ends.</summary>
    public override void PlayIntro()
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return;
        }

        var page = Page;
        page?.LogVoices(SoundName.Plivota_WAM_Count_Intro_A);
        player.PlaySound(SoundName.Plivota_WAM_Count_Intro_A, () =>
        {
            // The page may have been left or suspended while the first clip played, so the rest is
            // spoken only if it is still active.
            if (page != null && page && page.IsActiv && !page.IsSuspended)
            {
                // A target of 100 gives the prefix followed by "100".
                string[] line = [SoundName.Plivota_WAM_Count_NumberPrefix + TargetCountOfMoles.ToString(System.Globalization.CultureInfo.InvariantCulture), SoundName.Plivota_WAM_Count_Intro_B];
                page.LogVoices(line);
                player.PlaySoundsLine(null, TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(-200), line);
            }
        });
    }

    public int GetTargetCountOfMoles() => TargetCountOfMoles;
}
