using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.Bowling;

/// <summary>
/// Rhyming-words bowling. A stack of picture cards lies on the left; three windows at the far ends of three lanes
/// show pictures, one of which rhymes with the top card. The child swipes the ball (or taps a lane) to roll it
/// into the hole under a window: the rhyming window says the pair, fills a piece of the progress bar, closes the
/// shutters and sends the card flying; a wrong one plays a corrective voice and brings a ball of another colour.
/// Tapping a picture says its word. Six rhymes make a cycle and win the sticker.
/// <para>
/// A throw is taken only while the ball stands at its start: from the moment it rolls until the next ball is
/// back (after a miss, or after the next card's windows have opened) every gesture is dropped.
/// </para>
/// </summary>
public class BowlingPage : RewardablePageBase
{
    /// <summary>Largest movement in screen pixels that still counts as a tap.</summary>
    public float TapEpsilon = 50f;

    /// <summary>A gesture that turns by more than this many degrees starts again at the turn.</summary>
    public const float TurnDegrees = 15f;

    /// <summary>Swipe speed, in screen pixels a second, that rolls the ball in the time of a tap.</summary>
    public const float TapSpeed = 175f;

    /// <summary>Where a solved card flies to, in its own coordinates.</summary>
    public static readonly Vector2 CardAwayTarget = new(1200f, 0f);

    public const string TaskLinePrefix = "BowlingPage: card ";

    public List<Ball> BallsFromBox = new();

    public List<BallTargetPosition> TargetPositions = new();

    /// <summary>Every card object, from the bottom of the stack upwards.</summary>
    public List<Card> AllCards = new();

    /// <summary>A tap here says the top card's word.</summary>
    public BoxCollider? CardsTapArea;

    /// <summary>The windows, left to right.</summary>
    public List<Answer> Answers = new();

    public Ball? CurrentBall;

    public Vector2 BallStartPosition;

    public PointerManipulationReporter? ManipulationReporter;

    public int? ActivePointerId;

    public Vector3 StartManipulationPosition;

    public float StartTimeManipulation;

    public Card? CurrentCard;

    public List<Color> BallsColors = new();

    /// <summary>The one-digit score.</summary>
    public SpriteWidget? GameDisplay;

    /// <summary>Says the introduction again; grey while a prompt plays.</summary>
    public UIButtonSimpleBase? RepeatButton;

    public BowlingTasksManager? TasksManager;

    protected List<Card> _currectCards = new();

    private Vector3? _prevManipulationPosition;
    private bool _shutterAnimating;
    private bool _introListened;
    private bool _ballReady;
    private bool _subscribed;
    private bool _repeatShownInteractable = true;

    /// <summary>Whether the ball stands at its start and a throw would be taken.</summary>
    public bool IsBallReady => _ballReady;

    /// <summary>Whether a shutter is moving.</summary>
    public bool IsShutterAnimating => _shutterAnimating;

    public bool IntroListened => _introListened;

    /// <summary>The cards shown on the stack now.</summary>
    public IReadOnlyList<Card> VisibleCards => _currectCards.Where(c => c && c.SceneObject.ActiveSelf).ToList();

    /// <summary>Whether a gesture would be taken now.</summary>
    public bool AcceptsInput => IsActiv && _ballReady && !_shutterAnimating && CurrentBall is { IsAnimated: false } && !IsHandingOver;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as BowlingTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    public override void InitPage()
    {
        TasksManager ??= new BowlingTasksManager();
        base.InitPage();
        if (ManipulationReporter != null && !_subscribed)
        {
            ManipulationReporter.Manipulated += (_, pointers) => OnPointerManipulate(pointers);
            _subscribed = true;
        }

        if (RepeatButton != null)
        {
            RepeatButton.Click += (_, _) => OnRepeatPressed();
        }

        // The box balls take the first colours in queue order, the ball to throw the next one.
        var colors = new List<Color>(BallsColors);
        colors.Shuffle();
        for (var i = 0; i < BallsFromBox.Count && colors.Count > 0; i++)
        {
            BallsFromBox[i].SetColor(colors[i % colors.Count]);
        }

        if (CurrentBall != null)
        {
            if (colors.Count > 0)
            {
                CurrentBall.SetColor(colors[BallsFromBox.Count % colors.Count]);
            }

            CurrentBall.StartPosition = BallStartPosition;
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        if (ManipulationReporter != null)
        {
            ManipulationReporter.Enabled = false;
        }

        ForgetPointer();
        _shutterAnimating = false;
        _ballReady = false;
        foreach (var answer in Answers)
        {
            answer.CloseShutter();
        }

        if (CurrentBall != null)
        {
            CurrentBall.ToStart();
            CurrentBall.SceneObject.SetActive(false);
        }

        InitRound();
        InitNextCard();
        SetAnswers();
        var player = Application.AppMediaPlayer;
        player?.BackgroundMusicTurnVolumeOff();
        player?.PlayParkAmbience();
        SetRepeatLook(false);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        PlayIntroduction();
        OpenShutterAndBallToStart();
    }

    public override void OnNavigatedFrom()
    {
        _ballReady = false;
        _shutterAnimating = false;
        ForgetPointer();
        if (ManipulationReporter != null)
        {
            ManipulationReporter.Enabled = false;
        }

        foreach (var card in AllCards)
        {
            card.CancelAnimations();
        }

        foreach (var answer in Answers)
        {
            answer.CancelAnimations();
        }

        // The pictures of this visit go back to the loader (once each, after no window or card shows them); the
        // next visit deals new ones.
        var pictures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var card in AllCards)
        {
            if (card.texture is { } t)
            {
                pictures.Add(t);
            }

            card.ReleasePicture(unload: false);
        }

        foreach (var answer in Answers)
        {
            if (answer.texture is { } t)
            {
                pictures.Add(t);
            }

            answer.ReleasePicture(unload: false);
        }

        foreach (var picture in pictures)
        {
            BowlingPictures.Release(this, null, picture);
        }

        CurrentBall?.CancelAnimations();
        foreach (var ball in BallsFromBox)
        {
            ball.CancelAnimations();
        }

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
        var sounds = TasksManager?.GetIntroSounds() ?? [];
        var player = Application.AppMediaPlayer;
        if (player == null || sounds.Length == 0)
        {
            return;
        }

        player.StopAllSounds();
        player.PlaySoundsLine(sounds);
        LockAndUnlockRepeatButton(sounds);
    }

    /// <summary>One input event of the pointer reporter: taps on pictures and lanes, swipes of the ball.</summary>
    public void OnPointerManipulate(List<Pointer> pointers)
    {
        if (!AcceptsInput)
        {
            // A gesture begun before the ball rolled is not carried over to the next ball.
            ForgetPointer();
            return;
        }

        foreach (var pointer in pointers)
        {
            if (pointer.Action == PointerActionEnum.Down)
            {
                ActivePointerId = pointer.Id;
                StartManipulationPosition = pointer.Position;
                StartTimeManipulation = Time.Time;
                _prevManipulationPosition = null;
                break;
            }
        }

        if (ActivePointerId == null)
        {
            return;
        }

        var active = Pointer.Find(pointers, ActivePointerId);
        if (active == null)
        {
            ForgetPointer();
            return;
        }

        if (UpdateStartPointIfNeed(active.Position))
        {
            return;
        }

        var position = active.Position;
        if (active.Action == PointerActionEnum.Up)
        {
            OnRelease(position);
            ForgetPointer();
            return;
        }

        if (active.Action == PointerActionEnum.Move && SwipeAllowed(StartManipulationPosition, position))
        {
            ForgetPointer();
            Swipe(StartManipulationPosition, position);
        }
    }

    /// <summary>
    /// Whether a stretch of a gesture, in screen pixels, throws the ball: it touches the ball (starts or ends on it,
    /// or passes its centre close enough), is longer than half the ball's radius and does not point downwards.
    /// </summary>
    public bool SwipeAllowed(Vector3 start, Vector3 end)
    {
        if (CurrentBall == null)
        {
            return false;
        }

        var r = CurrentBall.RadiusInScreenCoords();
        var b = CurrentBall.CenterInScreenCoords();
        var s = Flat(end - start);
        var toBall = Flat(b - start);
        var fromBall = Flat(end - b);
        var touches = Flat(end - b).Length() < r || toBall.Length() < r;
        if (!touches)
        {
            var angle = AngleDegrees(toBall, s);
            var distance = toBall.Length() * MathF.Sin(angle * MathF.PI / 180f);
            touches = distance < r && (Degenerate(toBall, s) || angle < 90f) && (Degenerate(fromBall, s) || AngleDegrees(fromBall, s) < 90f);
        }

        return touches && s.Length() > r / 2f && s.Y >= 0f;
    }

    /// <summary>Rolls the ball down the lane that lies most in the swipe's direction, faster for a faster swipe.</summary>
    public void Swipe(Vector3 start, Vector3 end)
    {
        if (CurrentBall == null)
        {
            return;
        }

        var s = Flat(end - start);
        var length = s.Length();
        var direction = length > 1e-5f ? s / length : Vector2.Zero;
        BallTargetPosition? best = null;
        var bestDot = float.NegativeInfinity;
        foreach (var target in TargetPositions)
        {
            var toTarget = Flat(target.Transform.LocalPosition) - CurrentBall.LocalPosition;
            var unit = toTarget.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(toTarget);
            var dot = Vector2.Dot(unit, direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = target;
            }
        }

        if (best == null)
        {
            return;
        }

        var seconds = Math.Max(Time.Time - StartTimeManipulation, 0f);
        var speed = seconds > 0f ? length / seconds : float.PositiveInfinity;
        Roll(best, TapSpeed / speed);
    }

    /// <summary>The ball's roll and what follows it.</summary>
    public void Roll(BallTargetPosition target, float timeFactor)
    {
        if (CurrentBall == null || !_ballReady)
        {
            return;
        }

        _ballReady = false;
        Log.Debug($"BowlingPage: the ball rolls to {target.Answer?.Value ?? target.SceneObject.Name} in {Ball.RollSeconds(timeFactor).ToString("0.##", CultureInfo.InvariantCulture)} s");
        CurrentBall.AnimateTo(target, timeFactor, () => CheckAnswer(target));
    }

    /// <summary>The ball has dropped into a hole: a right window wins the level, a wrong one brings a new ball.</summary>
    public void CheckAnswer(BallTargetPosition target)
    {
        var manager = TasksManager;
        var answer = target.Answer;
        var player = Application.AppMediaPlayer;
        if (manager == null || answer == null || !manager.Match(answer.Value))
        {
            AnswerLog.Record(AnswerLog.Bowling, manager?.CurrentTask?.WordForCard, answer?.Value, false);
            player?.PlayIncorrectSound();
            BallToStart();
            return;
        }

        AnswerLog.Record(AnswerLog.Bowling, manager.CurrentTask?.WordForCard, answer.Value, true);
        CurrentBall?.SceneObject.SetActive(false);
        IncreasePassedLevelCount();
        var finished = NeedShowAchivement();
        if (finished)
        {
            LockRepeatButton();
            MakeNavigationButtonsGray();
            if (!manager.IsHostExercise)
            {
                TryWinDecoration();
            }
        }

        var sounds = manager.GetSuccessSounds();
        void Next() => AnimateUpdateProgressBar(FinishCurrentTask, TimeSpan.Zero);
        if (player == null)
        {
            Next();
            return;
        }

        player.StopAllSounds();
        player.PlaySoundsLine(Next, sounds);
        if (!finished)
        {
            LockAndUnlockRepeatButton(sounds);
        }
    }

    /// <summary>After the success voice: shutters down, the card flies away, then the next card or the sticker.</summary>
    public void FinishCurrentTask()
    {
        ShowScore();
        CloseShutters();
        var card = CurrentCard;
        void AfterCard()
        {
            if (!IsActiv)
            {
                return;
            }

            if (NeedShowAchivement())
            {
                OnGameFinish();
                return;
            }

            TasksManager?.GoToNextTask();
            InitNextCard();
            SetAnswers();
            Application.AppMediaPlayer?.PlaySoundEffect(SoundName.BowlingScoreEffect, false, false, MediaPlayer.EffectsVolume);
            OpenShutterAndBallToStart();
        }

        if (card == null)
        {
            AfterCard();
            return;
        }

        card.GoAwayAnimation(CardAwayTarget, AfterCard);
    }

    /// <summary>The ball back at its start with the next colour of the queue.</summary>
    public void BallToStart()
    {
        if (CurrentBall == null)
        {
            return;
        }

        if (BallsFromBox.Count > 0)
        {
            var old = CurrentBall.Color;
            CurrentBall.SetColor(BallsFromBox[0].Color);
            for (var k = 0; k < BallsFromBox.Count - 1; k++)
            {
                BallsFromBox[k].SetColor(BallsFromBox[k + 1].Color);
            }

            BallsFromBox[^1].SetColor(old);
        }

        CurrentBall.ToStart();
        CurrentBall.SceneObject.SetActive(true);
        _ballReady = IsActiv;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var interactable = _introListened && (TasksManager?.RepeatButtonInteractable ?? true) && !IsHandingOver;
        if (interactable != _repeatShownInteractable)
        {
            SetRepeatLook(interactable);
        }
    }

    private void InitRound()
    {
        ShowScore();
        TasksManager?.PrepareTasks();
        InitCards();
    }

    /// <summary>
    /// The stack: as many cards as tasks are left in the cycle (no more than there are card objects), the top one
    /// showing the current task and each card below it the task after. Unused cards are hidden.
    /// </summary>
    private void InitCards()
    {
        _currectCards = AllCards.Take(Math.Min(QuestionsCount, AllCards.Count)).ToList();
        foreach (var card in AllCards.Skip(_currectCards.Count))
        {
            card.SceneObject.SetActive(false);
        }

        LayOutCards();
    }

    private void LayOutCards()
    {
        var q = QuestionsCount;
        var remaining = q - (PassedLevelsCount % q);
        var shown = Math.Min(remaining, _currectCards.Count);
        var current = TasksManager?.CurrentTaskIndex ?? 0;
        for (var i = 0; i < _currectCards.Count; i++)
        {
            var card = _currectCards[i];
            if (i < shown)
            {
                TasksManager?.PrepareCard(card, current + (shown - 1 - i));
                card.MoveToStartPosition();
                card.SceneObject.SetActive(true);
            }
            else
            {
                card.CancelAnimations();
                card.SceneObject.SetActive(false);
            }
        }
    }

    private void InitNextCard()
    {
        LayOutCards();
        CurrentCard = _currectCards.Where(c => c.SceneObject.ActiveSelf).OrderByDescending(c => c.Depth).FirstOrDefault();
    }

    private void SetAnswers()
    {
        var manager = TasksManager;
        if (manager == null)
        {
            return;
        }

        for (var i = 0; i < Answers.Count; i++)
        {
            manager.PrepareAnswer(Answers[i], i);
        }

        var right = Answers.FirstOrDefault(a => manager.Match(a.Value))?.Value ?? "none";
        Log.Debug($"{TaskLinePrefix}{CurrentCard?.Value ?? ""}, windows {string.Join(" ", Answers.Select(a => a.Value))} (right {right})");
    }

    private void ShowScore()
    {
        if (GameDisplay != null)
        {
            GameDisplay.SpriteName = (Math.Max(0, PassedLevelsCount) % 10).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PlayIntroduction()
    {
        if (ManipulationReporter != null)
        {
            ManipulationReporter.Enabled = _introListened;
        }

        var sounds = TasksManager?.GetIntroSounds() ?? [];
        var player = Application.AppMediaPlayer;
        void Heard()
        {
            _introListened = true;
            if (ManipulationReporter != null && IsActiv)
            {
                ManipulationReporter.Enabled = true;
            }
        }

        if (player == null)
        {
            Heard();
            return;
        }

        player.StopAllSounds();
        player.PlaySoundsLine(Heard, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(0.2), sounds);
        LockAndUnlockRepeatButton(sounds);
    }

    /// <summary>Opens the windows; when the first is open the ball comes to its start.</summary>
    private void OpenShutterAndBallToStart()
    {
        var player = Application.AppMediaPlayer;
        player?.PlaySoundEffect(SoundName.BowlingMoveShutterEffect, false, false, MediaPlayer.EffectsVolume);
        _shutterAnimating = true;
        var first = true;
        foreach (var answer in Answers)
        {
            answer.AnimateShutterOpening(() =>
            {
                player?.StopSoundEffect(SoundName.BowlingMoveShutterEffect);
                _shutterAnimating = false;
                if (first)
                {
                    first = false;
                    BallToStart();
                }
            });
        }

        if (Answers.Count == 0)
        {
            _shutterAnimating = false;
            BallToStart();
        }
    }

    private void CloseShutters()
    {
        var player = Application.AppMediaPlayer;
        player?.PlaySoundEffect(SoundName.BowlingMoveShutterEffect, false, false, MediaPlayer.EffectsVolume);
        _shutterAnimating = true;
        foreach (var answer in Answers)
        {
            answer.AnimateShutterClosing(() =>
            {
                player?.StopSoundEffect(SoundName.BowlingMoveShutterEffect);
                _shutterAnimating = false;
            });
        }
    }

    /// <summary>A release: on a window or the card it says the word; a tap on a lane rolls the ball there.</summary>
    private void OnRelease(Vector3 position)
    {
        var start = ToWorld(StartManipulationPosition);
        var end = ToWorld(position);
        foreach (var answer in Answers)
        {
            if (answer.ContainsPoint(start) && answer.ContainsPoint(end))
            {
                TasksManager?.SoundAnswer(answer);
                return;
            }
        }

        if (CardsTapArea != null && CurrentCard != null && CardsTapArea.ContainsWorldPoint(start) && CardsTapArea.ContainsWorldPoint(end))
        {
            TasksManager?.SoundCard(CurrentCard);
            return;
        }

        if (Vector3.Distance(StartManipulationPosition, position) >= TapEpsilon)
        {
            return;
        }

        var lane = TargetPositions.FirstOrDefault(t => t.LaneArea != null && t.LaneArea.ContainsWorldPoint(start));
        if (lane != null)
        {
            Roll(lane, 1f);
        }
    }

    /// <summary>A gesture that turns sharply starts its measurement again at the turn; true when it did.</summary>
    private bool UpdateStartPointIfNeed(Vector3 current)
    {
        if (_prevManipulationPosition is { } prev)
        {
            var u = Flat(prev - StartManipulationPosition);
            var w = Flat(current - prev);
            if (u.LengthSquared() >= 1e-10f && w.LengthSquared() >= 1e-10f)
            {
                var angle = AngleDegrees(u, w);
                if (angle > TurnDegrees && MathF.Abs(angle - 90f) > 0.1f)
                {
                    StartManipulationPosition = current;
                    StartTimeManipulation = Time.Time;
                    _prevManipulationPosition = null;
                    return true;
                }
            }
        }

        _prevManipulationPosition = current;
        return false;
    }

    private void ForgetPointer()
    {
        ActivePointerId = null;
        _prevManipulationPosition = null;
    }

    private Vector3 ToWorld(Vector3 screen)
    {
        var camera = UiRoot.Find(SceneObject)?.Camera;
        return camera != null ? camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)) : screen;
    }

    private void OnRepeatPressed()
    {
        if (!_introListened || IsHandingOver || TasksManager is not { RepeatButtonInteractable: true })
        {
            return;
        }

        RepeatTask();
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

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool Degenerate(Vector2 a, Vector2 b) => a.LengthSquared() < 1e-15f || b.LengthSquared() < 1e-15f;

    /// <summary>The angle between two vectors in degrees (0 for a zero vector).</summary>
    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * 180f / MathF.PI;
    }
}
