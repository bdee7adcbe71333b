using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Game.App;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.LearnSounds;

/// <summary>
/// Learn sounds: the letter cube stands on a stage with four pictures of the current letter on its sides; the child
/// turns it by swiping and hears each picture's word as its face comes to the front (a tap near the cube replays
/// the front face). When all four faces are heard the letter is learned: its balloon pops up, the progress bar
/// gains a star and the next letter opens behind the next button. Six learned letters make a cycle that wins a
/// sticker. The child lands on the next letter to learn until the whole alphabet is learned, then on the letter
/// shown last.
/// <para>
/// A swipe turns the cube with the finger; once it has turned more than 30° the cube completes the quarter turn
/// in that direction by itself, and a smaller turn falls back when the finger lifts. Touches do nothing while
/// the cube turns on its own or sinks and rises for a new letter.
/// </para>
/// </summary>
public class LearnSoundsPage : RewardablePageBase
{
    public const int LettersCount = 26;

    /// <summary>Longest tap, seconds.</summary>
    public const float ClickTimeDeltaSec = 0.4f;

    /// <summary>Largest cube turn during a tap, degrees.</summary>
    public const float ClickDeltaAngle = 40f;

    /// <summary>Degrees the cube follows the finger before it completes the quarter turn by itself.</summary>
    public const float FollowLimit = 30f;

    /// <summary>Where the cube stands on arrival: turned away from the child by 44°.</summary>
    public const float ArrivalAngle = 316f;

    /// <summary>The part of the screen width around the centre within which a tap replays the front face.</summary>
    public const float TapRadiusOfWidth = 0.166f;

    /// <summary>The faces whose word is said differently in the United States.</summary>
    public static readonly string[] UsFaces = ["z_1", "z_4"];

    public const string UsSuffix = "_US";

    /// <summary>One balloon per letter, in letter order.</summary>
    public List<SceneObject> Baloons = new();

    /// <summary>Reports touches on the page; disabled while the page is busy.</summary>
    public PointerManipulationReporterBase? TouchReporter;

    /// <summary>The area in which a touch grabs the cube.</summary>
    public BoxCollider2D? CubeTouchRegion;

    public Curtan? Curtan;

    /// <summary>Points at the next button.</summary>
    public TapHandHint? HintHandNext;

    /// <summary>Shows a swipe over the cube.</summary>
    public SwipeHandHint? CubeHandHint;

    /// <summary>The index of the letter on the cube.</summary>
    public int CurrentLetterIndex;

    /// <summary>Where the active touch began (screen pixels).</summary>
    public Vector3 StartPositionActivTouch;

    /// <summary>The cube angle when the active touch began.</summary>
    public float StartManipulationAngle;

    public string FolderForegrounds = "Images/Cubes1&2/Cube/";

    public string NameFormat = "{0}_{1}";

    /// <summary>The stage's panel; its object is put on the page's back UI layer on every arrival.</summary>
    public Panel? BackPanel;

    /// <summary>Degrees of cube turn per full screen width of finger movement.</summary>
    public int RotationCoeff = 700;

    public LearnSoundsTasksManager? TasksManager;

    /// <summary>"a" … "z", built on the first arrival.</summary>
    public List<string> AllLetters = new();

    /// <summary>The page's letter cube (the first of the two cubes of the game).</summary>
    public Cube3D? Cube;

    /// <summary>Seconds after a tap's voice in which another tap on the cube says nothing.</summary>
    private const float RepeatTapSeconds = 0.35f;

    private RepeatHint? _nextButtonHintHand;
    private RepeatHint? _cubeRepeatHandHint;
    private string _lastSoundedItem = "";
    private int? _activPointerIndex;
    private float _clickNearlyCubeDelta;
    private TimeSpan _startTimeActivTouch;
    private Storyboard? _baloonsAnimation;
    private bool _isFirstRan;
    private float _lastTapVoicedAt = float.NegativeInfinity;
    private bool _reminderWaitsForFocus;
    private bool _isFirstIntro = true;
    private bool _isFirstNextHint = true;
    private Cube3D? _cube3D;
    private INativePlugin? _nativePlugin;

    /// <summary>The name of the recording played last for a face.</summary>
    public string LastSoundedItem => _lastSoundedItem;

    /// <summary>Whether a finger holds the cube now.</summary>
    public bool IsCubeHeld => _activPointerIndex.HasValue;

    /// <summary>The cube still waits for its first touch on this visit.</summary>
    public bool IsWaitingForFirstTouch => _isFirstRan;

    /// <summary>The cube reminder, while one exists.</summary>
    public RepeatHint? CubeReminder => _cubeRepeatHandHint;

    /// <summary>The next-button reminder of this visit, while one exists.</summary>
    public RepeatHint? NextButtonReminder => _nextButtonHintHand;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as LearnSoundsTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    /// <summary>The home button alone goes to the task manager; there is no repeat action.</summary>
    public override void SetServiceButtons()
    {
        var manager = GetTasksManager();
        if (manager == null)
        {
            return;
        }

        var buttons = new List<SceneObject>();
        if (HomeButton != null)
        {
            buttons.Add(HomeButton.SceneObject);
        }

        manager.SetNavigationButtons(buttons, SceneObject.Scene, Position.LeftTop);
    }

    public override void InitPage()
    {
        TasksManager ??= new LearnSoundsTasksManager();
        base.InitPage();
        AllLetters = Enumerable.Range(0, LettersCount).Select(i => ((char)('a' + i)).ToString()).ToList();
        _cube3D = Cube;
        if (_cube3D == null)
        {
            Log.Error($"{SceneObject.Path}: learn sounds has no letter cube");
        }

        AttachButton(NextButton, NextLetter);
        AttachButton(PrevButton, PrevLetter);
        if (TouchReporter != null)
        {
            TouchReporter.Manipulated += OnManipulated;
        }
        else
        {
            Log.Error($"{SceneObject.Path}: learn sounds has no touch reporter");
        }

        _clickNearlyCubeDelta = Engine.Screen.Width * TapRadiusOfWidth;
        ShowBaloons(false, null);
        if (_cube3D?.Camera is { } camera)
        {
            camera.FieldOfView = StageCameras.CubeFieldOfView((float)Engine.Screen.Width / Engine.Screen.Height);
        }

        _nativePlugin = new NativePluginFactory().GetNativePlugin();
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Curtan?.Close();
        SetTouchReporter(false);
        var manager = TasksManager;
        var unlocked = manager?.GetIndexLastUnlockedLetter() ?? 0;
        CurrentLetterIndex = unlocked >= LettersCount ? manager?.GetCurrentLetterIndex() ?? -1 : unlocked;
        SetLetter();
        UpdatePrevNextButtons();

        // A pop-in cut short by leaving the page must not leave a balloon small.
        ShowBaloons(false, null);
        _cube3D?.SetAngle(ArrivalAngle);
        _isFirstRan = true;
        _activPointerIndex = null;

        _nextButtonHintHand?.Destroy();
        _nextButtonHintHand = new RepeatHint(SceneObject, TimeSpan.FromSeconds(9), TimeSpan.FromSeconds(9), 3, ShowNextButtonHint);

        var player = Application.AppMediaPlayer;
        player?.BackgroundMusicTurnVolumeOff();
        player?.PlayParkAmbience();
        if (BackPanel != null)
        {
            BackPanel.SceneObject.Layer = StageLayers.BackUi;
        }
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        _cube3D?.RootLayout?.SetActive(true);
        SetTouchReporter(false);
        if (Curtan == null)
        {
            OnCurtainOpened();
            return;
        }

        Curtan.OpenAnimation(OnCurtainOpened);
    }

    public override void OnNavigatedFrom()
    {
        Curtan?.Close();
        _cube3D?.RootLayout?.SetActive(false);
        foreach (var timer in SceneObject.GetComponentsInChildren<DispatcherTimer>(includeInactive: true))
        {
            timer.Destroy();
        }

        foreach (var storyboard in SceneObject.GetComponentsInChildren<Storyboard>(includeInactive: true))
        {
            storyboard.Destroy();
        }

        _nextButtonHintHand?.Stop();
        HintHandNext?.Stop();
        SetTouchReporter(false);
        _activPointerIndex = null;
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }

        _cube3D?.SetInitPosition();
        CubeHandHint?.Stop();
        base.OnNavigatedFrom();
    }

    /// <summary>Shows the next letter (after z or the last letter open: a).</summary>
    public void NextLetter()
    {
        CurrentLetterIndex++;
        ChangeLetter();
    }

    /// <summary>Shows the previous letter (before a: the last letter open).</summary>
    public void PrevLetter()
    {
        CurrentLetterIndex--;
        ChangeLetter();
    }

    /// <summary>Puts the current letter on the cube, wrapping the index into the open letters, and remembers it.</summary>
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

        var cube = _cube3D;
        if (cube != null && AllLetters.Count == LettersCount)
        {
            if (!_isFirstRan)
            {
                cube.SetAngle(0f);
            }

            var letter = AllLetters[CurrentLetterIndex];
            Log.Debug($"{SceneObject.Name}: letter {letter}");
            foreach (var face in cube.SideFaces)
            {
                face.SetForeground(letter, NameFormat, FolderForegrounds);
                face.IsUnlocked = ReferenceEquals(face, cube.NearFace);
            }

            cube.TopLetter?.Show(letter);
        }

        TasksManager?.SaveCurrentLetterIndex(CurrentLetterIndex);
    }

    /// <summary>The recording of a face as it is played here: the United States have their own z words.</summary>
    public string RecordingOf(string faceName) =>
        Array.IndexOf(UsFaces, faceName) >= 0 && IsUnitedStatesEnglish() ? faceName + UsSuffix : faceName;

    private bool IsUnitedStatesEnglish()
    {
        var plugin = _nativePlugin ??= new NativePluginFactory().GetNativePlugin();
        return string.Equals(plugin.Language(), "en", StringComparison.OrdinalIgnoreCase)
            && string.Equals(plugin.Country(), "US", StringComparison.OrdinalIgnoreCase);
    }

    private void ChangeLetter()
    {
        StopNextButtonHint();
        StopCubeReminder();
        MakeNavigationButtonsGray();
        var cube = _cube3D;
        if (cube == null)
        {
            SetLetter();
            UpdatePrevNextButtons();
            MakeNavigationButtonsColorful();
            return;
        }

        // The old letter is finished with: a turn still running is dropped and a finger on the cube lets go.
        _activPointerIndex = null;
        cube.StopAngleAnimation();
        cube.MoveDownAndUp(SetLetter, () =>
        {
            VoiceVisibleFace(repeatCheck: false);
            UpdatePrevNextButtons();
            MakeNavigationButtonsColorful();
        });
        RestartCubeReminder(TimeSpan.FromSeconds(10));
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

    private void OnCurtainOpened()
    {
        SetTouchReporter(true);
        if (_isFirstIntro)
        {
            _isFirstIntro = false;
            Application.AppMediaPlayer?.PlaySound(SoundName.LearnSoundsTurnBlock);
            PlayCubeHint();
            RestartCubeReminder(TimeSpan.FromSeconds(15));
        }
        else
        {
            RestartCubeReminder(TimeSpan.FromSeconds(6));
        }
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
            // The letter is changing: nothing of the old letter may be voiced or marked.
            _activPointerIndex = null;
            return;
        }

        if (_isFirstRan)
        {
            _isFirstRan = false;
            StopCubeReminder();
            cube.AnimateToAngle(360f, () => VoiceAndMarkHeard(repeatCheck: false));
            RestartCubeReminder(TimeSpan.FromSeconds(5));
        }

        if (cube.AnimationRan)
        {
            return;
        }

        if (_activPointerIndex == null)
        {
            foreach (var p in pointers)
            {
                if (p.Action != PointerActionEnum.Down)
                {
                    continue;
                }

                if (IsInCubeRegion(p.Position))
                {
                    _startTimeActivTouch = Time.Monotonic;
                    _activPointerIndex = p.Id;
                    StartPositionActivTouch = p.Position;
                    StartManipulationAngle = cube.GetAngle();
                }

                break;
            }

            if (_activPointerIndex == null)
            {
                return;
            }
        }

        var active = Pointer.Find(pointers, _activPointerIndex);

        if (active == null)
        {
            // The finger went without a word: the cube must not stay half-turned.
            ReleaseCube(0);
            return;
        }

        switch (active.Action)
        {
            case PointerActionEnum.Move:
                if (!IsInCubeRegion(active.Position))
                {
                    ReleaseCube(0);
                    return;
                }

                StopCubeReminder();
                var turn = (StartPositionActivTouch.X - active.Position.X) / Engine.Screen.Width * RotationCoeff;
                if (MathF.Abs(turn) <= FollowLimit)
                {
                    cube.SetAngle(StartManipulationAngle + turn);
                    return;
                }

                var direction = Math.Sign(turn);
                cube.SetAngle(StartManipulationAngle + (direction * (FollowLimit + 1f)));
                ReleaseCube(direction);
                return;

            case PointerActionEnum.Up:
                var wasTap = IsTap(cube);
                _activPointerIndex = null;

                // A double click is one tap to a child's ear: the face is said once rather than started again at once.
                if (wasTap && Engine.Time.UnscaledTime - _lastTapVoicedAt >= RepeatTapSeconds)
                {
                    _lastTapVoicedAt = Engine.Time.UnscaledTime;
                    VoiceVisibleFace(repeatCheck: false);
                }

                ReleaseCube(0);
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

        var centre = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        if (Vector2.Distance(new Vector2(StartPositionActivTouch.X, StartPositionActivTouch.Y), centre) >= _clickNearlyCubeDelta)
        {
            return false;
        }

        return MathF.Abs(SignedDifference(cube.GetAngle(), StartManipulationAngle)) < ClickDeltaAngle;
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
    /// Lets go of the cube: it turns on to the next face in <paramref name="direction"/> (a decided swipe) or
    /// back to the nearest face (0), then the face it shows is voiced and marked heard.
    /// </summary>
    private void ReleaseCube(int direction)
    {
        var cube = _cube3D;
        _activPointerIndex = null;
        if (cube == null)
        {
            return;
        }

        cube.AnimateToNextFace(direction, () => VoiceAndMarkHeard(repeatCheck: true));
        if (!cube.IsUnlocked())
        {
            RestartCubeReminder(TimeSpan.FromSeconds(10));
        }
    }

    // ---- voices and the learned letter ----

    /// <summary>Plays the recording of the face the cube shows; returns its length (zero when nothing was played).</summary>
    private TimeSpan VoiceVisibleFace(bool repeatCheck)
    {
        var face = _cube3D?.GetVisibleFace();
        if (face == null || string.IsNullOrEmpty(face.Name))
        {
            return TimeSpan.Zero;
        }

        // Compared as played, so the United States' z words are not said twice either.
        var name = RecordingOf(face.Name);
        if (repeatCheck && name == _lastSoundedItem)
        {
            return TimeSpan.Zero;
        }

        _lastSoundedItem = name;
        Log.Debug($"{SceneObject.Name}: says \"{name}\"");
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            return TimeSpan.Zero;
        }

        player.PlaySound(name);
        return player.GetSoundDuration(name);
    }

    private void VoiceAndMarkHeard(bool repeatCheck)
    {
        var cube = _cube3D;
        var face = cube?.GetVisibleFace();
        var duration = VoiceVisibleFace(repeatCheck);
        if (cube == null || face == null || face.IsUnlocked)
        {
            return;
        }

        face.IsUnlocked = true;
        if (!cube.IsUnlocked())
        {
            return;
        }

        LetterLearned(duration);
    }

    private void LetterLearned(TimeSpan voiceDuration)
    {
        StopCubeReminder();
        StopNextButtonHint();
        AnswerLog.Heard(AnswerLog.LearnSounds, AllLetters.ElementAtOrDefault(CurrentLetterIndex));
        IncreasePassedLevelCount();
        if (NeedShowAchivement())
        {
            MakeNavigationButtonsGray();
            TryWinDecoration();
        }

        var manager = TasksManager;
        if (manager != null)
        {
            manager.SaveLastUnlockedLetter(Math.Max(manager.GetIndexLastUnlockedLetter(), Math.Min(LettersCount, CurrentLetterIndex + 1)));
        }

        SetTouchReporter(false);
        Log.Info($"{SceneObject.Name}: letter \"{CurrentLetterName}\" learned");

        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = voiceDuration + TimeSpan.FromSeconds(0.1);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            ShowBaloons(true, null);
            if (!IsCycleFinished())
            {
                _nextButtonHintHand?.StartWithFirstInterval(TimeSpan.FromSeconds(_isFirstNextHint ? 2 : 7));
                _isFirstNextHint = false;
            }

            AnimateUpdateProgressBar(FinishLetter, TimeSpan.FromSeconds(0.5));
        };
        timer.Begin();
    }

    private void FinishLetter()
    {
        if (NeedShowAchivement())
        {
            var manager = GetTasksManager();
            if (manager != null)
            {
                manager.OnGameFinish();
            }
            else
            {
                OnGameFinish();
            }

            return;
        }

        UpdatePrevNextButtons();
        SetTouchReporter(true);
    }

    /// <summary>The letter on the cube now.</summary>
    public string CurrentLetterName => CurrentLetterIndex >= 0 && CurrentLetterIndex < AllLetters.Count ? AllLetters[CurrentLetterIndex] : "";

    // ---- balloons ----

    private void ShowBaloons(bool animate, Action? callback)
    {
        var learned = TasksManager?.GetIndexLastUnlockedLetter() ?? 0;
        var appearing = new List<SceneObject>();
        for (var i = 0; i < Baloons.Count; i++)
        {
            var balloon = Baloons[i];
            if (balloon == null)
            {
                continue;
            }

            var active = i <= learned - 1;
            if (active && !balloon.ActiveSelf)
            {
                appearing.Add(balloon);
            }

            balloon.SetActive(active);
            if (active && !animate)
            {
                balloon.Transform.LocalScale = Vector3.One;
            }
        }

        if (!animate || appearing.Count == 0)
        {
            callback?.Invoke();
            return;
        }

        Application.AppMediaPlayer?.PlaySoundEffect(SoundName.LearnSoundsBalloonAppearEffect, false);
        if (_baloonsAnimation is not null && _baloonsAnimation)
        {
            _baloonsAnimation.Destroy();
        }

        var pop = new DoubleAnimation
        {
            From = 0.7f,
            To = 1f,
            Duration = TimeSpan.FromMilliseconds(500),
            EasingFunction = new BackEase { Amplitude = 1.70158f, EasingMode = EasingMode.EaseOut },
        };
        foreach (var balloon in appearing)
        {
            balloon.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        }

        pop.Tick += value =>
        {
            foreach (var balloon in appearing)
            {
                if (balloon)
                {
                    balloon.Transform.LocalScale = new Vector3(value, value, 1f);
                }
            }
        };
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(pop);
        storyboard.Completed += (_, _) => callback?.Invoke();
        _baloonsAnimation = storyboard;
        storyboard.Begin();
    }

    // ---- hints ----

    private TimeSpan ShowNextButtonHint()
    {
        if (HintHandNext != null && NextButton != null && NextButton.ActiveInHierarchy)
        {
            var p = NextButton.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            HintHandNext.Init(at, at, TimeSpan.Zero, isLocalPosition: false);
            HintHandNext.Play();
        }

        return TimeSpan.FromSeconds(3);
    }

    private void StopNextButtonHint()
    {
        _nextButtonHintHand?.Stop();
        HintHandNext?.Stop();
    }

    private void PlayCubeHint()
    {
        _cube3D?.ShowTurnCubeHandHint();
        CubeHandHint?.Play();
    }

    private void StopCubeHint()
    {
        _cube3D?.StopTurnCubeHandHint();
        if (CubeHandHint != null && CubeHandHint.IsAnimating)
        {
            CubeHandHint.Stop();
        }
    }

    /// <summary>
    /// Starts the cube reminder afresh: the one before is stopped and removed, while a hint showing now plays on
    /// (the introduction shows the hint and starts the reminder together).
    /// </summary>
    private void RestartCubeReminder(TimeSpan firstInterval)
    {
        _cubeRepeatHandHint?.Stop();
        _cubeRepeatHandHint?.Destroy();
        _cubeRepeatHandHint = new RepeatHint(SceneObject, firstInterval, TimeSpan.FromSeconds(10), 3, () =>
        {
            PlayCubeHint();
            Application.AppMediaPlayer?.PlaySound(SoundName.HintSharedTurnCube);
            return TimeSpan.FromSeconds(4);
        });
        _cubeRepeatHandHint.Start();
    }

    /// <summary>In the background the cube's reminder waits; it starts its count again when the window is back.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!IsActiv)
        {
            return;
        }

        if (!hasFocus)
        {
            _reminderWaitsForFocus = _cubeRepeatHandHint is { IsTimerRunning: true };
            if (_reminderWaitsForFocus)
            {
                StopCubeReminder();
            }
        }
        else if (_reminderWaitsForFocus)
        {
            _reminderWaitsForFocus = false;
            RestartCubeReminder(TimeSpan.FromSeconds(10));
        }
    }

    private void StopCubeReminder()
    {
        _cubeRepeatHandHint?.Stop();
        StopCubeHint();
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
