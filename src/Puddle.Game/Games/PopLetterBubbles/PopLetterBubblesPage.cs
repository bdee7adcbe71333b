/*
 * Runs the rounds of the game as a loop of callbacks and one-shot timers. InitPage wires the
 * factory and buttons, OnNavigatedTo resets the visit, and OnNavigatedToCompleted starts the first
 * round after a pause. StartRound picks the target and sets the factory and the bottle going; taps
 * come back through BubbleOnClick, and RoundFinished is reached from the bottle's timer or the tap
 * count. PlayResultVoices then schedules FinishRound, which either ends the game or calls
 * NextRound, whose star bubble leads back to StartRound. The flags _roundRunning, _roundEnding and
 * EnablePopLetterBubbles decide which of these callbacks take effect.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// The pop-letter-bubbles game. A voice names a letter; bubbles rise with letters on them and the child pops the
/// ones that carry it while the bottle drains. A round ends when the bottle is empty or at the
/// <see cref="MaximumTotalResult"/>th right bubble: every bubble bursts, a voice says how many were popped, and a
/// round with at least one right bubble passes a level. A later round starts with a star bubble that rises to the
/// middle and waits for a tap. Three passed rounds make a cycle and win the sticker.
/// </summary>
public class PopLetterBubblesPage : RewardablePageBase
{
    /// <summary>Right bubbles that end a round at once.</summary>
    public const int MaximumTotalResult = 12;

    /// <summary>The letter's voice starts this long after a round starts.</summary>
    public const int LetterVoiceDelayMilliseconds = 2000;

    /// <summary>The vibration of a wrong tap.</summary>
    public const long WrongTapVibrationMilliseconds = 200;

    /// <summary>Share of the number voice after which "bubbles" may start over its end.</summary>
    public const double NumberOverlapShare = 0.72;

    public const string RoundStartedLine = "PopLetterBubbles: round started with the letter ";
    public const string RoundFinishedLine = "PopLetterBubbles: round finished, right bubbles ";

    /// <summary>
    /// Chosen anew by StartRound. While its length is zero there is nothing to say again, so
    /// RepeatTask and the repeat action return early.
    /// </summary>
    public string CurrentLetter = "";

    public BubbleFactory? BubbleFactory;

    /// <summary>
    /// Kept after the round ends, because FinishRound's callback still reads it to choose between
    /// the sticker and another round; StartRound and OnNavigatedTo set it back to 0.
    /// </summary>
    public int CountCorrectAnswers;

    /// <summary>
    /// Its OnTimeFinished ends a round by time. Without a bottle a round can still end by the count
    /// of right bubbles, and seven colours are assumed.
    /// </summary>
    public Bottle? Bottle;

    /// <summary>Position in the colour order of this visit.</summary>
    public int ColorIndex;

    /// <summary>Goes back one page.</summary>
    public UIButtonSimpleBase? BackButton;

    /// <summary>Says the letter again; grey while the letter's voice plays or no round runs.</summary>
    public UIButtonSimpleBase? RepeatButton;

    /// <summary>Taps on letter bubbles count only while a round runs.</summary>
    public bool EnablePopLetterBubbles;

    public SceneObject? RightWall;

    public SceneObject? LeftWall;

    /// <summary>The sliders that tune the bubbles, shown only to grown-ups in debug mode.</summary>
    public SceneObject? TuningPanel;

    /// <summary>
    /// Set it before InitPage, which otherwise makes the built-in manager.
    /// </summary>
    public PopLetterBubblesTasksManager? TasksManager;

    /// <summary>
    /// A permutation of the bottle's colour indexes with 0 in front. ColorIndex is a position in
    /// this list, not a colour itself.
    /// </summary>
    protected List<int> _colorNumbers = new();

    /// <summary>
    /// Filled by the factory's OnCreatedBubble. The star bubble is not in it, since
    /// CreateRoundBubble does not raise that callback.
    /// </summary>
    protected readonly List<Bubble> _bubbles = new();

    /// <summary>
    /// True until the first StartRound, where it lets the late prompt play and is passed to the
    /// choice of letter. OnNavigatedTo does not reset it.
    /// </summary>
    protected bool _isFirstTask = true;

    protected DispatcherTimer? _gameRunerTimer;

    protected INativePlugin? _nativePlugin;

    /// <summary>
    /// Timers made by After that have not ticked yet; each takes itself out when it ticks.
    /// </summary>
    private readonly List<DispatcherTimer> _voiceTimers = new();
    /// <summary>
    /// Stays true through the result voices, until FinishRound, so the star bubble cannot start a
    /// round over one that is still closing.
    /// </summary>
    private bool _roundRunning;
    /// <summary>
    /// Set when RoundFinished begins its work, so that the bottle running out and the last right
    /// tap cannot both end the same round.
    /// </summary>
    private bool _roundEnding;
    private Bubble? _roundBubble;
    /// <summary>
    /// The look last given to the repeat button; OnUpdate compares with it and touches the widgets
    /// only on a change.
    /// </summary>
    private bool _repeatShownInteractable = true;

    /// <summary>The letter bubbles on screen.</summary>
    public IReadOnlyList<Bubble> Bubbles => _bubbles;

    /// <summary>The order of the bottle colours on this visit (white first).</summary>
    public IReadOnlyList<int> ColorNumbers => _colorNumbers;

    /// <summary>Whether a round is being played (between its start and its end).</summary>
    public bool IsRoundRunning => _roundRunning;

    /// <summary>The star bubble waiting to start the next round, if any.</summary>
    public Bubble? RoundBubble => _roundBubble is { } b && b && !b.IsPopped ? b : null;

    /// <summary>
    /// A manager of another type becomes null here, and InitPage then puts the built-in one in its
    /// place.
    /// </summary>
    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as PopLetterBubblesTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    /// <summary>
    /// Call it once per page: the click handlers are added with +=, so a second call would make
    /// each press act twice.
    /// </summary>
    public override void InitPage()
    {
        TasksManager ??= new PopLetterBubblesTasksManager();
        base.InitPage();
        TasksManager.Init();
        _nativePlugin = new NativePluginFactory().GetNativePlugin();
        if (BubbleFactory)
        {
            BubbleFactory!.OnCreatedBubble = b => _bubbles.Add(b);
            BubbleFactory.OnDestroyBubble = DestroyBubble;
            BubbleFactory.OnTapBubble = BubbleOnClick;
        }
        else
        {
            Log.Error($"{SceneObject.Path}: no bubble factory");
        }

        if (BackButton != null)
        {
            BackButton.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        }

        if (RepeatButton != null)
        {
            RepeatButton.Click += (_, _) => OnRepeatPressed();
        }
    }

    /// <summary>
    /// Brings the page back to a state with no round before the new visit starts. Timers are
    /// cancelled first, so a FinishRound left from an earlier round cannot run into this one.
    /// </summary>
    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        CancelVoiceTimers();
        _roundRunning = false;
        _roundEnding = false;
        EnablePopLetterBubbles = false;
        CountCorrectAnswers = 0;
        CurrentLetter = "";

        InitColors();
        ColorIndex = 0;
        if (Bottle)
        {
            // Colour 0 is also what the first round uses, since InitColors puts 0 in front and
            // ColorIndex is 0, so the bottle does not change colour when that round starts.
            Bottle!.SetColor(Bottle.Colors[0]);
            Bottle.StopTimerAndAnimation();
            Bottle.SetFullBottle();
        }

        ClearBubbles();
        // Unlike RepeatTask, this action also plays the late prompt, right after the letter's
        // voice. The button is locked for the letter's voice only, not for the prompt.
        TasksManager?.SetRepeatAssignmentButton(null, () =>
        {
            if (CurrentLetter.Length == 0 || TasksManager == null)
            {
                return;
            }

            var t = TasksManager.PlayIntroForCurrentLetter(CurrentLetter, 0);
            TasksManager.PlayLateIntro(t);
            LockAndUnlockRepeatButton(t);
        }, SceneObject.Scene, Position.LeftBottom);
        Application.AppMediaPlayer?.BackgroundMusicTurnVolumeOff();
        if (TuningPanel)
        {
            TuningPanel!.SetActive(Application.IsDebugMode);
        }

        ShowRepeatButton(false);
    }

    /// <summary>
    /// Starts the first round once the early introduction is over plus 500 ms; an introduction of 2
    /// s gives 2.5 s, and none gives 500 ms. A timer left from before is destroyed first, so two
    /// cannot both start a round.
    /// </summary>
    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        var t = TasksManager?.PlayEarlyIntro() ?? TimeSpan.Zero;
        if (_gameRunerTimer)
        {
            _gameRunerTimer!.Destroy();
        }

        _gameRunerTimer = AddComponent<DispatcherTimer>();
        _gameRunerTimer.Interval = t + TimeSpan.FromMilliseconds(500);
        _gameRunerTimer.DestroyWhenDisabled = true;
        // The timer destroys itself at its first tick, so the first round starts once.
        // OnTimeFinished is attached here and serves the later rounds too, as StartRound does not
        // set it.
        _gameRunerTimer.Tick += (sender, _) =>
        {
            ((DispatcherTimer)sender!).Destroy();
            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BubbleDrainSoundFileEffect, false, true, MediaPlayer.EffectsVolume);
            StartRound();
            if (Bottle)
            {
                Bottle!.OnTimeFinished = RoundFinished;
            }
        };
        _gameRunerTimer.Begin();
        PlaceWalls();
    }

    /// <summary>
    /// Cancelling the voice timers matters most here: a pending FinishRound would otherwise move
    /// the progress bar and make a star bubble on a page already left.
    /// </summary>
    public override void OnNavigatedFrom()
    {
        _bubbles.Clear();
        BubbleFactory?.Stop();
        if (BubbleFactory && BubbleFactory!.BubblesLayout)
        {
            Bubble.DiscardAll(BubbleFactory.BubblesLayout);
        }

        _roundBubble = null;
        _roundRunning = false;
        EnablePopLetterBubbles = false;
        CancelVoiceTimers();
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }

        base.OnNavigatedFrom();
    }

    /// <summary>
    /// Says the letter at once, without the 2 s delay of a round start, and locks the button for as
    /// long as the voice lasts.
    /// </summary>
    public override void RepeatTask()
    {
        if (CurrentLetter.Length == 0 || TasksManager == null)
        {
            return;
        }

        var t = TasksManager.PlayIntroForCurrentLetter(CurrentLetter, 0);
        LockAndUnlockRepeatButton(t);
    }

    /// <summary>A tap on a letter bubble: a right one pops and counts, a wrong one flashes red.</summary>
    public void BubbleOnClick(Bubble bubble)
    {
        if (!EnablePopLetterBubbles || bubble is null || !bubble || bubble.IsPopped)
        {
            return;
        }

        // Recorded before the comparison, so right and wrong taps both reach the log.
        AnswerLog.Record(AnswerLog.PopLetterBubbles, CurrentLetter, bubble.Letter);
        // The comparison is exact, so "A" and "a" are different letters; the manager's target and
        // the bubble's text must agree in case.
        if (!string.Equals(bubble.Letter, CurrentLetter, StringComparison.Ordinal))
        {
            bubble.Error();
            _nativePlugin?.Vibrate(WrongTapVibrationMilliseconds);
            return;
        }

        bubble.Pop();
        CountCorrectAnswers++;
        if (CountCorrectAnswers >= MaximumTotalResult)
        {
            RoundFinished();
        }
    }

    /// <summary>Starts a round: a new letter, its voice 2 s later, the bubbles and the draining bottle.</summary>
    public void StartRound()
    {
        // The count and flags are set before the factory and the bottle start, so their callbacks
        // already find a running round.
        CountCorrectAnswers = 0;
        EnablePopLetterBubbles = true;
        _roundRunning = true;
        _roundEnding = false;
        var c = _colorNumbers.Count > 0 ? _colorNumbers[ColorIndex % _colorNumbers.Count] : 0;
        var manager = TasksManager;
        // Call it once per round and before GetIncorrectAnswers: the host managers move on to
        // their next task here, and the wrong answers are read from that task. Without a manager
        // the target is "a".
        CurrentLetter = manager?.InitCurrentLetter(_isFirstTask) ?? "a";
        Log.Info(RoundStartedLine + CurrentLetter);

        var t = manager?.PlayIntroForCurrentLetter(CurrentLetter, LetterVoiceDelayMilliseconds) ?? TimeSpan.Zero;
        // The voice's length plus its delay: a voice of 1.5 s ends 3.5 s after the start. The late
        // prompt waits that long and the repeat button stays locked that long.
        var untilSaid = t + TimeSpan.FromMilliseconds(LetterVoiceDelayMilliseconds);
        if (_isFirstTask)
        {
            manager?.PlayLateIntro(untilSaid);
        }

        LockAndUnlockRepeatButton(untilSaid);
        _isFirstTask = false;

        if (BubbleFactory)
        {
            var factory = BubbleFactory!;
            // The answers and the colour are set before Run. The first bubble comes 400 ms after
            // it, so bubbles are already rising when the letter's voice starts at 2 s.
            factory.CorrectAnswer = CurrentLetter;
            factory.IncorrectAnswers = manager?.GetIncorrectAnswers() ?? new List<string>();
            Log.Debug($"{SceneObject.Name}: letter {CurrentLetter}, others {string.Join(' ', factory.IncorrectAnswers)}");
            factory.ColorIndex = c;
            factory.Run();
        }

        if (Bottle)
        {
            Bottle!.SetColor(Bottle.Colors[c % Bottle.Colors.Count]);
            Bottle.StartTimer();
        }

        ShowRepeatButton(true);
    }

    /// <summary>Ends the round: counts it, bursts every bubble and says how many right ones were popped.</summary>
    public void RoundFinished()
    {
        // A second call during the same round, or a call with no round running, does nothing, so a
        // level is not counted twice.
        if (!_roundRunning || _roundEnding)
        {
            return;
        }

        _roundEnding = true;
        LockRepeatButton();
        if (CountCorrectAnswers > 0)
        {
            IncreasePassedLevelCount();
        }

        // A round without a right bubble never wins, even when the manager says the cycle is
        // complete; FinishRound repeats this test. A host exercise skips the sticker, and a page
        // without a manager does not.
        if (NeedShowAchivement() && CountCorrectAnswers > 0)
        {
            MakeNavigationButtonsGray();
            if (TasksManager is not { IsHostExercise: true })
            {
                TryWinDecoration();
            }
        }

        var player = Application.AppMediaPlayer;
        player?.StopSoundEffect(SoundName.BubbleDrainSoundFileEffect);
        BubbleFactory?.Stop();
        if (Bottle)
        {
            Bottle!.StopTimerAndAnimation();
        }

        // Taps are turned off before the bubbles burst, so none of these pops can add to the
        // count.
        EnablePopLetterBubbles = false;
        // Loops over a copy, because DestroyBubble removes from _bubbles and a change during the
        // loop would throw.
        foreach (var bubble in _bubbles.ToArray())
        {
            if (bubble)
            {
                bubble.Pop();
            }
        }

        _bubbles.Clear();
        Log.Info(RoundFinishedLine + CountCorrectAnswers);
        PlayResultVoices(CountCorrectAnswers);
    }

    /// <summary>After the result voices: the progress bar, then the sticker or the next round.</summary>
    public void FinishRound()
    {
        // Cleared before the progress bar moves, since OnRoundBubbleTapped refuses taps while
        // _roundRunning is true.
        _roundRunning = false;
        _roundEnding = false;
        AnimateUpdateProgressBar(() =>
        {
            if (NeedShowAchivement() && CountCorrectAnswers > 0)
            {
                OnGameFinish();
                return;
            }

            MakeNavigationButtonsColorful();
            NextRound();
        }, TimeSpan.Zero);
    }

    /// <summary>The next colour and the star bubble that starts the next round when tapped.</summary>
    public void NextRound()
    {
        // ColorIndex wraps round: with 7 colours it goes from 6 back to 0, and the same order is
        // used again. Without a factory the method stops after that, and no star bubble appears.
        var colours = Bottle ? Bottle!.Colors.Count : 7;
        ColorIndex++;
        if (ColorIndex >= colours)
        {
            ColorIndex = 0;
        }

        if (!BubbleFactory)
        {
            return;
        }

        // Must come before CreateRoundBubble, which reads the factory's colour as it makes the
        // bubble.
        BubbleFactory!.ColorIndex = _colorNumbers.Count > 0 ? _colorNumbers[ColorIndex % _colorNumbers.Count] : 0;
        _roundBubble = BubbleFactory.CreateRoundBubble(OnRoundBubbleTapped);
    }

    /// <summary>
    /// Polls the state because the manager's lock on the repeat button can end between events of
    /// this page.
    /// </summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        var interactable = EnablePopLetterBubbles && CurrentLetter.Length > 0 && (TasksManager?.RepeatButtonInteractable ?? true);
        if (interactable != _repeatShownInteractable)
        {
            SetRepeatLook(interactable);
        }
    }

    private void OnRoundBubbleTapped(Bubble bubble)
    {
        if (bubble is null || !bubble || bubble.IsPopped || _roundRunning)
        {
            return;
        }

        // The star bubble is not in _bubbles and was made without a destroy callback, so it gets
        // one here, before Pop, that only discards its object.
        bubble.OnDestroyBubble = b =>
        {
            if (b)
            {
                Bubble.Discard(b.SceneObject);
            }
        };
        bubble.Pop();
        _roundBubble = null;
        var player = Application.AppMediaPlayer;
        player?.PlaySoundEffect(SoundName.BubbleStarAppearsEffect, true);
        // RoundFinished stopped the draining sound, so it is started again for the new round.
        player?.PlaySoundEffect(SoundName.BubbleDrainSoundFileEffect, false, true, MediaPlayer.EffectsVolume);
        StartRound();
    }

    /// <summary>
    /// Plays the voices for n right bubbles and schedules FinishRound for the end of the last one.
    /// Zero and the maximum have a single voice; 1 and 2 get "you popped" and the number; 3 to 11
    /// get "great" in front. Each path schedules FinishRound exactly once, otherwise the game would
    /// stop after the round.
    /// </summary>
    private void PlayResultVoices(int n)
    {
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            // With no player the round still closes through After, so leaving the page cancels it
            // in the same way.
            After(TimeSpan.Zero, FinishRound);
            return;
        }

        var half = TimeSpan.FromMilliseconds(500);
        if (n <= 0)
        {
            player.PlaySound(SoundName.SharedGot0);
            After(player.GetSoundDuration(SoundName.SharedGot0), FinishRound);
            return;
        }

        if (n >= MaximumTotalResult)
        {
            player.PlaySound(SoundName.SharedGotMaximum);
            After(player.GetSoundDuration(SoundName.SharedGotMaximum), FinishRound);
            return;
        }

        TimeSpan numberDelay;
        if (n <= 2)
        {
            player.PlaySound(SoundName.BubblesYouPopped);
            numberDelay = player.GetSoundDuration(SoundName.BubblesYouPopped) + half;
        }
        else
        {
            string[] line = [SoundName.BubblesGreat, SoundName.BubblesYouPopped];
            player.StopAllSounds();
            player.PlaySoundsLine(line);
            // Half a second is counted after each voice: with 1 s for "great" and 0.8 s for "you
            // popped", the number starts at 2.8 s.
            numberDelay = player.GetSoundDuration(SoundName.BubblesGreat) + half + player.GetSoundDuration(SoundName.BubblesYouPopped) + half;
        }

        var number = SoundName.NumbersPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var numberLength = player.GetSoundDuration(number);
        player.DeferredSoundPlay(number, numberDelay, false);
        // One bubble needs no plural word, so the round closes when the number has been said.
        if (n == 1)
        {
            After(numberDelay + numberLength, FinishRound);
            return;
        }

        // "Bubbles" starts at 72% of the number's voice: a number of 1 s starting at 2.8 s gives
        // 3.52 s, and a word of 0.6 s then closes the round at 4.12 s.
        var bubblesDelay = numberDelay + TimeSpan.FromMilliseconds(Math.Round(numberLength.TotalMilliseconds * NumberOverlapShare));
        player.DeferredSoundPlay(SoundName.BubbleBubbles, bubblesDelay, false);
        After(bubblesDelay + player.GetSoundDuration(SoundName.BubbleBubbles), FinishRound);
    }

    private void InitColors()
    {
        var count = Bottle ? Bottle!.Colors.Count : 7;
        var order = new List<int>();
        for (var i = 1; i < count; i++)
        {
            order.Add(i);
        }

        // Only 1 and up are shuffled; 0 goes in front afterwards, so it stays first. Seven colours
        // might give 0, 4, 2, 6, 1, 5, 3.
        order.Shuffle();
        order.Insert(0, 0);
        _colorNumbers = order;
    }

    private void PlaceWalls()
    {
        var camera = UiRoot.Find(SceneObject)?.Camera;
        if (camera == null)
        {
            return;
        }

        // Both walls get the same distance from x = 0: an aspect of 1.5 and an orthographic size
        // of 2 put them at −3 and 3. The camera's own position is not read, and the walls keep
        // their depth.
        var x = camera.Aspect * camera.OrthographicSize;
        Place(LeftWall, -x);
        Place(RightWall, x);

        static void Place(SceneObject? wall, float x)
        {
            if (wall)
            {
                var p = wall!.Transform.Position;
                wall.Transform.Position = new Vector3(x, 0f, p.Z);
            }
        }
    }

    private void DestroyBubble(Bubble bubble)
    {
        // Taken off the list before the check, so a bubble whose object is already gone does not
        // stay in it.
        _bubbles.Remove(bubble);
        if (bubble)
        {
            Bubble.Discard(bubble.SceneObject);
        }
    }

    private void ClearBubbles()
    {
        _bubbles.Clear();
        _roundBubble = null;
        if (BubbleFactory)
        {
            // The factory is stopped before its layout is emptied, so its timer does not add a
            // bubble to the cleared screen.
            BubbleFactory!.Stop();
            if (BubbleFactory.BubblesLayout)
            {
                Bubble.DiscardAll(BubbleFactory.BubblesLayout);
            }
        }
    }

    private void OnRepeatPressed()
    {
        // Checks the lock again, as the button's look follows it only at the next OnUpdate. The
        // manager's own action comes first and RepeatTask is the fallback.
        if (!EnablePopLetterBubbles || TasksManager is not { RepeatButtonInteractable: true } manager)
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

    private void ShowRepeatButton(bool interactable) => SetRepeatLook(interactable && EnablePopLetterBubbles);

    private void SetRepeatLook(bool interactable)
    {
        // Stored before the check for a button; otherwise a page without one would come back here
        // on every update.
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

    /// <summary>Runs the action after the delay on a timer of this page (gone when the page is left).</summary>
    private void After(TimeSpan delay, Action action)
    {
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = delay;
        timer.DestroyWhenDisabled = true;
        timer.Tick += (sender, _) =>
        {
            var self = (DispatcherTimer)sender!;
            // The timer leaves the list and is destroyed before the action runs, so it ticks once
            // and the action may schedule another.
            _voiceTimers.Remove(self);
            self.Destroy();
            action();
        };
        _voiceTimers.Add(timer);
        timer.Begin();
    }

    private void CancelVoiceTimers()
    {
        foreach (var timer in _voiceTimers)
        {
            // A timer may already have been destroyed when the page was disabled, while its entry
            // is still in the list.
            if (timer)
            {
                timer.Destroy();
            }
        }

        _voiceTimers.Clear();
    }
}
