using System.Globalization;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The time stage: a voice names a letter and the child whacks as many moles carrying it as possible while the
/// lamps go out, one a second. Moles with the letter and moles with a wrong letter take turns. A right whack
/// counts on the board; twelve end the stage at once. At the end a voice says how many were whacked. If no right
/// whack comes within four seconds of the start, a voice reminds the child once.
/// </summary>
public class WakeMoleTimeGame : WackMoleGameBase
{
    /// <summary>Right whacks that end the stage at once.</summary>
    public const int MaximumTotalResult = 12;

    public const int ReminderMilliseconds = 4000;

    protected List<string> _incorrectLetters = new();

    protected string _correctLetter = "";

    /// <summary>Right whacks so far.</summary>
    protected int _displayCounter;

    public ReminderTimer? ReminderTimer;

    public Label? MiddleLabel;

    public LampsTimer? Timer;

    private bool _running;

    public WakeMoleTimeGame(WackMolePage wackMolePage, ReminderTimer? reminderTimer)
        : base(wackMolePage)
    {
        ReminderTimer = reminderTimer;
        MiddleLabel = wackMolePage.MiddleLabel;
        Timer = wackMolePage.Timer;
    }

    /// <summary>The letter asked for.</summary>
    public string CorrectLetter => _correctLetter;

    public int DisplayCounter => _displayCounter;

    public override void ShowGameConponents()
    {
        BlockedTaps = true;
        if (Timer)
        {
            Timer!.SceneObject.SetActive(true);
            Timer.Init();
        }

        var manager = Manager;
        _correctLetter = manager?.GetCorrectLetter() ?? "a";
        _incorrectLetters = manager?.GetIncorrectLetters() ?? new List<string>();
        _displayCounter = 0;
        ShowCounter();
        WackMolePage.Log.Debug($"{WackMolePage.PageName}: vowel {_correctLetter}");
        manager?.PlayIntro();
        if (ReminderTimer)
        {
            ReminderTimer!.Stop();
            ReminderTimer.Interval = TimeSpan.FromMilliseconds(ReminderMilliseconds);
            ReminderTimer.IsLooped = false;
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
        if (Timer)
        {
            Timer!.StartTimer(Finish);
        }

        if (ReminderTimer)
        {
            ReminderTimer!.Begin();
        }
    }

    public override string GetNextLetter()
    {
        foreach (var mole in Moles)
        {
            if (mole && mole.IsActive && mole.Letter != _correctLetter)
            {
                return _correctLetter;
            }
        }

        return _incorrectLetters.Count > 0 ? _incorrectLetters.GetRandomItem() : _correctLetter;
    }

    public override void OnMoleTap(Mole mole)
    {
        if (BlockedTaps || mole is null || !mole)
        {
            return;
        }

        AnswerLog.Record(AnswerLog.WhackMole, _correctLetter, mole.Letter);
        if (mole.Letter != _correctLetter)
        {
            mole.OnLampAndMoveDown(false);
            return;
        }

        ReminderTimer?.Stop();
        mole.OnLampAndMoveDown(true);
        _displayCounter++;
        ShowCounter();
        if (_displayCounter > MaximumTotalResult - 1)
        {
            BlockedTaps = true;
            Finish();
        }
    }

    /// <summary>The lamps are out or the twelfth right whack came: the next stage, then the result voice.</summary>
    public void Finish()
    {
        if (!_running)
        {
            return;
        }

        _running = false;
        BlockedTaps = true;
        Timer?.StopTimer();
        ReminderTimer?.Stop();
        var hits = _displayCounter;
        WackMolePage.Log.Info($"{WackMolePage.PageName}: the time stage is over with {hits} right");
        OnFinish?.Invoke();
        var player = Player;
        if (player == null)
        {
            return;
        }

        if (hits <= 0)
        {
            WackMolePage.LogVoices(SoundName.SharedGot0);
            player.PlaySound(SoundName.SharedGot0);
        }
        else if (hits >= MaximumTotalResult)
        {
            WackMolePage.LogVoices(SoundName.SharedGotMaximum);
            player.PlaySound(SoundName.SharedGotMaximum);
        }
        else
        {
            string[] line = [SoundName.WackMoleTimeYouGot, SoundName.NumbersPrefix + hits.ToString(CultureInfo.InvariantCulture)];
            WackMolePage.LogVoices(line);
            player.StopAllSounds();
            player.PlaySoundsLine(line);
        }
    }

    public override void HideGameConponents()
    {
        EndShowing();
        _running = false;
        if (Timer)
        {
            Timer!.Init();
            Timer.SceneObject.SetActive(false);
        }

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
