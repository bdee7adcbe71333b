using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.FerrisWheel;

/// <summary>
/// The ferris wheel, a game on the last sound of a word. Six cabins on the wheel show words without their last
/// letter; six children below hold balloons with letters. The wheel brings a cabin to the bottom, a voice gives the
/// instruction and says the word, and the child taps the child whose balloon holds the missing letter: that child
/// climbs in, the letter fills the blank, the word is said again and swells, the progress bar moves on and the
/// wheel turns to the next cabin. When the cycle is complete the wheel makes a long turn with music and the
/// sticker follows.
/// <para>
/// A round deals as many cabins as there are words to play, at most six, each round the next words of the shuffled
/// list; the children stand in a new order. The game keeps no progress between visits. Taps while the wheel turns
/// or a solved word swells do nothing; leaving the page stops every turn, pulse, timer and voice.
/// </para>
/// </summary>
public class FerrisWheelPage : RewardablePageBase
{
    public const string PageName = "FerrisWheelPage";

    /// <summary>Seconds of no progress between reminders.</summary>
    public const float HintSeconds = 12f;

    /// <summary>How many reminders play before the hint timer stops.</summary>
    public const int HintsCount = 3;

    /// <summary>Seconds a chosen child takes to climb into its cabin.</summary>
    public const float ClimbSeconds = 0.45f;

    /// <summary>Folders where the pictures of the words are found, in order.</summary>
    public static readonly string[] PictureFolders = ["Images/MakeWords/Answers/", "Images/Bowling/Answers/"];

    public Wheel? Wheel;

    public List<Cabin> Cabins = new();

    public List<Kid> Kids = new();

    /// <summary>The picture of the bottom cabin's word, in the wheel above it; a tap says the word.</summary>
    public TextureWidget? WordPicture;

    /// <summary>How many rounds this page object has played.</summary>
    public int RoundNumber;

    public FerrisWheelTasksManager? TasksManager;

    protected Cabin? _downCabin;

    protected List<Task> _tasks = new();

    protected int _countIncorrectAnswers;

    protected DispatcherTimer? _hintTimer;

    protected int _countHints;

    private bool _choosing;
    private int _dealtTasks;
    private readonly Dictionary<string, Texture?> _pictures = new(StringComparer.Ordinal);

    /// <summary>The cabin at the bottom of the wheel.</summary>
    public Cabin? DownCabin => _downCabin;

    /// <summary>The shuffled words of this page object.</summary>
    public IReadOnlyList<Task> Tasks => _tasks;

    /// <summary>The cabins that carry a word this round.</summary>
    public IEnumerable<Cabin> DealtCabins => Cabins.Where(c => c.HasTask);

    /// <summary>The children holding a balloon now.</summary>
    public IEnumerable<Kid> ShownKids => Kids.Where(k => k.IsShown);

    /// <summary>Whether the reminder timer runs.</summary>
    public bool IsHintTimerRunning => _hintTimer != null && _hintTimer && _hintTimer.IsEnabled;

    /// <summary>Whether the page waits for the child to choose (touches on, the wheel still).</summary>
    public bool IsWaitingForChoice => IsActiv && !IsHandingOver && _downCabin != null && _downCabin.EnableTouches && Wheel != null && !Wheel.IsAnimationRan && !_choosing;

    public int CountIncorrectAnswers => _countIncorrectAnswers;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as FerrisWheelTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    /// <summary>Only the home button goes to the task manager; the game has no repeat action.</summary>
    public override void SetServiceButtons()
    {
        if (TasksManager == null)
        {
            return;
        }

        var buttons = new List<SceneObject>();
        if (HomeButton != null)
        {
            buttons.Add(HomeButton.SceneObject);
        }

        TasksManager.SetNavigationButtons(buttons, SceneObject.Scene, Position.LeftTop);
    }

    public override void InitPage()
    {
        TasksManager ??= new FerrisWheelTasksManager();
        base.InitPage();
        _tasks = TasksManager.GetTasks();
        _tasks.Shuffle();
        RoundNumber = 0;
        _dealtTasks = 0;
        _countIncorrectAnswers = 0;
        foreach (var cabin in Cabins)
        {
            cabin.VoicedWordOnClick += _ => StartHint();
        }

        foreach (var kid in Kids)
        {
            kid.OnClick += CheckCorrectLetter;
        }

        if (WordPicture != null)
        {
            UiEventListener.Get(WordPicture.SceneObject).Click += _ => _downCabin?.OnTap();
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        _choosing = false;
        Wheel?.SetStartPosition();

        // Every visit starts with an empty progress bar; the count is cleared first, as the deal depends on it.
        ResetPassedLevels();
        ShowTask();
        var player = Application.AppMediaPlayer;
        player?.BackgroundMusicTurnVolumeOff();
        player?.PlayParkAmbience();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        SetEnableTouches(false);
        Wheel?.ShowRotateAnimation(2, () =>
        {
            SetEnableTouches(true);
            SetDownCabinAndTouches();
            PlayIntro(false);
        });
    }

    public override void OnNavigatedFrom()
    {
        StopEverything();
        base.OnNavigatedFrom();
    }

    /// <summary>Deals the next words of the shuffled list to the cabins and their letters to the children, in a new order.</summary>
    public void ShowTask()
    {
        var kids = new List<Kid>(Kids);
        kids.Shuffle();
        var count = DealCount;
        var order = ArrivalOrder();
        foreach (var cabin in Cabins)
        {
            cabin.Clear();
        }

        foreach (var kid in Kids)
        {
            kid.HideView();
        }

        for (var i = 0; i < count && i < order.Count; i++)
        {
            var task = _tasks[(_dealtTasks + i) % _tasks.Count];
            if (i < kids.Count)
            {
                kids[i].Init(task.Letter.ToString());
            }

            TasksManager?.InitCabin(order[i], task);
        }

        _dealtTasks = (_dealtTasks + count) % Math.Max(1, _tasks.Count);
        foreach (var cabin in Cabins)
        {
            cabin.FollowMount();
        }

        HidePicture();
    }

    /// <summary>
    /// How many cabins a round deals: the words still to solve in this cycle, but no more than there are words or
    /// cabins. A cycle shorter than the wheel leaves cabins empty, a longer one deals another round.
    /// </summary>
    public int DealCount
    {
        get
        {
            if (_tasks.Count == 0)
            {
                return 0;
            }

            var q = QuestionsCount;
            var left = q - (Math.Max(0, PassedLevelsCount) % q);
            return Math.Min(Cabins.Count, Math.Min(_tasks.Count, left));
        }
    }

    /// <summary>The instruction (unless a reminder has none) and the bottom cabin's word; the word pulses on the cabin.</summary>
    public void PlayIntro(bool isReminder)
    {
        var cabin = _downCabin;
        if (cabin == null || TasksManager == null)
        {
            return;
        }

        var player = Application.AppMediaPlayer;
        var s = TasksManager.GetIntroSounds(isReminder);
        var sounds = new List<string>();
        if (!string.IsNullOrEmpty(s))
        {
            sounds.Add(s);
        }

        sounds.Add(cabin.WordSound);
        foreach (var name in sounds)
        {
            Log.Debug($"{Name}: says \"{name}\"");
        }

        var duration = TimeSpan.Zero;
        if (player != null)
        {
            player.StopAllSounds();
            player.PlaySoundsLine(TimeSpan.FromSeconds(1), sounds);
            duration = string.IsNullOrEmpty(s) ? TimeSpan.Zero : player.GetSoundDuration(s);
        }

        cabin.AnimateText(duration + TimeSpan.FromMilliseconds(500), isReminder ? null : () =>
        {
            if (IsActiv && !IsHandingOver)
            {
                StartHint();
            }
        });
    }

    /// <summary>(Re)starts the reminders: after 12, 24 and 36 s of no progress the reminder plays, then no more.</summary>
    public void StartHint()
    {
        DestroyHintTimer();
        _countHints = 0;
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(HintSeconds);
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            // A reminder that falls while the wheel turns or a word swells is skipped: no cabin waits then.
            if (IsWaitingForChoice)
            {
                PlayIntro(true);
            }

            if (_countHints >= HintsCount - 1)
            {
                DestroyHintTimer();
            }

            _countHints++;
        };
        _hintTimer = timer;
        timer.Begin();
    }

    /// <summary>The child chose a child: the right letter climbs in, a wrong one is told so.</summary>
    public void CheckCorrectLetter(Kid kid)
    {
        var cabin = _downCabin;
        if (!IsActiv || IsHandingOver || cabin == null || _choosing || Wheel == null || Wheel.IsAnimationRan || !kid.EnableTouches || !kid.IsShown)
        {
            return;
        }

        StartHint();
        var player = Application.AppMediaPlayer;
        AnswerLog.Record(AnswerLog.FerrisWheel, cabin.CorrectLetter, kid.Letter);
        if (kid.Letter == cabin.CorrectLetter)
        {
            Log.Debug($"{Name}: {kid.Name} ({kid.Letter}) climbs into {cabin.Name} ({cabin.Prefix?.Text}_)");
            _choosing = true;
            SetEnableTouches(false);
            cabin.StopAnimateText();
            kid.Label?.SceneObject.SetActive(false);
            Effect(SoundName.FerrisWheelBalloonClickEffect, true);
            Log.Debug($"{Name}: says \"{cabin.WordSound}\"");
            player?.DeferredSoundPlay(cabin.WordSound, 1000, true);
            var target = cabin.Transform.LocalPosition + (cabin.Kid?.Transform.LocalPosition ?? Vector3.Zero);
            kid.ClimbTo(target, ClimbSeconds, () =>
            {
                kid.HideView();
                cabin.ShowKid(kid.KidNumber);
                cabin.AnimateEnlargeWord(FinishingCurrentCabin);
            });
            return;
        }

        _countIncorrectAnswers++;
        Log.Debug($"{Name}: {kid.Name} ({kid.Letter}) is not the letter of {cabin.Name} ({cabin.Prefix?.Text}_)");
        kid.Shake();
        if (TasksManager is not { SaysIncorrectVoice: false })
        {
            var voices = SoundName.FerrisWheelIncorrectVoicesSequence;
            var voice = voices[_countIncorrectAnswers % voices.Count];
            Log.Debug($"{Name}: says \"{voice}\"");
            player?.DeferredSoundPlay(voice, 150, true);
        }

        Effect(SoundName.FerrisWheelWrongBalloonEffect, false);
    }

    /// <summary>Sets the touches of every cabin and every child.</summary>
    public void SetEnableTouches(bool state)
    {
        foreach (var cabin in Cabins)
        {
            cabin.EnableTouches = state;
        }

        foreach (var kid in Kids)
        {
            kid.EnableTouches = state;
        }
    }

    /// <summary>The lowest cabin (the earlier on a tie) becomes the bottom cabin.</summary>
    public void SetDownCabinAndTouches()
    {
        Cabin? down = null;
        foreach (var cabin in Cabins)
        {
            cabin.FollowMount();
            cabin.IsDown = false;
            if (down == null || cabin.Transform.LocalPosition.Y < down.Transform.LocalPosition.Y - 0.001f)
            {
                down = cabin;
            }
        }

        _downCabin = down;
        if (down == null)
        {
            return;
        }

        down.IsDown = true;
        ShowPicture(down);
        Log.Debug($"{Name}: cabin {down.Prefix?.Text}_ ({down.CorrectLetter}), children {string.Join(' ', ShownKids.Select(k => k.Letter))}");
    }

    /// <summary>A solved cabin counts; a finished cycle wins the sticker; after the progress bar the wheel moves on.</summary>
    protected void FinishingCurrentCabin()
    {
        if (!IsActiv)
        {
            return;
        }

        IncreasePassedLevelCount();
        if (NeedShowAchivement())
        {
            MakeNavigationButtonsGray();
            if (TasksManager is not { IsHostExercise: true })
            {
                TryWinDecoration();
            }
        }

        AnimateUpdateProgressBar(() =>
        {
            if (!IsActiv)
            {
                return;
            }

            _choosing = false;
            if (NeedShowAchivement())
            {
                FinishRound();
            }
            else if (DealtCabins.Any(c => !c.IsSolved))
            {
                GoToNextCabin();
            }
            else
            {
                NextRound();
            }
        }, TimeSpan.FromSeconds(0.5));
    }

    /// <summary>The wheel turns on to the next unsolved cabin, which says its word and pulses.</summary>
    protected void GoToNextCabin()
    {
        HidePicture();
        SetEnableTouches(false);
        Effect(SoundName.FerrisWheelCarouselEffect, false);
        Wheel?.ShowRotateAnimation(StepsToNextUnsolved(), () =>
        {
            SetEnableTouches(true);
            SetDownCabinAndTouches();
            if (_downCabin == null)
            {
                return;
            }

            Log.Debug($"{Name}: says \"{_downCabin.WordSound}\"");
            Application.AppMediaPlayer?.PlaySound(_downCabin.WordSound);
            _downCabin.AnimateText(TimeSpan.Zero, null);
        });
    }

    /// <summary>Every cabin of the round is solved but the cycle goes on: the next words come round.</summary>
    protected void NextRound()
    {
        RoundNumber++;
        HidePicture();
        SetEnableTouches(false);
        Effect(SoundName.FerrisWheelCarouselEffect, false);
        var wheel = Wheel;
        wheel?.ShowRotateAnimation(2, () =>
        {
            wheel.SetStartPosition();
            ShowTask();
            wheel.ShowRotateAnimation(2, () =>
            {
                SetEnableTouches(true);
                SetDownCabinAndTouches();
                PlayIntro(true);
            });
        });
    }

    /// <summary>The cycle is complete: a long turn with music, then the sticker.</summary>
    protected void FinishRound()
    {
        RoundNumber++;
        DestroyHintTimer();
        HidePicture();
        SetEnableTouches(false);
        Effect(SoundName.FerrisWheelCarouselMusicEffect, false);
        Wheel?.ShowRotateAnimation(8, () =>
        {
            SetEnableTouches(true);
            OnGameFinish();
        });
    }

    /// <summary>Focus lost: the page falls silent and stops reminding; back in focus the reminders start again.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        base.OnFocusChanged(hasFocus);
        if (!IsActiv)
        {
            return;
        }

        var player = Application.AppMediaPlayer;
        if (!hasFocus)
        {
            DestroyHintTimer();
            player?.StopAllSoundTimers();
            player?.StopAllSounds();
            player?.StopAllSoundEffects();
            return;
        }

        if (Wheel != null && Wheel.IsAnimationRan)
        {
            player?.PlaySoundEffect(SoundName.FerrisWheelCarouselRotationEffect, false, true, App.MediaPlayer.EffectsVolume);
        }
        else if (IsWaitingForChoice)
        {
            StartHint();
        }
    }

    /// <summary>Turns, pulses, climbs, timers, voices and effects all stop.</summary>
    private void StopEverything()
    {
        _choosing = false;
        Wheel?.StopTurn();
        DestroyHintTimer();
        foreach (var cabin in Cabins)
        {
            cabin.CancelAllAnimations();
        }

        foreach (var kid in Kids)
        {
            kid.StopMotion();
        }

        foreach (var timer in SceneObject.GetComponents<DispatcherTimer>())
        {
            timer.Stop();
            timer.Destroy();
        }

        foreach (var storyboard in SceneObject.GetComponents<Storyboard>())
        {
            storyboard.Stop();
        }

        SetEnableTouches(false);
        _downCabin = null;
        HidePicture();
        UnloadPictures();
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }
    }

    /// <summary>The cabins in the order the wheel brings them to the bottom, beginning with the first after the opening turn.</summary>
    private List<Cabin> ArrivalOrder()
    {
        var order = new List<Cabin>();
        var n = Cabins.Count;
        for (var i = 0; i < n; i++)
        {
            // The wheel turns forwards, so the cabin before comes down next; the opening turn is two cabins.
            order.Add(Cabins[(((n - 2 - i) % n) + n) % n]);
        }

        return order;
    }

    /// <summary>Cabins to turn until the next unsolved cabin is at the bottom (at least one).</summary>
    private int StepsToNextUnsolved()
    {
        var n = Cabins.Count;
        var at = _downCabin != null ? Cabins.IndexOf(_downCabin) : 0;
        for (var step = 1; step <= n; step++)
        {
            var cabin = Cabins[(((at - step) % n) + n) % n];
            if (cabin.HasTask && !cabin.IsSolved)
            {
                return step;
            }
        }

        return 1;
    }

    private void Effect(string name, bool stopVoices)
    {
        Log.Debug($"{Name}: effect \"{name}\"");
        Application.AppMediaPlayer?.PlaySoundEffect(name, stopVoices);
    }

    private void DestroyHintTimer()
    {
        if (_hintTimer != null && _hintTimer)
        {
            _hintTimer.Stop();
            _hintTimer.Destroy();
        }

        _hintTimer = null;
    }

    /// <summary>Shows the picture of the cabin's word with a little pop; hidden when the word has none.</summary>
    private void ShowPicture(Cabin cabin)
    {
        if (WordPicture == null)
        {
            return;
        }

        var word = cabin.HasTask && cabin.Prefix != null ? cabin.Prefix.Text + cabin.CorrectLetter : "";
        var texture = PictureOf(word);
        var holder = WordPicture.Transform.Parent?.SceneObject ?? WordPicture.SceneObject;
        if (texture == null)
        {
            holder.SetActive(false);
            return;
        }

        WordPicture.Texture = texture;
        var size = PictureSize;
        var k = size / Math.Max(texture.Width, texture.Height);
        WordPicture.SetDimensions(Math.Max(1, (int)(texture.Width * k)), Math.Max(1, (int)(texture.Height * k)));
        holder.SetActive(true);
        var pop = holder.AddComponent<Storyboard>();
        var grow = new DoubleAnimation { From = 0.3f, To = 1f, Duration = TimeSpan.FromMilliseconds(350), EasingFunction = new BackEase { EasingMode = EasingMode.EaseOut } };
        grow.Tick += v => holder.Transform.LocalScale = new Vector3(v, v, 1f);
        pop.Children.Add(grow);
        pop.Completed += (_, _) => holder.Transform.LocalScale = Vector3.One;
        pop.Begin();
    }

    /// <summary>The largest side of the word's picture, in layout units.</summary>
    public float PictureSize = 200f;

    private void HidePicture()
    {
        if (WordPicture == null)
        {
            return;
        }

        var holder = WordPicture.Transform.Parent?.SceneObject ?? WordPicture.SceneObject;
        foreach (var storyboard in holder.GetComponents<Storyboard>())
        {
            storyboard.Stop();
        }

        holder.Transform.LocalScale = Vector3.One;
        holder.SetActive(false);
    }

    private Texture? PictureOf(string word)
    {
        if (string.IsNullOrEmpty(word))
        {
            return null;
        }

        if (_pictures.TryGetValue(word, out var cached))
        {
            return cached;
        }

        Texture? texture = null;
        foreach (var folder in PictureFolders)
        {
            var path = folder + word;
            if (Engine.Resources.TryGetPictureSize(path, out _, out _))
            {
                texture = Engine.Resources.Load<Texture>(path);
                break;
            }
        }

        if (texture == null)
        {
            Log.Debug($"{Name}: no picture of \"{word}\"; the cabin shows its word alone");
        }

        _pictures[word] = texture;
        return texture;
    }

    private void UnloadPictures()
    {
        if (WordPicture != null)
        {
            WordPicture.Texture = null;
        }

        foreach (var texture in _pictures.Values)
        {
            if (texture != null)
            {
                Engine.Resources.Unload(texture);
            }
        }

        _pictures.Clear();
    }
}
