using Puddle.Framework.Animation;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// Runs the whack-a-mole stages of a visit: the time stage first (a vowel to whack while the lamps go out), then
/// the word stage (three words missing their middle letter). Each stage is shown, and started a while later, by
/// two timers on the page. The target vowels go round the five vowels in an order shuffled once per page; the
/// first introduction of a page is the long one. Nothing is stored: every visit starts afresh.
/// </summary>
public class WackMoleTasksManager : RewardablePageTasksManager
{
    /// <summary>Words per cycle.</summary>
    public int Questions = 3;

    public WakeMoleWordGame? WakeMoleWordGame;

    public WakeMoleTimeGame? WakeMoleTimeGame;

    protected DispatcherTimer? _initDelayTimer;

    protected DispatcherTimer? _startDelayTimer;

    protected WackMoleGameBase? _currentGame;

    /// <summary>Target letters of the time stage, shuffled by <see cref="Init"/>.</summary>
    public List<string> CorrectLetters = ["a", "e", "i", "o", "u"];

    /// <summary>The next target letter.</summary>
    public int IndexCorrectLetter;

    protected List<string> _incorrectLetters = new();

    protected string _correctLetter = "";

    protected bool _isFirstTime = true;

    /// <summary>Locks the host's repeat button while the given voices play (set by the page).</summary>
    public Action<string[]>? LockAndUnlockRepeatButtonAction;

    /// <summary>Locks the host's repeat button until something unlocks it (set by the page).</summary>
    public Action? LockRepeatButtonAction;

    protected WackMolePage? _page;

    /// <summary>Every stage this manager runs; all are hidden before one is shown.</summary>
    protected readonly List<WackMoleGameBase> _stages = new();

    /// <summary>Whether the game runs as a host application's exercise (no sticker).</summary>
    public virtual bool IsHostExercise => false;

    /// <summary>The page this manager was initialised for.</summary>
    public WackMolePage? Page => _page;

    /// <summary>Whether the start-delay timer is counting down to a stage's start.</summary>
    public bool IsStageStartPending => _startDelayTimer is { } t && t && t.IsEnabled;

    public override int QuestionsCount() => Questions;

    public override int GetPassedLevelsCount() => 0;

    public override void SavePassedLevelsCount(int levelsCount)
    {
    }

    /// <summary>Makes the stages for the page and the timer that starts them.</summary>
    public virtual void Init(WackMolePage wackMolePage, ReminderTimer? reminderTimer)
    {
        _page = wackMolePage;
        _stages.Clear();
        WakeMoleWordGame = new WakeMoleWordGame(wackMolePage) { OnFinish = OnWordGameFinish };
        WakeMoleTimeGame = new WakeMoleTimeGame(wackMolePage, reminderTimer) { OnFinish = OnTimeGameFinish };
        _stages.Add(WakeMoleTimeGame);
        _stages.Add(WakeMoleWordGame);
        if (_startDelayTimer)
        {
            _startDelayTimer!.Destroy();
        }

        _startDelayTimer = wackMolePage.AddComponent<DispatcherTimer>();
        _startDelayTimer.DestroyWhenDisabled = false;
        _startDelayTimer.Tick += (_, _) => StartGame();
        PrepareAnswersForTimeGame();
    }

    /// <summary>The wrong letters are all the others; the targets are shuffled and start again at the first.</summary>
    public virtual void PrepareAnswersForTimeGame()
    {
        _incorrectLetters = new List<string>();
        for (var c = 'a'; c <= 'z'; c++)
        {
            var letter = c.ToString();
            if (!CorrectLetters.Contains(letter))
            {
                _incorrectLetters.Add(letter);
            }
        }

        CorrectLetters.Shuffle();
        IndexCorrectLetter = 0;
    }

    public virtual void OnTimeGameFinish()
    {
        if (WakeMoleWordGame != null)
        {
            InitGame(WakeMoleWordGame, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(9));
        }
    }

    public virtual void OnWordGameFinish()
    {
        if (NeedShowAchivement())
        {
            OnGameFinish();
        }
    }

    public virtual void StartFirstGame()
    {
        if (WakeMoleTimeGame != null)
        {
            InitGame(WakeMoleTimeGame, TimeSpan.Zero, TimeSpan.FromSeconds(12));
        }
    }

    /// <summary>The long or short introduction, the letter, and how to play.</summary>
    public virtual void PlayIntro()
    {
        var player = Application.AppMediaPlayer;
        var first = _isFirstTime ? SoundName.WackMoleTimeIntroFirst : SoundName.WackMoleTimeIntroRepeat;
        _isFirstTime = false;
        if (player == null)
        {
            return;
        }

        string[] line = [first, SoundName.WackMoleInstruction1, SoundName.WackMoleLettersPrefix + _correctLetter, SoundName.WackMoleInstruction2, SoundName.WackMoleInstruction3];
        _page?.LogVoices(line);
        player.StopAllSounds();
        player.PlaySoundsLine(line);
    }

    public virtual void PlayRepeatTask()
    {
    }

    public virtual List<WordTask> GetWordTasks() => WordTask.GetTasks();

    /// <summary>Makes <paramref name="game"/> current: everything else stops, it is shown after the first delay and started after the second.</summary>
    public void InitGame(WackMoleGameBase game, TimeSpan initDelayTime, TimeSpan startGameDelayTime)
    {
        _currentGame = game;
        StopMolesActivities();
        var page = _page;
        if (page == null || !page)
        {
            return;
        }

        if (_initDelayTimer)
        {
            _initDelayTimer!.Destroy();
        }

        var init = page.AddComponent<DispatcherTimer>();
        init.Interval = initDelayTime;
        init.Tick += (sender, _) =>
        {
            ((DispatcherTimer)sender!).Destroy();
            if (ReferenceEquals(sender, _initDelayTimer))
            {
                _initDelayTimer = null;
                game.ShowGameConponents();
            }
        };
        _initDelayTimer = init;
        init.Begin();

        if (_startDelayTimer)
        {
            _startDelayTimer!.Interval = startGameDelayTime;
            _startDelayTimer.Begin();
        }
    }

    /// <summary>The current stage takes whacks and the moles start rising.</summary>
    public void StartGame()
    {
        _currentGame?.StartGame();
        _page?.MoleTimer?.Begin();
        _startDelayTimer?.Stop();
    }

    /// <summary>Every stage hidden, no more moles rising, and those still up sent down.</summary>
    public void StopMolesActivities()
    {
        foreach (var stage in _stages)
        {
            stage.HideGameConponents();
        }

        _page?.MoleTimer?.Stop();
        _currentGame?.HideInactiveMoles();
    }

    /// <summary>No stage is waiting to be shown or started (the page is left or loses the window).</summary>
    public void StopStageTimers()
    {
        if (_initDelayTimer)
        {
            _initDelayTimer!.Destroy();
        }

        _initDelayTimer = null;
        if (_startDelayTimer)
        {
            _startDelayTimer!.Stop();
        }
    }

    public WackMoleGameBase? CurrentGame() => _currentGame;

    /// <summary>The next target letter, round the list.</summary>
    public string GetCorrectLetter()
    {
        if (CorrectLetters.Count == 0)
        {
            CorrectLetters.Add("a");
        }

        _correctLetter = CorrectLetters[((IndexCorrectLetter % CorrectLetters.Count) + CorrectLetters.Count) % CorrectLetters.Count];
        IndexCorrectLetter++;
        return _correctLetter;
    }

    public List<string> GetIncorrectLetters() => _incorrectLetters;

    /// <summary>Whether this manager has made its stages for <paramref name="page"/>.</summary>
    public bool IsInitedFor(WackMolePage page) => ReferenceEquals(_page, page) && WakeMoleTimeGame != null;
}
