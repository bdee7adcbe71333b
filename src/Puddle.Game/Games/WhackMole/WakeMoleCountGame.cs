/*
 * Runs a stage that counts whacks up to a target, whatever the mole carries. ShowGameConponents
 * resets the count and prepares the reminder, StartGame sets it running, and OnMoleTap counts
 * until the target calls Finish. HideGameConponents ends the stage early, without OnFinish or
 * praise.
 */
using System.Globalization;
using Puddle.Engine.Ui;
using Puddle.Game.App;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The counting stage of a host exercise: moles rise with nothing on them and every whack counts aloud, up to the
/// manager's target; the target ends the stage. If no whack comes within four seconds of the start, a voice
/// reminds the child once.
/// </summary>
public class WakeMoleCountGame : WackMoleGameBase
{
    public ReminderTimer? ReminderTimer;

    protected int _displayCounter;

    public Label? MiddleLabel;

    protected int _targetCountOfMoles;

    /// <summary>
    /// True from StartGame until the stage finishes or is hidden; Finish does nothing while it is
    /// false, so one start reports at most one end.
    /// </summary>
    private bool _running;

    public WakeMoleCountGame(WackMolePage wackMolePage, ReminderTimer? reminderTimer, int targetCountOfMoles)
        : base(wackMolePage)
    {
        ReminderTimer = reminderTimer;
        MiddleLabel = wackMolePage.MiddleLabel;
        // At least one whack is needed: a target of 0 or -3 becomes 1.
        _targetCountOfMoles = Math.Max(1, targetCountOfMoles);
    }

    public int DisplayCounter => _displayCounter;

    public int TargetCountOfMoles => _targetCountOfMoles;

    public override void ShowGameConponents()
    {
        BlockedTaps = true;
        _running = false;
        _displayCounter = 0;
        ShowCounter();
        WackMolePage.Log.Debug($"{WackMolePage.PageName}: count to {_targetCountOfMoles.ToString(CultureInfo.InvariantCulture)}");
        Manager?.PlayIntro();
        if (ReminderTimer)
        {
            ReminderTimer!.Stop();
            ReminderTimer.Interval = TimeSpan.FromMilliseconds(WakeMoleTimeGame.ReminderMilliseconds);
            ReminderTimer.IsLooped = false;
            // Only prepared here; the four seconds count from Begin in StartGame, so the
            // introduction does not use them up.
            ReminderTimer.Handler = () =>
            {
                WackMolePage.LogVoices(SoundName.WackMoleTimeHintVoice);
                Player?.PlaySound(SoundName.WackMoleTimeHintVoice);
            };
        }
    }

    public override void StartGame()
    {
        base.StartGame();
        _running = true;
        if (ReminderTimer)
        {
            ReminderTimer!.Begin();
        }
    }

    public override string GetNextLetter() => "";

    public override void OnMoleTap(Mole mole)
    {
        if (BlockedTaps || mole is null || !mole)
        {
            return;
        }

        // The first counted whack cancels the reminder, and nothing here starts it again before
        // the next StartGame.
        ReminderTimer?.Stop();
        mole.OnLampAndMoveDown(true);
        _displayCounter++;
        ShowCounter();
        var number = SoundName.Plivota_WAM_Count_NumberPrefix + _displayCounter.ToString(CultureInfo.InvariantCulture);
        WackMolePage.LogVoices(number);
        Player?.PlaySound(number);
        // With a target of 3, the third whack makes the counter 3, so taps are blocked before
        // Finish and a further whack cannot count to 4.
        if (_displayCounter >= _targetCountOfMoles)
        {
            BlockedTaps = true;
            Finish(Player?.GetSoundDuration(number) ?? TimeSpan.Zero);
        }
    }

    /// <summary>The target is reached: the exercise ends, and the praise follows the last number.</summary>
    private void Finish(TimeSpan lastNumberLength)
    {
        if (!_running)
        {
            return;
        }

        // Cleared before OnFinish runs, so a handler that leads back here returns at once.
        _running = false;
        ReminderTimer?.Stop();
        OnFinish?.Invoke();
        WackMolePage.LogVoices(SoundName.WackMoleWordComplement);
        // Delayed by the length of the last number's voice, so the praise does not talk over it.
        Player?.DeferredSoundPlay(SoundName.WackMoleWordComplement, lastNumberLength, false);
    }

    public override void HideGameConponents()
    {
        EndShowing();
        _running = false;
        if (ReminderTimer)
        {
            ReminderTimer!.Stop();
        }
    }

    private void ShowCounter()
    {
        if (MiddleLabel != null)
        {
            MiddleLabel.Text = _displayCounter.ToString(CultureInfo.InvariantCulture);
        }
    }
}
