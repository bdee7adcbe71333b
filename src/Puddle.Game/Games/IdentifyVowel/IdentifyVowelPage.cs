using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Ui.Layout;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.IdentifyVowel;

/// <summary>
/// The ducks game. A row of seven ducks with letters slides in; the child drags the water gun under a duck and lets
/// go, the gun glides there and squirts. A vowel duck tips over and passes a level, a consonant stays and a corrective
/// voice may follow. When the last vowel of a row is down a new row slides in. Twelve vowels make a cycle: the
/// sticker is won at the twelfth shot, the rest of the row falls and glides away, the closing voice plays and the
/// decorating page follows.
/// <para>
/// Let-gos while the row slides, while the cycle ends or while a new cycle is being dealt do nothing. Leaving the page
/// stops every slide, squirt, fall, timer and voice of the page.
/// </para>
/// </summary>
public class IdentifyVowelPage : RewardablePageBase
{
    public const string RowLine = "IdentifyVowelPage: row ";
    public const string VoiceLine = "IdentifyVowelPage: voice ";
    public const string NoWrongLettersWarning = "IdentifyVowelPage: there are no wrong letters to deal; the rows carry right letters only";
    public const string NoRightLettersWarning = "IdentifyVowelPage: there are no right letters to deal; the rows carry wrong letters only";

    /// <summary>A let-go further than this from every standing duck does not aim.</summary>
    public const float AimReach = 150f;

    /// <summary>After the glide the gun must stand this close to the duck to hit it.</summary>
    public const float HitReach = 10f;

    public static readonly TimeSpan BoardDelay = TimeSpan.FromSeconds(0.75);
    public static readonly TimeSpan ProgressDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan HintInterval = TimeSpan.FromSeconds(7);
    public static readonly TimeSpan RestartDelay = TimeSpan.FromSeconds(3);

    public WaterGun? WaterGun;

    public Scaler? GameLayout;

    public DuckSet? DuckSet;

    public GameDisplay? GameDisplay;

    /// <summary>Says the task again; grey while a voice plays.</summary>
    public UIButtonSimpleBase? RepeatButton;

    public int MinCorrectLetters = 3;

    public int MaxCorrectLetters = 5;

    public int CountLetters = 7;

    public IdentifyVowelTasksManager? TasksManager;

    protected List<char> _correctLetters = new();

    protected List<char> _incorrectLetters = new();

    protected DispatcherTimer? _soundHintTimer;

    protected DispatcherTimer? _restartTimer;

    private readonly List<DispatcherTimer> _timers = new();
    private bool _cycleEnding;
    private bool _warnedNoWrongLetters;
    private bool _warnedNoRightLetters;
    private bool _hostIntroShown;
    private bool _gunTouched;
    private bool _repeatShownInteractable = true;

    /// <summary>Whether the cycle is ending (from the twelfth shot until a new cycle is dealt or the page is left).</summary>
    public bool IsCycleEnding => _cycleEnding;

    /// <summary>Whether a let-go of the gun would aim and shoot now.</summary>
    public bool CanShoot => IsActiv && !_cycleEnding && !IsHandingOver && DuckSet != null && !DuckSet.IsMoving && DuckSet.Ducks.Count > 0;

    /// <summary>Whether the idle-hint timer is counting.</summary>
    public bool IsHintTimerRunning => _soundHintTimer is { } t && t && t.IsEnabled;

    public IReadOnlyList<Duck> Ducks => DuckSet?.Ducks ?? (IReadOnlyList<Duck>)[];

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as IdentifyVowelTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    public override void InitPage()
    {
        TasksManager ??= new IdentifyVowelTasksManager();
        base.InitPage();
        TasksManager.Init();
        _correctLetters = TasksManager.GetCorrectLetters();
        _incorrectLetters = TasksManager.GetIncorrectLetters();
        if (WaterGun != null)
        {
            WaterGun.OnUp += () =>
            {
                if (!IsActiv || _cycleEnding)
                {
                    return;
                }

                _gunTouched = true;
                MoveGunToDuck(Fire);
                RestartSoundHint();
            };
            WaterGun.OnDragBegan += () =>
            {
                _gunTouched = true;
                StopSoundHint();
            };
        }
        else
        {
            Log.Error($"{SceneObject.Path}: no water gun");
        }

        if (RepeatButton != null)
        {
            RepeatButton.Click += (_, _) => OnRepeatPressed();
        }

        InitGame();
    }

    /// <summary>An empty gallery, the layout fitted to the screen and the gun told its scale.</summary>
    public void InitGame()
    {
        DuckSet?.Clear();
        if (GameLayout != null)
        {
            GameLayout.Scale();
        }

        WaterGun?.Init(GameLayout != null ? GameLayout.Transform.LocalScale.X : 1f);
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        CancelTimers();
        _cycleEnding = false;
        InitGame();
        GameDisplay?.Reset(PassedLevelsCount);
        if (Application.AppMediaPlayer is { } player)
        {
            player.BackgroundMusicTurnVolumeOff();
            player.PlayParkAmbience();
        }

        SetRepeatLook(false);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        var manager = TasksManager;
        Action start = () =>
        {
            var intro = manager?.GetIntroSounds() ?? [];
            PlayVoiceLine(intro);
            LockAndUnlockRepeatButton(intro);
        };
        if (NeedsGunIntro())
        {
            var voices = start;
            start = () =>
            {
                voices();
                WaterGun?.ShowIntro();
            };
        }

        DuckSet?.AddDucks(GenerateLetters(), start);
        InitSoundHint();
    }

    public override void OnNavigatedFrom()
    {
        StopEverything();
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }

        base.OnNavigatedFrom();
    }

    public override void RepeatTask()
    {
        var voices = TasksManager?.GetRepeatAssignmentVoices() ?? [];
        PlayVoiceLine(voices);
        LockAndUnlockRepeatButton(voices);
    }

    /// <summary>
    /// The letters of a new row: 3 to 5 right ones while more than 5 levels remain in the cycle, else exactly the number
    /// remaining, then wrong ones up to <see cref="CountLetters"/>, shuffled.
    /// </summary>
    public List<string> GenerateLetters()
    {
        var questions = QuestionsCount;
        var remaining = questions - (Math.Max(0, PassedLevelsCount) % questions);
        var count = Math.Max(0, CountLetters);
        int right;
        if (remaining > MaxCorrectLetters)
        {
            var min = Math.Min(MinCorrectLetters, MaxCorrectLetters);
            right = Engine.Random.Next(min, MaxCorrectLetters + 1);
        }
        else
        {
            right = remaining;
        }

        right = Math.Clamp(right, 0, count);
        if (_incorrectLetters.Count == 0)
        {
            if (!_warnedNoWrongLetters)
            {
                _warnedNoWrongLetters = true;
                Log.Warning(NoWrongLettersWarning);
            }

            right = count;
        }

        if (_correctLetters.Count == 0)
        {
            if (!_warnedNoRightLetters)
            {
                _warnedNoRightLetters = true;
                Log.Warning(NoRightLettersWarning);
            }

            right = 0;
        }

        var letters = new List<string>(count);
        for (var i = 0; i < right; i++)
        {
            letters.Add(_correctLetters.GetRandomItem().ToString());
        }

        for (var i = right; i < count && _incorrectLetters.Count > 0; i++)
        {
            letters.Add(_incorrectLetters.GetRandomItem().ToString());
        }

        letters.Shuffle();
        Log.Debug(RowLine + string.Join(" ", letters));
        return letters;
    }

    /// <summary>The standing duck nearest to the point of the row's space; none when every duck is down or falling.</summary>
    public Duck? GetDuckNearly(float x, float y)
    {
        Duck? best = null;
        var bestDistance = float.MaxValue;
        foreach (var duck in Ducks)
        {
            if (!duck || !duck.IsStanding)
            {
                continue;
            }

            var d = Vector2Distance(duck.LocalPosition, x, y);
            if (d < bestDistance)
            {
                best = duck;
                bestDistance = d;
            }
        }

        return best;
    }

    public bool IsCorrectLetter(Duck duck) => duck.Letter.Length > 0 && _correctLetters.Contains(duck.Letter[0]);

    /// <summary>
    /// The let-go: a standing duck within reach is aimed at (the gun glides under it, then <paramref name="callback"/>);
    /// with none in reach the gun squirts where it stands, and nothing counts. While the row slides, nothing.
    /// </summary>
    public void MoveGunToDuck(Action callback)
    {
        if (WaterGun == null || !CanShoot)
        {
            return;
        }

        var gun = WaterGun;
        var duck = GetDuckNearly(gun.X, 0f);
        var player = Application.AppMediaPlayer;
        if (duck == null || Math.Abs(duck.LocalPosition.X - gun.X) > AimReach)
        {
            player?.PlaySoundEffect(SoundName.DuckWaterGunFireEffect, false, false, MediaPlayer.EffectsVolume);
            gun.FireAnimation(null);
            return;
        }

        player?.PlaySoundEffect(SoundName.DuckWaterGunInstallEffect, false, false, MediaPlayer.EffectsVolume);
        gun.AnimateMoveTo(duck.LocalPosition.X, callback);
    }

    /// <summary>The shot: a vowel duck falls and counts, a consonant stays and may bring a corrective voice.</summary>
    public void Fire()
    {
        var gun = WaterGun;
        if (gun == null)
        {
            return;
        }

        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.DuckWaterGunFireEffect, false, false, MediaPlayer.EffectsVolume);
        if (!CanShoot)
        {
            return;
        }

        var duck = GetDuckNearly(gun.X, 0f);
        if (duck == null || Math.Abs(duck.LocalPosition.X - gun.X) > HitReach)
        {
            return;
        }

        AnswerLog.Record(AnswerLog.IdentifyVowel, IsCorrectLetter(duck) ? duck.Letter : AnswerLog.Vowel, duck.Letter, IsCorrectLetter(duck));
        if (!IsCorrectLetter(duck))
        {
            gun.FireAnimation(null);
            LockAndUnlockRepeatButton(TasksManager?.PlayIncorrectSound() ?? TimeSpan.Zero);
            return;
        }

        IncreasePassedLevelCount();
        if (GameDisplay != null)
        {
            GameDisplay.DisplayCount = PassedLevelsCount;
        }

        if (NeedShowAchivement())
        {
            // The sticker is won with the shot: whatever happens from here on, it is not lost.
            _cycleEnding = true;
            MakeNavigationButtonsGray();
            if (TasksManager is not { IsHostExercise: true })
            {
                TryWinDecoration();
            }

            LockRepeatButton();
            StopSoundHint();
            RedrawBoard();
            duck.FallAnimation(FinishActivity);
            gun.FireAnimation(null);
            return;
        }

        var rightStanding = Ducks.Count(d => d && !d.IsDown && IsCorrectLetter(d));
        duck.FallAnimation(RedrawBoard);
        if (rightStanding == 1)
        {
            gun.FireAnimation(() =>
            {
                if (IsActiv && !_cycleEnding)
                {
                    DuckSet?.AddDucks(GenerateLetters(), null);
                }
            });
            return;
        }

        RestartSoundHint();
        gun.FireAnimation(null);
    }

    /// <summary>After the twelfth duck is down: the rest fall, the row glides away, the board blinks, the closing voice, the sticker.</summary>
    public void FinishActivity()
    {
        MakeNavigationButtonsGray();
        foreach (var duck in Ducks)
        {
            if (duck && duck.IsStanding)
            {
                duck.FallAnimation(null);
            }
        }

        DuckSet?.GoAwayDucks(() => GameDisplay?.ShowBlinkingAnimation());
        var voice = SoundName.SharedGotMaximum;
        PlayVoice(voice);
        var length = Application.AppMediaPlayer?.GetSoundDuration(voice) ?? TimeSpan.Zero;
        After(length, () =>
        {
            if (NeedShowAchivement())
            {
                OnGameFinish();
            }
            else
            {
                RestartGame();
            }
        });
        StopSoundHint();
    }

    /// <summary>A new cycle 3 s from now: a new row, the mistakes counted anew, the board at 0.</summary>
    public void RestartGame()
    {
        DestroyTimer(ref _restartTimer);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = RestartDelay;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            _restartTimer = null;
            _cycleEnding = false;
            MakeNavigationButtonsColorful();
            DuckSet?.AddDucks(GenerateLetters(), null);
            TasksManager?.RestartGame();
            GameDisplay?.Reset(0);
        };
        _restartTimer = timer;
        timer.Begin();
    }

    /// <summary>The idle-hint timer, stopped: it counts from the first let-go of the gun.</summary>
    public void InitSoundHint()
    {
        DestroyTimer(ref _soundHintTimer);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = HintInterval;
        timer.IsLooped = true;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) => TasksManager?.PlayHintSound();
        _soundHintTimer = timer;
    }

    public void StopSoundHint()
    {
        if (_soundHintTimer is { } t && t)
        {
            t.Stop();
        }
    }

    /// <summary>A full 7 s until the next hint.</summary>
    public void RestartSoundHint()
    {
        if (_soundHintTimer is { } t && t && !_cycleEnding)
        {
            t.Stop();
            t.Begin();
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var interactable = IsActiv && !_cycleEnding && (TasksManager?.RepeatButtonInteractable ?? false);
        if (interactable != _repeatShownInteractable)
        {
            SetRepeatLook(interactable);
        }
    }

    /// <summary>
    /// No idle hint nags a window in the background. When the window is back the hints count a full interval again,
    /// once the gun has been touched (a drag cut short by the focus loss counts as letting go).
    /// </summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!IsActiv)
        {
            return;
        }

        if (!hasFocus)
        {
            StopSoundHint();
        }
        else if (_gunTouched)
        {
            RestartSoundHint();
        }
    }

    private bool NeedsGunIntro()
    {
        if (TasksManager is { IsHostExercise: true })
        {
            // A host exercise writes no options: the introduction shows on the page's first visit of the run.
            var show = !_hostIntroShown;
            _hostIntroShown = true;
            return show;
        }

        var options = Application.AppOptions;
        if (options == null || options.IdentifyVowelIntroShowed)
        {
            return false;
        }

        options.IdentifyVowelIntroShowed = true;
        return true;
    }

    private void RedrawBoard() =>
        GameDisplay?.UpdateDisplay(BoardDelay, true, () => AnimateUpdateProgressBar(null, ProgressDelay));

    private void PlayVoice(string voice)
    {
        Log.Debug(VoiceLine + voice);
        Application.AppMediaPlayer?.PlaySound(voice);
    }

    private void PlayVoiceLine(string[] voices)
    {
        if (voices.Length == 0 || Application.AppMediaPlayer is not { } player)
        {
            return;
        }

        Log.Debug(VoiceLine + string.Join(", ", voices));
        player.StopAllSounds();
        player.PlaySoundsLine(voices);
    }

    private void OnRepeatPressed()
    {
        if (!IsActiv || _cycleEnding || TasksManager is not { RepeatButtonInteractable: true } manager)
        {
            return;
        }

        if (manager.RepeatAction is { } action)
        {
            action();
        }
        else
        {
            RepeatTask();
        }
    }

    private void SetRepeatLook(bool interactable)
    {
        _repeatShownInteractable = interactable;
        if (RepeatButton == null)
        {
            return;
        }

        if (RepeatButton.GetComponent<SpriteWidget>() is { } sprite)
        {
            sprite.SpriteName = interactable ? "repeat_normal" : "repeat_gray";
            sprite.Alpha = interactable ? 1f : 0.8f;
        }

        if (RepeatButton.GetComponent<UIImageButtonSimple>() is { } image)
        {
            image.NormalSpriteName = interactable ? "repeat_normal" : "repeat_gray";
        }

        if (RepeatButton.GetComponent<BoxCollider>() is { } touch)
        {
            touch.Enabled = interactable;
        }
    }

    /// <summary>Ends every slide, squirt, fall, blink and timer of the page.</summary>
    private void StopEverything()
    {
        DuckSet?.Stop();
        DuckSet?.StopFalls();
        WaterGun?.Stop();
        GameDisplay?.Stop();
        DestroyTimer(ref _soundHintTimer);
        DestroyTimer(ref _restartTimer);
        CancelTimers();
        _gunTouched = false;
    }

    /// <summary>Runs the action after the delay on a timer of this page (gone when the page is left).</summary>
    private void After(TimeSpan delay, Action action)
    {
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = delay;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (sender, _) =>
        {
            var self = (DispatcherTimer)sender!;
            _timers.Remove(self);
            self.Destroy();
            action();
        };
        _timers.Add(timer);
        timer.Begin();
    }

    private void CancelTimers()
    {
        foreach (var timer in _timers)
        {
            if (timer)
            {
                timer.Destroy();
            }
        }

        _timers.Clear();
    }

    private static float Vector2Distance(System.Numerics.Vector2 a, float x, float y) => System.Numerics.Vector2.Distance(a, new System.Numerics.Vector2(x, y));

    private static void DestroyTimer(ref DispatcherTimer? timer)
    {
        if (timer is { } t && t)
        {
            t.Stop();
            t.Destroy();
        }

        timer = null;
    }
}
