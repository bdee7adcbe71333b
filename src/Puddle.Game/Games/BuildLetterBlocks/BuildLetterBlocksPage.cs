using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Media;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Ui.Layout;
using Puddle.Game.App;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.BuildLetterBlocks;

/// <summary>
/// Build letter blocks, the beginning-sound game: the letter cube stands on the stage with one picture of the
/// current letter on its near face and three blank faces, and a row of four picture stickers lies under the stage,
/// one of them a word that begins with the letter. The child turns the cube to a blank face and drags the right
/// sticker onto it; a new row slides in, until all four faces show pictures of the letter. Then the letter is
/// finished, its lamp lights up and the progress bar gains a star; three finished letters win a sticker.
/// <para>
/// A sticker dropped away from the cube flies back to its place; a wrong sticker, or one dropped on a face that
/// already has a picture, flies back turning (the latter with a voice asking for an empty side). A finger that
/// leaves the page's touch region while it holds a sticker lets go of it in the same way, so a sticker never
/// stays stranded where the finger left it. Grabbing a sticker says its letter and its word.
/// </para>
/// <para>
/// Two reminders wait for the child: one rocks the cube (turn it), one drags the right sticker towards the cube.
/// Holding a sticker hides the sticker reminder's hand but leaves its timer running, and every way of letting go
/// starts the reminder that fits the face in front again. Touches do nothing while the cube turns by itself or
/// sinks and rises for a new letter.
/// </para>
/// </summary>
public class BuildLetterBlocksPage : RewardablePageBase
{
    public const int LettersCount = 26;

    /// <summary>Longest tap, seconds.</summary>
    public const float ClickTimeDeltaSec = 0.4f;

    /// <summary>Largest cube turn during a tap, degrees.</summary>
    public const float ClickDeltaAngle = 40f;

    /// <summary>Degrees the cube follows the finger before it completes the quarter turn by itself.</summary>
    public const float FollowLimit = 30f;

    /// <summary>Degrees of cube turn per full screen width of finger movement.</summary>
    public const float RotationCoeff = 700f;

    /// <summary>Where the cube stands on arrival: turned towards its right face by 44°.</summary>
    public const float ArrivalAngle = 44f;

    /// <summary>The part of the screen width around the cube within which a tap replays the front face.</summary>
    public const float TapRadiusOfWidth = 0.166f;

    /// <summary>Where the cube is taken to stand, above the screen's centre as a part of its height, when it cannot be seen.</summary>
    public const float FallbackCubeHeight = 0.12f;

    /// <summary>The depth of a sticker that is dragged or shown by the hand.</summary>
    public const int RaisedDepth = 10;

    /// <summary>The first sticker row of a letter shows the pictures numbered 2; the near face shows number 1.</summary>
    public const int FirstQuestionIndex = 2;

    /// <summary>The faces whose word is said differently in the United States.</summary>
    public static readonly string[] UsFaces = ["z_1", "z_4"];

    public const string UsSuffix = "_US";

    /// <summary>Milliseconds before the grabbed sticker's letter is said, and between the letter and the word.</summary>
    public static readonly TimeSpan GrabVoiceDelay = TimeSpan.FromMilliseconds(235);

    public static readonly TimeSpan GrabVoicePause = TimeSpan.FromMilliseconds(110);

    /// <summary>The lamps of finished letters.</summary>
    public LampsManager? LampsManager;

    /// <summary>Reports touches on the page; disabled while the page is busy.</summary>
    public PointerManipulationReporterBase? TouchReporter;

    /// <summary>Where a touch grabs the cube.</summary>
    public BoxCollider2D? CubeTouchRegion;

    public Curtan? Curtan;

    /// <summary>Points at the next button.</summary>
    public TapHandHint? NextButtonHandHint;

    /// <summary>Shows a swipe over the cube.</summary>
    public SwipeHandHint? TurnCubeHandHint;

    /// <summary>Drags the right sticker towards the cube.</summary>
    public DragHandHint? DragStickerHandHint;

    public int CurrentLetterIndex;

    public string CurrentLetter = "";

    /// <summary>The number of the sticker row shown (2, 3, 4).</summary>
    public int QuestionIndex;

    public string FolderForegrounds = "Images/Cubes1&2/Cube/";

    public string NameFormat = "{0}_{1}";

    public AnswersManager? AnswersManager;

    /// <summary>Drop radius around the cube, as a part of the screen height.</summary>
    public float EpsilonAnswerMatch = 0.15f;

    /// <summary>The sticker being dragged, or null.</summary>
    public CubeAnswer? ActivAnswer;

    /// <summary>The layout of the stickers; its horizontal scale turns finger movement into sticker movement.</summary>
    public Scaler? GameLayout;

    /// <summary>The stage's panel; its object is put on the page's back UI layer on every arrival.</summary>
    public Panel? BackPanel;

    public BuildLetterBlocksTasksManager? TasksManager;

    /// <summary>"a" … "z", built on the first arrival.</summary>
    public List<string> AllLetters = new();

    /// <summary>The page's letter cube, built with the page; without one the application's second cube is used.</summary>
    public Cube3D? Cube;

    private RepeatHint? _cubeRepeatHandHint;
    private RepeatHint? _dragStickerRepeatHandHint;
    private RepeatHint? _nextButtonHintHand;
    private string _lastSoundedItem = "";
    private int? _activPointerIndex;
    private float _clickNearlyCubeDelta;
    private TimeSpan _startTimeActivTouch;
    private Vector3 _startPositionActivTouch;
    private float _startManipulationAngle;
    private bool _isFirstRan;
    private bool _waitForLift;
    private bool _isFirstIntro = true;
    private DispatcherTimer? _answersDelayTimer;
    private bool _allowHookAnswer;
    private bool _oldCube;
    private Cube3D? _cube3D;
    private string? _voiceHintToTurnSoundName;
    private float _voiceAnswerEndTime;
    private SoundLine? _introSoundLine;
    private INativePlugin? _nativePlugin;
    private int _taskVersion;

    /// <summary>The name of the recording played last for a face.</summary>
    public string LastSoundedItem => _lastSoundedItem;

    /// <summary>Whether a finger holds the cube now (not a sticker).</summary>
    public bool IsCubeHeld => _activPointerIndex.HasValue && ActivAnswer == null;

    /// <summary>Whether a sticker may be taken now: hooks are allowed and no sticker of the row is flying back.</summary>
    public bool CanHookAnswer => _allowHookAnswer && !AnyStickerFlyingBack();

    /// <summary>Whether all four faces of the letter on the cube show pictures.</summary>
    public bool IsCubeComplete => _oldCube;

    /// <summary>The sticker reminder, while one exists.</summary>
    public RepeatHint? StickerReminder => _dragStickerRepeatHandHint;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as BuildLetterBlocksTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    /// <summary>Plays the introduction again.</summary>
    public override void RepeatTask() => PlayIntro();

    public override void InitPage()
    {
        TasksManager ??= new BuildLetterBlocksTasksManager();
        base.InitPage();
        if (LampsManager != null)
        {
            LampsManager.TasksManager = TasksManager;
        }

        AllLetters = Enumerable.Range(0, LettersCount).Select(i => ((char)('a' + i)).ToString()).ToList();
        _cube3D = Cube ?? (EntryPointBase.Current as Application)?.CubeForActivity2;
        Cube = _cube3D;
        if (_cube3D == null)
        {
            Log.Error($"{SceneObject.Path}: build letter blocks has no letter cube");
        }

        AttachButton(NextButton, NextLetter);
        AttachButton(PrevButton, PrevLetter);
        if (TouchReporter != null)
        {
            TouchReporter.Manipulated += OnManipulated;
        }
        else
        {
            Log.Error($"{SceneObject.Path}: build letter blocks has no touch reporter");
        }

        _clickNearlyCubeDelta = Engine.Screen.Width * TapRadiusOfWidth;
        if (_cube3D?.Camera is { } camera)
        {
            camera.FieldOfView = StageCameras.CubeFieldOfView((float)Engine.Screen.Width / Engine.Screen.Height);
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Curtan?.Close();
        SetTouchReporter(false);
        _allowHookAnswer = false;
        var manager = TasksManager;
        var unlocked = manager?.GetIndexLastUnlockedLetter() ?? 0;
        CurrentLetterIndex = unlocked >= LettersCount ? manager?.GetCurrentLetterIndex() ?? -1 : unlocked;
        _cube3D?.SetAngle(ArrivalAngle);
        _isFirstRan = true;
        _waitForLift = false;
        ReleaseHold();
        _nextButtonHintHand = new RepeatHint(SceneObject, TimeSpan.FromSeconds(9), TimeSpan.FromSeconds(9), 3, ShowNextButtonHint);
        LampsManager?.OnLamps(false, null);

        var player = Application.AppMediaPlayer;
        player?.BackgroundMusicTurnVolumeOff();
        player?.PlayParkAmbience();
        if (BackPanel != null)
        {
            BackPanel.SceneObject.Layer = StageLayers.BackUi;
        }

        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        _cube3D?.RootLayout?.SetActive(true);
        if (Curtan == null)
        {
            OnCurtainOpened();
        }
        else
        {
            Curtan.OpenAnimation(OnCurtainOpened);
        }

        SetLetter();
        UpdatePrevNextButtons();
    }

    public override void OnNavigatedFrom()
    {
        _taskVersion++;
        _cube3D?.RootLayout?.SetActive(false);
        SetTouchReporter(false);
        foreach (var timer in SceneObject.GetComponentsInChildren<DispatcherTimer>(includeInactive: true))
        {
            timer.Destroy();
        }

        foreach (var storyboard in SceneObject.GetComponentsInChildren<Storyboard>(includeInactive: true))
        {
            storyboard.Destroy();
        }

        _answersDelayTimer = null;
        ReleaseHold();
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }

        _introSoundLine = null;
        _cube3D?.SetInitPosition();
        Curtan?.Close();
        NextButtonHandHint?.Stop();
        TurnCubeHandHint?.Stop();
        DragStickerHandHint?.Stop();
        base.OnNavigatedFrom();
    }

    public override void OnNavigatedFromCompleted()
    {
        CubeAnswer.UnloadTexture();
        AnswersManager?.RemoveAllAnswers();
        base.OnNavigatedFromCompleted();
    }

    /// <summary>Shows the next letter (after z or the last letter open: a).</summary>
    public void NextLetter()
    {
        CurrentLetterIndex++;
        StartNewTask();
    }

    /// <summary>Shows the previous letter (before a: the last letter open).</summary>
    public void PrevLetter()
    {
        CurrentLetterIndex--;
        StartNewTask();
    }

    /// <summary>
    /// Puts the current letter on the cube (its first picture on the near face, the other faces blank), wrapping the
    /// index into the open letters, remembers it and slides in the first sticker row.
    /// </summary>
    public void SetLetter()
    {
        var last = Math.Min(LettersCount - 1, TasksManager?.GetIndexLastUnlockedLetter() ?? 0);
        if (CurrentLetterIndex < 0)
        {
            CurrentLetterIndex = last;
        }
        else if (CurrentLetterIndex > last)
        {
            CurrentLetterIndex = 0;
        }

        if (AllLetters.Count != LettersCount)
        {
            return;
        }

        CurrentLetter = AllLetters[CurrentLetterIndex];
        var cube = _cube3D;
        if (cube != null)
        {
            if (!_isFirstRan)
            {
                cube.SetAngle(0f);
            }

            foreach (var face in cube.SideFaces)
            {
                if (ReferenceEquals(face, cube.NearFace))
                {
                    face.SetForeground(CurrentLetter, NameFormat, FolderForegrounds);
                    face.IsUnlocked = true;
                }
                else
                {
                    face.ClearForeground(NameFormat, FolderForegrounds);
                    face.IsUnlocked = false;
                }
            }

            cube.TopLetter?.Show(CurrentLetter);
        }

        TasksManager?.SaveCurrentLetterIndex(CurrentLetterIndex);
        _allowHookAnswer = false;
        QuestionIndex = FirstQuestionIndex;
        AnswersManager?.ShowAnswers(CurrentLetter, QuestionIndex, NameFormat, FolderForegrounds, AllLetters, () =>
        {
            _allowHookAnswer = true;
            _oldCube = false;
        });
    }

    /// <summary>The recording of a picture as it is played here: the United States have their own z words.</summary>
    public string RecordingOf(string pictureName) =>
        Array.IndexOf(UsFaces, pictureName) >= 0 && IsUnitedStatesEnglish() ? pictureName + UsSuffix : pictureName;

    /// <summary>The middle of the cube on the screen (logical pixels, origin bottom left).</summary>
    public Vector2 CubeScreenPoint()
    {
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var fallback = new Vector2(w / 2f, (h / 2f) + (FallbackCubeHeight * h));
        var cube = _cube3D ?? Cube;
        var camera = cube?.Camera;
        if (cube?.Table is not { } table || !table || camera is null || !camera || !camera.SceneObject.ActiveInHierarchy)
        {
            return fallback;
        }

        var s = camera.WorldToScreenPoint(table.Transform.Position);
        return float.IsFinite(s.X) && float.IsFinite(s.Y) ? new Vector2(s.X, s.Y) : fallback;
    }

    /// <summary>Whether a sticker lies close enough to the cube to be matched with its front face.</summary>
    public bool IsNearCube(CubeAnswer answer)
    {
        if (answer.View is not { } view || !view)
        {
            return false;
        }

        var h = Engine.Screen.Height;
        var world = view.Transform.Position;
        var centre = new Vector2(Engine.Screen.Width / 2f, h / 2f);
        var sticker = centre + (new Vector2(world.X, world.Y) * (h / 2f));
        return Vector2.Distance(sticker, CubeScreenPoint()) < EpsilonAnswerMatch * h;
    }

    // ---- introduction and new tasks ----

    private void OnCurtainOpened()
    {
        _allowHookAnswer = true;
        SetTouchReporter(true);
        PlayIntro();
    }

    private void PlayIntro()
    {
        var letterVoice = SoundName.LetterSoundPrefix + CurrentLetter;
        string[] line;
        TimeSpan firstInterval;
        if (_isFirstIntro)
        {
            _isFirstIntro = false;
            line = [SoundName.BuildLetterIntro, SoundName.BuildLetterDragTheSticker, letterVoice];
            firstInterval = TimeSpan.FromSeconds(7);
        }
        else
        {
            line = [SoundName.BuildLetterDragTheSticker, letterVoice];
            firstInterval = TimeSpan.FromSeconds(12);
        }

        StartStickerReminder(withVoice: false, firstInterval);
        StopCubeReminder();
        var player = Application.AppMediaPlayer;
        if (player != null)
        {
            player.StopSoundsLine(_introSoundLine);
            _introSoundLine = player.PlaySoundsLine(line);
        }

        LockAndUnlockRepeatButton(line);
    }

    private void StartNewTask()
    {
        // What was still to follow for the letter before (its lamp, its star, its row leaving) is dropped.
        _taskVersion++;
        StopStickerReminder();
        AnswersManager?.RemoveAllAnswers();
        DestroyAnswersDelayTimer();
        StopNextButtonHint();
        MakeNavigationButtonsGray();
        ReleaseHold();
        var cube = _cube3D;
        if (cube == null)
        {
            SetLetter();
            UpdatePrevNextButtons();
            MakeNavigationButtonsColorful();
            return;
        }

        cube.StopAngleAnimation();
        StopCubeReminder();
        cube.MoveDownAndUp(SetLetter, () =>
        {
            UpdatePrevNextButtons();
            MakeNavigationButtonsColorful();
            SetTouchReporter(true);
            VoiceFrontFace(repeatCheck: false);
            RestartCubeReminder(withVoice: true, TimeSpan.FromSeconds(4));
            StopStickerReminder();
        });
    }

    private void UpdatePrevNextButtons()
    {
        var manager = TasksManager;
        var showButtons = manager?.NeedShowPrevNextButtons() ?? true;
        var unlocked = manager?.GetIndexLastUnlockedLetter() ?? 0;
        var allLearned = unlocked >= LettersCount;
        NextButton?.SetActive(showButtons && (CurrentLetterIndex < unlocked || allLearned));
        PrevButton?.SetActive(showButtons && (CurrentLetterIndex > 0 || allLearned));
    }

    // ---- touches ----

    private void OnManipulated(object? sender, List<Pointer> pointers)
    {
        var cube = _cube3D;
        if (cube == null)
        {
            return;
        }

        if (cube.IsMovingDownAndUp)
        {
            // The letter is changing: nothing of the old letter may be touched.
            ReleaseHold();
            return;
        }

        if (_isFirstRan)
        {
            // The first touch only wakes the cube: it turns to its first blank face, and the fingers of that touch
            // do nothing more until they are lifted.
            _isFirstRan = false;
            _waitForLift = true;
            cube.AnimateToNextFace(1, null);
        }

        if (_waitForLift)
        {
            _waitForLift = pointers.Any(p => p.Action != PointerActionEnum.Up);
            return;
        }

        // A cube turning by itself cannot be taken, but a sticker can: a finger that reaches for one right after a
        // swipe is not ignored, and its drop is judged on the face the cube comes to.
        var cubeTurning = cube.AnimationRan;
        if (cubeTurning && ActivAnswer == null && (_activPointerIndex != null || !CanHookAnswer))
        {
            return;
        }

        if (_activPointerIndex == null)
        {
            if (CanHookAnswer)
            {
                TryHookAnswerItem(pointers);
            }

            if (ActivAnswer == null)
            {
                if (cubeTurning)
                {
                    return;
                }

                foreach (var p in pointers)
                {
                    if (p.Action is PointerActionEnum.Down or PointerActionEnum.Move && IsInCubeRegion(p.Position))
                    {
                        // Held first, so a rocking cube stops where it is and follows the finger from there.
                        _activPointerIndex = p.Id;
                        StopCubeReminder();
                        _startTimeActivTouch = Time.Monotonic;
                        _startPositionActivTouch = p.Position;
                        _startManipulationAngle = cube.GetAngle();
                        break;
                    }
                }

                return;
            }
        }

        var active = Pointer.Find(pointers, _activPointerIndex);

        if (active == null)
        {
            // The finger went without a word: neither the sticker nor the cube may stay where it left them.
            if (ActivAnswer != null)
            {
                DropAway(TakeActiveAnswer());
            }
            else
            {
                ReleaseCube(0);
            }

            return;
        }

        if (ActivAnswer != null)
        {
            DragSticker(active);
            return;
        }

        HoldCube(cube, active);
    }

    private void DragSticker(Pointer active)
    {
        switch (active.Action)
        {
            case PointerActionEnum.Up:
                // A quick flick brings its last move together with the lift: the sticker is judged where the finger let go.
                MoveStickerTo(active);
                DropSticker(TakeActiveAnswer());
                return;
            case PointerActionEnum.Move:
                MoveStickerTo(active);
                return;
        }
    }

    private void MoveStickerTo(Pointer active)
    {
        var scale = GameLayout is not null && GameLayout ? GameLayout.Transform.LocalScale.X : 1f;
        if (!(MathF.Abs(scale) > 1e-6f))
        {
            scale = 1f;
        }

        var delta = new Vector2(active.Position.X - _startPositionActivTouch.X, active.Position.Y - _startPositionActivTouch.Y) / scale;
        ActivAnswer?.MoveTo(delta);
    }

    private void HoldCube(Cube3D cube, Pointer active)
    {
        switch (active.Action)
        {
            case PointerActionEnum.Up:
                var wasTap = IsTap(cube);
                _activPointerIndex = null;
                if (wasTap)
                {
                    VoiceFrontFace(repeatCheck: false);
                }

                ReleaseCube(0);
                return;

            case PointerActionEnum.Move:
                if (!IsInCubeRegion(active.Position))
                {
                    ReleaseCube(0);
                    return;
                }

                var turn = (_startPositionActivTouch.X - active.Position.X) / Engine.Screen.Width * RotationCoeff;
                if (MathF.Abs(turn) <= FollowLimit)
                {
                    cube.SetAngle(_startManipulationAngle + turn);
                    return;
                }

                var direction = Math.Sign(turn);
                cube.SetAngle(_startManipulationAngle + (direction * (FollowLimit + 1f)));
                ReleaseCube(direction);
                return;
        }
    }

    private bool IsInCubeRegion(Vector3 screen)
    {
        var region = CubeTouchRegion;
        var camera = UiRoot.Find(SceneObject)?.Camera;
        if (region == null || camera == null)
        {
            return false;
        }

        var world = camera.ScreenToWorldPoint(screen);
        return region.OverlapPoint(new Vector2(world.X, world.Y));
    }

    private bool IsTap(Cube3D cube)
    {
        if (Time.Monotonic - _startTimeActivTouch >= TimeSpan.FromSeconds(ClickTimeDeltaSec))
        {
            return false;
        }

        var start = new Vector2(_startPositionActivTouch.X, _startPositionActivTouch.Y);
        if (Vector2.Distance(start, CubeScreenPoint()) >= _clickNearlyCubeDelta)
        {
            return false;
        }

        return MathF.Abs(SignedDifference(cube.GetAngle(), _startManipulationAngle)) < ClickDeltaAngle;
    }

    /// <summary>The difference of two angles in degrees, brought into −180…180.</summary>
    public static float SignedDifference(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>
    /// Lets go of the cube: it turns on to the next face in <paramref name="direction"/> (a decided swipe) or back to
    /// the nearest face (0); there the picture in front is said once, and the reminder that fits the face starts.
    /// </summary>
    private void ReleaseCube(int direction)
    {
        _activPointerIndex = null;
        var cube = _cube3D;
        if (cube == null)
        {
            return;
        }

        cube.AnimateToNextFace(direction, () =>
        {
            var face = cube.GetVisibleFace();
            if (face == null || face.IsEmpty || !face.IsUnlocked)
            {
                StopTurnHintVoice();
            }
            else
            {
                VoiceFrontFace(repeatCheck: true);
            }

            StartReminderForFrontFace(TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(5));
        });
    }

    /// <summary>
    /// A blank face in front: the sticker reminder (with voice) after <paramref name="stickerFirst"/>. A face with a
    /// picture: the cube reminder (with voice) after <paramref name="cubeFirst"/>, unless the letter is finished
    /// (then the next button has its own reminder).
    /// </summary>
    private void StartReminderForFrontFace(TimeSpan stickerFirst, TimeSpan cubeFirst)
    {
        var face = _cube3D?.GetVisibleFace();
        if (face is { IsEmpty: true })
        {
            StartStickerReminder(withVoice: true, stickerFirst);
            StopCubeReminder();
            return;
        }

        StopStickerReminder();
        if (_oldCube)
        {
            StopCubeReminder();
        }
        else
        {
            RestartCubeReminder(withVoice: true, cubeFirst);
        }
    }

    // ---- stickers ----

    private void TryHookAnswerItem(List<Pointer> pointers)
    {
        ActivAnswer = null;
        var row = AnswersManager?.CurrentAnswers;
        var camera = UiRoot.Find(SceneObject)?.Camera;
        if (row is null || !row || camera is null)
        {
            return;
        }

        foreach (var p in pointers)
        {
            var world = camera.ScreenToWorldPoint(p.Position);
            foreach (var answer in row.Answers)
            {
                if (answer is null || !answer || !answer.ContainPoint(world))
                {
                    continue;
                }

                HookAnswer(row, answer, p);
                return;
            }
        }
    }

    private void HookAnswer(AnswersSet row, CubeAnswer answer, Pointer pointer)
    {
        ActivAnswer = answer;

        // The reminder's hand lets go before the finger takes over; its timer goes on.
        DragStickerHandHint?.Stop();
        row.DownDepthAnswers();
        answer.Depth = RaisedDepth;
        answer.Hook();
        _activPointerIndex = pointer.Id;
        _startTimeActivTouch = Time.Monotonic;
        _startPositionActivTouch = pointer.Position;

        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return;
        }

        player.StopSoundsLine(_introSoundLine);
        _introSoundLine = null;
        player.PlaySoundEffect(SoundName.BuildLetterItemGrabEffect);
        var letterVoice = SoundName.LetterSoundPrefix + answer.Letter;
        var wordVoice = RecordingOf(answer.Name);
        player.PlaySoundsLine(GrabVoiceDelay, GrabVoicePause, [letterVoice, wordVoice]);
        var length = player.GetSoundDuration(letterVoice) + player.GetSoundDuration(wordVoice) + GrabVoiceDelay + GrabVoicePause + GrabVoicePause;
        _voiceAnswerEndTime = Time.Time + (float)length.TotalSeconds;
    }

    private CubeAnswer? TakeActiveAnswer()
    {
        var answer = ActivAnswer;
        ActivAnswer = null;
        _activPointerIndex = null;
        return answer is not null && answer ? answer : null;
    }

    private void DropSticker(CubeAnswer? answer)
    {
        if (answer == null)
        {
            return;
        }

        if (IsNearCube(answer))
        {
            MatchWithFrontFace(answer);
        }
        else
        {
            DropAway(answer);
        }
    }

    /// <summary>A sticker let go of away from the cube flies back to its place without turning.</summary>
    private void DropAway(CubeAnswer? answer)
    {
        if (answer == null)
        {
            return;
        }

        answer.MoveToStartAnimation(false, null);
        StartReminderAfterDrop(TimeSpan.FromSeconds(8));
    }

    private void MatchWithFrontFace(CubeAnswer answer)
    {
        var face = _cube3D?.GetRestingFace();
        if (face == null)
        {
            DropAway(answer);
            return;
        }

        AnswerLog.Record(AnswerLog.BuildLetterBlocks, face.IsEmpty ? CurrentLetter : null, answer.Letter);
        if (face.IsEmpty && answer.Letter == CurrentLetter)
        {
            PasteSticker(answer, face);
            return;
        }

        answer.MoveToStartAnimation(true, null);
        if (!face.IsEmpty)
        {
            _voiceHintToTurnSoundName = SoundName.BuildLetterEmptySideHint;
            Application.AppMediaPlayer?.PlaySound(SoundName.BuildLetterEmptySideHint);
        }

        StartReminderAfterDrop(TimeSpan.FromSeconds(10));
    }

    /// <summary>After a sticker flew back: the sticker reminder when a blank face is in front, else the cube reminder (turn to a blank face).</summary>
    private void StartReminderAfterDrop(TimeSpan firstInterval) => StartReminderForFrontFace(firstInterval, firstInterval);

    private void PasteSticker(CubeAnswer answer, CubeFace face)
    {
        var player = Application.AppMediaPlayer;
        player?.PlaySoundEffect(SoundName.BuildLetterItemPlaceToCubeEffect, false);
        face.UpdateForeground(FolderForegrounds, answer.Name);
        face.Letter = answer.Letter;
        answer.Hide();
        face.IsEmpty = false;
        face.IsUnlocked = true;

        _voiceHintToTurnSoundName = QuestionIndex switch
        {
            2 => SoundName.HintSharedTurnCube,
            3 => SoundName.BuildLetterNextSideHint,
            _ => null,
        };
        if (_voiceHintToTurnSoundName != null)
        {
            player?.DeferredSoundPlay(_voiceHintToTurnSoundName, TimeSpan.FromMilliseconds(1500), false);
        }

        _allowHookAnswer = false;
        StopStickerReminder();
        var cube = _cube3D;
        if (cube != null && !cube.IsUnlocked())
        {
            DestroyAnswersDelayTimer();
            var timer = AddComponent<DispatcherTimer>();
            timer.Interval = TimeSpan.FromMilliseconds(1500);
            timer.DestroyWhenDisabled = true;
            timer.Tick += (_, _) =>
            {
                timer.Destroy();
                if (ReferenceEquals(_answersDelayTimer, timer))
                {
                    _answersDelayTimer = null;
                }

                QuestionIndex++;
                AnswersManager?.ShowAnswers(CurrentLetter, QuestionIndex, NameFormat, FolderForegrounds, AllLetters, () => _allowHookAnswer = true);
            };
            _answersDelayTimer = timer;
            timer.Begin();
            RestartCubeReminder(withVoice: false, TimeSpan.FromSeconds(4));
            return;
        }

        LetterFinished();
    }

    private void LetterFinished()
    {
        _oldCube = true;
        LockRepeatButton();
        var manager = TasksManager;
        if (manager != null)
        {
            manager.SaveLastUnlockedLetter(Math.Max(manager.GetIndexLastUnlockedLetter(), Math.Min(LettersCount, CurrentLetterIndex + 1)));
        }

        IncreasePassedLevelCount();
        var finished = NeedShowAchivement();
        if (finished)
        {
            MakeNavigationButtonsGray();
            TryWinDecoration();
        }

        SetTouchReporter(false);
        StopCubeReminder();
        StopStickerReminder();
        Log.Info($"{SceneObject.Name}: letter \"{CurrentLetter}\" built");

        var remaining = Math.Max(0f, _voiceAnswerEndTime - Time.Time);
        var version = _taskVersion;
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(0.5f + remaining);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            if (version != _taskVersion)
            {
                return;
            }

            if (!NeedShowAchivement())
            {
                _nextButtonHintHand?.Start();
            }

            if (LampsManager != null)
            {
                LampsManager.OnLamps(true, () => ShowLetterProgress(version));
            }
            else
            {
                ShowLetterProgress(version);
            }
        };
        timer.Begin();
    }

    private void ShowLetterProgress(int version) => AnimateUpdateProgressBar(() =>
    {
        if (version != _taskVersion)
        {
            return;
        }

        AnswersManager?.AnswersGoAwayAfterDelay();
        if (NeedShowAchivement())
        {
            OnGameFinish();
            return;
        }

        UpdatePrevNextButtons();
        SetTouchReporter(true);
        _allowHookAnswer = true;
    }, TimeSpan.Zero);

    private bool AnyStickerFlyingBack()
    {
        var row = AnswersManager?.CurrentAnswers;
        if (row is null || !row)
        {
            return false;
        }

        foreach (var answer in row.Answers)
        {
            if (answer is not null && answer && answer.IsFlyingBack)
            {
                return true;
            }
        }

        return false;
    }

    // ---- voices ----

    /// <summary>Says the picture in front; nothing for a blank face, or with the repeat check for the picture said last.</summary>
    private void VoiceFrontFace(bool repeatCheck)
    {
        var face = _cube3D?.GetVisibleFace();
        if (face == null || face.IsEmpty || !face.IsUnlocked || string.IsNullOrEmpty(face.Name))
        {
            return;
        }

        var name = RecordingOf(face.Name);
        if (repeatCheck && name == _lastSoundedItem)
        {
            return;
        }

        _lastSoundedItem = name;
        Application.AppMediaPlayer?.PlaySound(name);
    }

    private void StopTurnHintVoice()
    {
        if (_voiceHintToTurnSoundName != null)
        {
            Application.AppMediaPlayer?.StopSound(_voiceHintToTurnSoundName);
        }
    }

    private bool IsUnitedStatesEnglish()
    {
        var plugin = _nativePlugin ??= new NativePluginFactory().GetNativePlugin();
        return string.Equals(plugin.Language(), "en", StringComparison.OrdinalIgnoreCase)
            && string.Equals(plugin.Country(), "US", StringComparison.OrdinalIgnoreCase);
    }

    // ---- reminders ----

    private TimeSpan ShowNextButtonHint()
    {
        if (NextButtonHandHint != null && NextButton != null && NextButton.ActiveInHierarchy)
        {
            var p = NextButton.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            NextButtonHandHint.Init(at, at, TimeSpan.Zero, isLocalPosition: false);
            NextButtonHandHint.Play();
        }

        return TimeSpan.FromSeconds(3);
    }

    private void StopNextButtonHint()
    {
        _nextButtonHintHand?.Stop();
        NextButtonHandHint?.Stop();
    }

    /// <summary>Starts the cube reminder afresh (the one before is stopped and removed).</summary>
    private void RestartCubeReminder(bool withVoice, TimeSpan firstInterval)
    {
        StopCubeReminder();
        _cubeRepeatHandHint?.Destroy();
        _cubeRepeatHandHint = new RepeatHint(SceneObject, firstInterval, TimeSpan.FromSeconds(10), 3, () =>
        {
            if (_activPointerIndex.HasValue || _cube3D is not { IsBusy: false } cube)
            {
                return TimeSpan.FromSeconds(4);
            }

            // The cube rocks, and the hand swipes, the shorter way to a blank face.
            var direction = DirectionToBlankFace(cube);
            cube.ShowTurnCubeHandHint(direction);
            if (TurnCubeHandHint is { } hand)
            {
                var x = MathF.Abs(hand.InitPosition.X);
                hand.Init(new Vector2(direction < 0 ? -x : x, hand.InitPosition.Y), direction < 0 ? SwipeHandHint.LeftToRight : SwipeHandHint.RightToLeft, hand.IsLocalPosition);
                hand.Play();
            }

            if (withVoice)
            {
                Application.AppMediaPlayer?.PlaySound(SoundName.HintSharedTurnCube);
            }

            return TimeSpan.FromSeconds(4);
        });
        _cubeRepeatHandHint.Start();
    }

    /// <summary>+1 when the nearest blank face lies towards growing angles (a finger moving left), −1 when it lies the other way.</summary>
    private static int DirectionToBlankFace(Cube3D cube)
    {
        var angle = cube.GetAngleY();
        for (var steps = 1; steps <= 2; steps++)
        {
            if (cube.FaceAt(angle + (steps * Cube3D.QuarterTurn)) is { IsEmpty: true })
            {
                return 1;
            }

            if (cube.FaceAt(angle - (steps * Cube3D.QuarterTurn)) is { IsEmpty: true })
            {
                return -1;
            }
        }

        return 1;
    }

    private void StopCubeReminder()
    {
        _cubeRepeatHandHint?.Stop();
        var cube = _cube3D;
        if (cube != null && cube.IsHintRunning)
        {
            cube.StopTurnCubeHandHint();
            if (!_activPointerIndex.HasValue && !cube.IsBusy)
            {
                // The rocking stopped half-way: the cube goes back onto its face.
                cube.AnimateToNearestAngle(null);
            }
        }

        TurnCubeHandHint?.Stop();
    }

    /// <summary>Starts the sticker reminder afresh (the one before is stopped and removed).</summary>
    private void StartStickerReminder(bool withVoice, TimeSpan firstInterval)
    {
        StopStickerReminder();
        _dragStickerRepeatHandHint?.Destroy();
        _dragStickerRepeatHandHint = new RepeatHint(SceneObject, firstInterval, TimeSpan.FromSeconds(12), 3, () => ShowStickerHint(withVoice));
        _dragStickerRepeatHandHint.Start();
    }

    private TimeSpan ShowStickerHint(bool withVoice)
    {
        var length = TimeSpan.FromSeconds(2);
        var right = AnswersManager?.RightSticker;
        var hint = DragStickerHandHint;

        // Nothing is shown while a finger is busy or the stickers are moving by themselves.
        if (right?.View is not { } view || !view || !view.SceneObject.ActiveInHierarchy || hint == null
            || _activPointerIndex.HasValue || !CanHookAnswer || AnswersManager!.IsAnswerAnimating)
        {
            return length;
        }

        right.Depth = RaisedDepth;
        var from = view.Transform.Position;
        var h = Engine.Screen.Height;
        var cubePoint = CubeScreenPoint();
        var to = new Vector2((cubePoint.X - (Engine.Screen.Width / 2f)) / (h / 2f), (cubePoint.Y - (h / 2f)) / (h / 2f));
        hint.Init(new Vector2(from.X, from.Y), to, TimeSpan.FromSeconds(2), view.Transform, true, TimeSpan.FromSeconds(0.5), isLocalPosition: false);
        hint.Stopped = OnStickerHintStopped;
        hint.Play();
        if (withVoice)
        {
            Application.AppMediaPlayer?.PlaySoundsLine([SoundName.BuildLetterDragTheSticker, SoundName.LetterSoundPrefix + CurrentLetter]);
        }

        return length;
    }

    private void OnStickerHintStopped()
    {
        var right = AnswersManager?.RightSticker;
        if (right == null || ReferenceEquals(right, ActivAnswer) || right.View is not { } view || !view.SceneObject.ActiveInHierarchy || right.IsAtStart)
        {
            return;
        }

        right.MoveToStartAnimation(false, null);
    }

    private void StopStickerReminder()
    {
        _dragStickerRepeatHandHint?.Stop();
        DragStickerHandHint?.Stop();
    }

    // ---- helpers ----

    private void ReleaseHold()
    {
        _activPointerIndex = null;
        ActivAnswer = null;
    }

    private void DestroyAnswersDelayTimer()
    {
        if (_answersDelayTimer is not null && _answersDelayTimer)
        {
            _answersDelayTimer.Destroy();
        }

        _answersDelayTimer = null;
    }

    private void SetTouchReporter(bool on)
    {
        if (TouchReporter != null)
        {
            TouchReporter.Enabled = on;
        }
    }

    private static void AttachButton(SceneObject? button, Action onClick)
    {
        if (button == null)
        {
            return;
        }

        var simple = button.GetComponent<UIButtonSimpleBase>()
            ?? EntryPointBase.Current?.CreateUiButtonSimple(button)
            ?? button.AddComponent<UIButtonSimple>();
        simple.Click += (_, _) => onClick();
    }
}
