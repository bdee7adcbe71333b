using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.Ui.ProgressBar;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// The word stage: a word is shown with its middle letter missing and said; the child whacks the mole with that
/// letter. The letter fills the gap, the word swells and is said again, the progress bar gains a star, and the next
/// word follows; the last word of the cycle ends the stage. A wrong whack is answered with a voice.
/// </summary>
public class WakeMoleWordGame : WackMoleGameBase
{
    public const string Gap = "_";

    /// <summary>The word is said again this long after the right whack.</summary>
    public const int WordVoiceDelayMilliseconds = 1000;

    public const float EnlargedScale = 1.6f;

    public const int EnlargeStepMilliseconds = 500;

    /// <summary>When the whole word starts to swell, and to settle, after the right whack.</summary>
    public const int WordSwellBeginMilliseconds = 1200;

    public const int WordSettleBeginMilliseconds = 1700;

    public const int NextWordWaitMilliseconds = 1500;

    public static readonly Color HighlightOutline = new(1f, 0.72f, 0.16f, 1f);

    public const float HighlightOutlineWidth = 4f;

    protected List<char> _allLetters = new();

    protected Random _random = new(0);

    public List<WordTask> Tasks;

    protected int _currentTaskIndex = -1;

    public Label? PrefixLabel;

    public Label? MiddleLabel;

    public Label? SuffixLabel;

    public ProgressBarBase? ProgressBar;

    private Storyboard? _enlargeLetter;
    private Storyboard? _enlargeWord;
    private DispatcherTimer? _nextTaskTimer;

    public WakeMoleWordGame(WackMolePage wackMolePage)
        : base(wackMolePage)
    {
        Tasks = new List<WordTask>(wackMolePage.TasksManager?.GetWordTasks() ?? WordTask.GetTasks());
        Tasks.Shuffle();
        PrefixLabel = wackMolePage.PrefixLabel;
        MiddleLabel = wackMolePage.MiddleLabel;
        SuffixLabel = wackMolePage.SuffixLabel;
        ProgressBar = wackMolePage.ProgressBar;
    }

    /// <summary>The word being asked for; null before the first word is shown.</summary>
    public WordTask? CurrentTask => _currentTaskIndex >= 0 && _currentTaskIndex < Tasks.Count ? Tasks[_currentTaskIndex] : null;

    public int CurrentTaskIndex => _currentTaskIndex;

    /// <summary>Whether the solved word is being celebrated (until the next word or the end).</summary>
    public bool IsCelebrating { get; private set; }

    public override void ShowGameConponents()
    {
        BlockedTaps = true;
        WackMolePage.ShowProgressBar(true);
        _allLetters = new List<char>();
        for (var c = 'a'; c <= 'z'; c++)
        {
            _allLetters.Add(c);
        }

        _random = new Random(WackMolePage.Engine.Random.Next());
        GoToNextTask();
        ShowWord();
        SayTask(SoundName.WackMoleWordInstruction, null);
    }

    public override string GetNextLetter()
    {
        var task = CurrentTask;
        if (task == null)
        {
            return "";
        }

        return _random.Next(3) == 0 ? task.Letter.ToString() : _allLetters[_random.Next(_allLetters.Count)].ToString();
    }

    public override void OnMoleTap(Mole mole)
    {
        var task = CurrentTask;
        if (BlockedTaps || task == null || mole is null || !mole)
        {
            return;
        }

        AnswerLog.Record(AnswerLog.WhackMole, task.Letter.ToString(), mole.Letter);
        if (mole.Letter != task.Letter.ToString())
        {
            WackMolePage.LogVoices(SoundName.WackMoleWordIncorrectVoice);
            Player?.PlaySound(SoundName.WackMoleWordIncorrectVoice);
            mole.OnLampAndMoveDown(false);
            return;
        }

        BlockedTaps = true;
        IsCelebrating = true;
        var page = WackMolePage;
        page.IncreasePassedLevelCount();
        if (page.NeedShowAchivement() && Manager is not { IsHostExercise: true })
        {
            page.MakeNavigationButtonsGray();
            page.TryWinDecoration();
        }

        mole.OnLampAndMoveDown(true);
        if (MiddleLabel != null)
        {
            MiddleLabel.Text = task.Letter.ToString();
        }

        StopMolesTimer();
        foreach (var other in Moles)
        {
            if (other && other != mole && other.IsActive)
            {
                other.MoveDownAnimation();
            }
        }

        WackMolePage.LogVoices(SoundName.WordsPrefix + task.GetWord());
        Player?.DeferredSoundPlay(SoundName.WordsPrefix + task.GetWord(), WordVoiceDelayMilliseconds, true);
        var showing = _showing;
        AnimateEnlargeWord(() =>
        {
            if (showing != _showing)
            {
                return;
            }

            page.AnimateUpdateProgressBar(() => WaitThen(showing, AfterSolved), TimeSpan.FromSeconds(0.5));
        });
    }

    public override void HideGameConponents()
    {
        EndShowing();
        IsCelebrating = false;
        WackMolePage.ShowProgressBar(false);
        StopStoryboard(ref _enlargeLetter);
        StopStoryboard(ref _enlargeWord);
        DestroyNextTaskTimer();
        ResetLabels();
    }

    /// <summary>The next word; past the last, the built-in words afresh in a new order.</summary>
    public void GoToNextTask()
    {
        _currentTaskIndex++;
        if (_currentTaskIndex >= Tasks.Count)
        {
            _currentTaskIndex = 0;
            Tasks = WordTask.GetTasks();
            Tasks.Shuffle();
        }

        var task = Tasks[_currentTaskIndex];
        WackMolePage.Log.Debug($"{WackMolePage.PageName}: word {task.Prefix}_{task.Sufix} ({task.Letter})");
    }

    /// <summary>The word with its gap, in the labels' plain look.</summary>
    public void ShowWord()
    {
        ResetLabels();
        var task = CurrentTask;
        if (PrefixLabel != null)
        {
            PrefixLabel.Text = task?.Prefix ?? "";
        }

        if (MiddleLabel != null)
        {
            MiddleLabel.Text = Gap;
        }

        if (SuffixLabel != null)
        {
            SuffixLabel.Text = task?.Sufix ?? "";
        }
    }

    /// <summary>The celebration is over: the last word ends the stage, any other makes way for the next word.</summary>
    private void AfterSolved()
    {
        var page = WackMolePage;
        var player = Player;
        var showing = _showing;
        if (page.PassedLevelsCount >= page.QuestionsCount)
        {
            page.LogVoices(SoundName.WackMoleWordComplement);
            if (player == null)
            {
                Finish();
                return;
            }

            player.PlaySound(SoundName.WackMoleWordComplement, () =>
            {
                if (showing == _showing)
                {
                    Finish();
                }
            });
            return;
        }

        IsCelebrating = false;
        GoToNextTask();
        ShowWord();
        var prompt = page.PassedLevelsCount + 1 == page.QuestionsCount ? SoundName.WackMoleWordLastWord : SoundName.WackMoleWordNextWord;
        SayTask(prompt, () =>
        {
            if (showing == _showing)
            {
                StartMoles();
            }
        });
    }

    /// <summary>Whacks count again, moles rise again and the bar is shown as it stands.</summary>
    private void StartMoles()
    {
        BlockedTaps = false;
        StartMolesTimer();
        WackMolePage.UpdateProgressBar();
    }

    private void Finish()
    {
        IsCelebrating = false;
        BlockedTaps = true;
        foreach (var label in Labels())
        {
            label.Text = "";
        }

        OnFinish?.Invoke();
    }

    /// <summary>The prompt and the word, one after the other; <paramref name="then"/> when they have been said.</summary>
    private void SayTask(string prompt, Action? then)
    {
        var task = CurrentTask;
        var player = Player;
        if (player == null || task == null)
        {
            then?.Invoke();
            return;
        }

        string[] line = [prompt, SoundName.WordsPrefix + task.GetWord()];
        WackMolePage.LogVoices(line);
        player.StopAllSounds();
        player.PlaySoundsLine(then, line);
    }

    /// <summary>The middle letter swells and settles, then the whole word does; <paramref name="completed"/> at the end.</summary>
    private void AnimateEnlargeWord(Action completed)
    {
        StopStoryboard(ref _enlargeLetter);
        StopStoryboard(ref _enlargeWord);
        var middle = MiddleLabel;
        var word = middle?.Transform.Parent;
        if (middle == null || word == null)
        {
            completed();
            return;
        }

        middle.SetOutline(HighlightOutline, HighlightOutlineWidth);
        var step = TimeSpan.FromMilliseconds(EnlargeStepMilliseconds);
        var letter = middle.SceneObject.AddComponent<Storyboard>();
        var swell = new Vector3Animation { From = Vector3.One, To = new Vector3(EnlargedScale, EnlargedScale, 1f), Duration = step, AutoReverse = true };
        swell.Tick += s => SetScale(middle.Transform, s);
        letter.Children.Add(swell);
        _enlargeLetter = letter;
        letter.Begin();

        var whole = word.SceneObject.AddComponent<Storyboard>();
        var up = new Vector3Animation
        {
            From = Vector3.One,
            To = new Vector3(EnlargedScale, EnlargedScale, 1f),
            Duration = step,
            BeginTime = -TimeSpan.FromMilliseconds(WordSwellBeginMilliseconds),
        };
        up.Tick += s => SetScale(word, s);
        var down = new Vector3Animation
        {
            From = new Vector3(EnlargedScale, EnlargedScale, 1f),
            To = Vector3.One,
            Duration = step,
            BeginTime = -TimeSpan.FromMilliseconds(WordSettleBeginMilliseconds),
        };
        down.Tick += s => SetScale(word, s);
        whole.Children.Add(up);
        whole.Children.Add(down);
        whole.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _enlargeWord))
            {
                return;
            }

            _enlargeWord = null;
            middle.SetOutline(middle.OutlineColor, 0f);
            completed();
        };
        _enlargeWord = whole;
        whole.Begin();
    }

    /// <summary>Waits 1.5 s on a timer of the middle label (gone if the page goes away), then runs <paramref name="then"/>.</summary>
    private void WaitThen(int showing, Action then)
    {
        if (showing != _showing)
        {
            return;
        }

        DestroyNextTaskTimer();
        var holder = MiddleLabel?.SceneObject ?? WackMolePage.SceneObject;
        var timer = holder.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(NextWordWaitMilliseconds);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (sender, _) =>
        {
            ((DispatcherTimer)sender!).Destroy();
            if (ReferenceEquals(sender, _nextTaskTimer))
            {
                _nextTaskTimer = null;
            }

            if (showing == _showing)
            {
                then();
            }
        };
        _nextTaskTimer = timer;
        timer.Begin();
    }

    private void DestroyNextTaskTimer()
    {
        var timer = _nextTaskTimer;
        _nextTaskTimer = null;
        if (timer is not null && timer)
        {
            timer.Stop();
            timer.Destroy();
        }
    }

    /// <summary>Plain labels: scale 1 and no outline, the word at its plain size.</summary>
    private void ResetLabels()
    {
        foreach (var label in Labels())
        {
            label.Transform.LocalScale = Vector3.One;
            label.SetOutline(label.OutlineColor, 0f);
        }

        if (MiddleLabel?.Transform.Parent is { } word)
        {
            word.LocalScale = Vector3.One;
        }
    }

    private IEnumerable<Label> Labels()
    {
        if (PrefixLabel != null)
        {
            yield return PrefixLabel;
        }

        if (MiddleLabel != null)
        {
            yield return MiddleLabel;
        }

        if (SuffixLabel != null)
        {
            yield return SuffixLabel;
        }
    }

    private static void SetScale(Transform t, Vector3 s)
    {
        if (t.SceneObject)
        {
            t.LocalScale = s;
        }
    }

    private static void StopStoryboard(ref Storyboard? storyboard)
    {
        var s = storyboard;
        storyboard = null;
        if (s is not null && s)
        {
            s.Stop();
        }
    }
}
