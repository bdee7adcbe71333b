using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Framework.Resources;
using Puddle.Framework.Ui.Utilities;
using Puddle.Game.App;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Games.Rewardable;
using Scaler = Puddle.Framework.Ui.Layout.Scaler;
using Puddle.Game.Progress;

namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// The make-words game. The letters of a word hang on ropes above the stage as jigsaw pieces; below, the
/// outline of each piece shows where it fits. The child drags the pieces into their outlines; each one snaps in
/// with a click and its letter. When the word is complete the curtain rises on its picture, the audience claps,
/// and the word is said, spelled with each piece swelling in turn, and said again. Five words make a cycle.
/// <para>
/// The home, previous and next buttons hide while a piece is held and come back when it is let go, and once a
/// word is complete only after it has been spelled. A finger that leaves the touch region, or vanishes, lets the
/// piece go. A piece let go over a place it does not fit glides back to where it hung; let go anywhere else it
/// stays where it is.
/// </para>
/// </summary>
public class MakeWordsPage : RewardablePageBase
{
    public const string AnswersFolder = "Images/MakeWords/Answers/";

    public const float PlacesYPosition = -278f;

    /// <summary>Milliseconds between the curtain starting to rise and the word being said.</summary>
    public const int WordAfterCurtainMilliseconds = 3100;

    public const string ActivePointerMissingText = "Active pointer is null.";

    public const string WordCompletedLine = "MakeWords: word completed: ";

    public const string PuzzlePreparedLine = "MakeWords: puzzle of ";

    public PointerManipulationReporter? PointerManipulationReporter;

    /// <summary>The picture of the word, shown when the curtain rises; a tap says the word.</summary>
    public TextureWidget? Answer;

    /// <summary>The hand that shows the next-word button after a completed word.</summary>
    public TapHandHint? NextButtonHandHint;

    public Curtan? Curtan;

    public string CurrentWord = "";

    public ObjectTemplate? PieceTemplate;

    public SceneObject? PiecesLayout;

    public SceneObject? PlacesLayout;

    public Scaler? GameLayout;

    public Hands? Hands;

    /// <summary>The pieces of the word, in letter order.</summary>
    public List<Piece> Pieces = new();

    public MakeWordsTasksManager? TasksManager;

    public readonly int[] ThreePiecesTypes = [7, 6, 4];

    public readonly int[] ForePiecesTypes = [1, 2, 3, 5];

    public readonly float[] ThreePlacesXPosition = [-360f, 0f, 356f];

    public readonly float[] ForePlacesXPosition = [-501f, -144f, 173f, 491f];

    protected Piece? _activePiece;
    protected Piece? _lastActivePiece;

    protected readonly List<Color> _piecesColors =
    [
        Rgb(23, 159, 0), Rgb(0, 99, 199), Rgb(255, 191, 0), Rgb(0, 99, 0), Rgb(23, 0, 167),
        Rgb(206, 0, 0), Rgb(199, 39, 164), Rgb(0, 150, 234), Rgb(104, 52, 185), Rgb(255, 111, 0),
    ];

    /// <summary>
    /// Where the pieces hang (world units; the screen is 2 high): two rows of three. The upper row hangs low enough
    /// to stay clear of the progress bar at the top of the screen.
    /// </summary>
    protected readonly List<Vector3> _startPossitions =
    [
        new(-0.84f, 0f, 0f), new(0f, 0f, 0f), new(0.84f, 0f, 0f),
        new(-0.84f, 0.5f, 0f), new(0f, 0.5f, 0f), new(0.84f, 0.5f, 0f),
    ];

    protected Vector2 _drugAndDropDelta;
    protected int _indefOfActiveTouch;
    protected float _scaleCoeff = 1f;
    protected RepeatHint? _nextButtonHintHand;
    protected Texture? _texture;
    protected bool _isFinalAnimationProcessing;

    private DispatcherTimer? _spellTimer;
    private DispatcherTimer? _autoNextTimer;
    private bool _subscribed;

    /// <summary>The piece held by a finger now, if any.</summary>
    public Piece? ActivePiece => _activePiece;

    /// <summary>Whether a completed word is being celebrated (from the last snap until the word has been said again).</summary>
    public bool IsFinalAnimationProcessing => _isFinalAnimationProcessing;

    /// <summary>Whether every piece of the word sits in its place.</summary>
    public bool IsWordAssembled => Pieces.Count > 0 && Pieces.TrueForAll(p => p && p.IsSnapped);

    /// <summary>Layout units per screen pixel: the horizontal scale of the game layout.</summary>
    public float ScaleCoeff => _scaleCoeff;

    /// <summary>The next-word reminder, once the page has been set up.</summary>
    public RepeatHint? NextButtonReminder => _nextButtonHintHand;

    public override void SetTasksManager(TasksManagerBase tasksManager) => TasksManager = tasksManager as MakeWordsTasksManager;

    public override RewardablePageTasksManager? GetTasksManager() => TasksManager;

    /// <summary>The next, previous and home buttons go to the task manager; the game has no repeat action.</summary>
    public override void SetServiceButtons()
    {
        if (TasksManager == null)
        {
            return;
        }

        var buttons = new List<SceneObject>();
        if (NextButton != null)
        {
            buttons.Add(NextButton);
        }

        if (PrevButton != null)
        {
            buttons.Add(PrevButton);
        }

        if (HomeButton != null)
        {
            buttons.Add(HomeButton.SceneObject);
        }

        TasksManager.SetNavigationButtons(buttons, SceneObject.Scene, Position.LeftTop);
    }

    public override void InitPage()
    {
        TasksManager ??= new MakeWordsTasksManager();
        base.InitPage();
        TasksManager.Init();
        _nextButtonHintHand = new RepeatHint(SceneObject, TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(8), 3, ShowNextButtonHint);
        AddClick(NextButton, OnNextPressed);
        AddClick(PrevButton, OnPrevPressed);
        AddClick(Answer?.SceneObject, SpeakWord);
        if (PointerManipulationReporter != null && !_subscribed)
        {
            PointerManipulationReporter.Manipulated += OnManipulated;
            _subscribed = true;
        }

        ScaleGameLayout();
    }

    public override void OnNavigatedTo(object? arg)
    {
        var inited = _isPageInited;
        base.OnNavigatedTo(arg);
        if (inited)
        {
            // A word completed on the last visit was stored as done: this visit opens the word after it.
            TasksManager?.Init();
        }

        ScaleGameLayout();
        CancelTimers();
        _activePiece = null;
        Curtan?.Close();
        Hands?.DownAndStopAnimation();
        PreparePuzzle();
        ShowNavigationButtons(true);
        Application.AppMediaPlayer?.BackgroundMusicTurnVolumeOff();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        Application.AppMediaPlayer?.DeferredSoundPlay(SoundName.MakeWordsIntro, 1000);
        DropPieces();
    }

    public override void OnNavigatedFrom()
    {
        _activePiece = null;
        CancelTimers();
        StopNextButtonReminder();
        if (Application.AppMediaPlayer is { } player)
        {
            player.StopAllSounds();
            player.StopAllSoundEffects();
            player.Finalize();
        }

        UnloadAnswerTexture();
        base.OnNavigatedFrom();
    }

    /// <summary>Sets up the current word's pieces above the stage and their outlines, ready to come down.</summary>
    public void PreparePuzzle()
    {
        CurrentWord = TasksManager?.GetCurrentWord() ?? "";
        Log.Debug($"{SceneObject.Name}: word {CurrentWord}");
        if (Curtan == null || Curtan.IsClosed())
        {
            LoadAnswerPicture();
        }

        _isFinalAnimationProcessing = true;
        StopNextButtonReminder();

        ClearChildren(PiecesLayout);
        ClearChildren(PlacesLayout);
        Pieces.Clear();
        _activePiece = null;
        _lastActivePiece = null;

        var word = CurrentWord;
        var three = word.Length == 3;
        var types = three ? ThreePiecesTypes : ForePiecesTypes;
        var xs = three ? ThreePlacesXPosition : ForePlacesXPosition;
        var colors = new List<Color>(_piecesColors);
        colors.Shuffle();
        var starts = new List<Vector3>(_startPossitions);
        starts.Shuffle();

        if (PieceTemplate == null || PiecesLayout == null || PlacesLayout == null)
        {
            Log.Error($"{SceneObject.Path}: no piece template or layouts to build the word \"{word}\" with");
            return;
        }

        var count = Math.Min(types.Length, word.Length);
        for (var i = 0; i < count; i++)
        {
            var o = PieceTemplate.Instantiate(PiecesLayout);
            o.Name = "Piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o.Transform.LocalScale = Vector3.One;
            o.Transform.LocalPosition = Vector3.Zero;
            var piece = o.GetComponent<Piece>();
            if (piece == null)
            {
                Log.Error($"{SceneObject.Path}: the piece template makes no piece");
                o.Destroy();
                continue;
            }

            Pieces.Add(piece);
            var start = starts[i % starts.Count];
            piece.Init(types[i], colors[i % colors.Count], word[i].ToString(), 20 + (5 * i), new Vector2(start.X, start.Y));
            piece.AddPlace(PlacesLayout, new Vector2(xs[i], PlacesYPosition));
        }

        Log.Info(PuzzlePreparedLine + word);
        Application.AppMediaPlayer?.StopAllSounds();
    }

    /// <summary>The next word: the task manager steps on, and the new pieces come down (behind a lowered curtain).</summary>
    public void OnNextPressed()
    {
        if (TasksManager == null)
        {
            return;
        }

        TasksManager.NextTask();
        ShowSteppedWord();
    }

    public void OnPrevPressed()
    {
        if (TasksManager == null)
        {
            return;
        }

        TasksManager.PrevTask();
        ShowSteppedWord();
    }

    /// <summary>A tap on the picture says the word, once it is complete and has been spelled.</summary>
    public void SpeakWord()
    {
        if (!IsWordAssembled || Curtan == null || Curtan.IsClosed() || _isFinalAnimationProcessing)
        {
            return;
        }

        Application.AppMediaPlayer?.SoundItem(SoundName.WordsPrefix + CurrentWord);
    }

    protected override void OnDisable()
    {
        _activePiece = null;
        base.OnDisable();
    }

    /// <summary>A piece held while the touch region stops reporting (switched off or gone) is let go.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_activePiece != null && PointerManipulationReporter is not { IsActiveAndEnabled: true })
        {
            DropActivePiece();
        }
    }

    private void ShowSteppedWord()
    {
        CancelTimers();
        PreparePuzzle();
        if (Curtan == null || Curtan.IsClosed())
        {
            DropPieces();
        }
        else
        {
            Curtan.CloseAnimation(DropPieces);
        }

        Hands?.DownHandsAnimation();
    }

    private void DropPieces()
    {
        for (var i = 0; i < Pieces.Count; i++)
        {
            if (Pieces[i])
            {
                Pieces[i].AnimateToPlace(TimeSpan.FromSeconds(0.5 * i));
            }
        }
    }

    private void OnManipulated(object? sender, List<Pointer> pointers)
    {
        if (!IsActiv)
        {
            return;
        }

        if (pointers.Count == 0)
        {
            // Every pointer has gone; a piece still held (its end was never reported) is let go.
            if (_activePiece != null)
            {
                DropActivePiece();
            }

            return;
        }

        if (_activePiece == null)
        {
            TryGrab(pointers);
            return;
        }

        var activePointer = Pointer.Find(pointers, _indefOfActiveTouch);

        if (activePointer == null)
        {
            Log.Error($"{ActivePointerMissingText} (activePointer); the piece is let go");
            DropActivePiece();
            return;
        }

        if (activePointer.Action == PointerActionEnum.Up)
        {
            DropActivePiece();
            return;
        }

        var piece = _activePiece;
        piece.MoveTo(ToLayout(activePointer.Position) + _drugAndDropDelta, _scaleCoeff);
        if (!piece.IsNearly(piece.TargetLocalPosition))
        {
            return;
        }

        _activePiece = null;
        AnswerLog.Record(AnswerLog.MakeWords, piece.Letter, piece.Letter);
        piece.SnapOnTargetPosition(OnPieceSnapped);
        if (!IsWordAssembled)
        {
            ShowNavigationButtons(true);
            return;
        }

        IncreasePassedLevelCount();
        if (NeedShowAchivement() && TasksManager is not { IsHostExercise: true })
        {
            MakeNavigationButtonsGray();
            TryWinDecoration();
        }

        TasksManager?.SaveProgress();
    }

    private void TryGrab(List<Pointer> pointers)
    {
        foreach (var pointer in pointers)
        {
            if (pointer.Action is not (PointerActionEnum.Down or PointerActionEnum.Move))
            {
                continue;
            }

            var position = ToLayout(pointer.Position);
            var piece = Pieces
                .Where(p => p && p.IsArrived && !p.IsSnapped)
                .OrderByDescending(p => p.BaseDepth)
                .FirstOrDefault(p => p.IsNearly(position));
            if (piece == null)
            {
                continue;
            }

            ShowNavigationButtons(false);
            _activePiece = piece;
            _lastActivePiece = piece;
            _indefOfActiveTouch = pointer.Id;
            _drugAndDropDelta = piece.LocalPosition - position;
            Raise(piece);
            return;
        }
    }

    /// <summary>Lets the held piece go where it is; over a place it does not fit it glides back to where it hung.</summary>
    private void DropActivePiece()
    {
        var piece = _activePiece;
        _activePiece = null;
        if (piece == null || !piece)
        {
            return;
        }

        if (Pieces.FirstOrDefault(other => other && !ReferenceEquals(other, piece) && piece.IsNearly(other.TargetLocalPosition)) is { } place)
        {
            AnswerLog.Record(AnswerLog.MakeWords, place.Letter, piece.Letter, false);
            piece.MoveBackToStart();
        }

        if (!IsWordAssembled)
        {
            ShowNavigationButtons(true);
        }
    }

    /// <summary>The held piece goes on top; the others keep their order below it at depths 20, 25, 30, …</summary>
    private void Raise(Piece grabbed)
    {
        var free = Pieces.Where(p => p && !p.IsSnapped).ToList();
        grabbed.BaseDepth = free.Max(p => p.BaseDepth) + 5;
        var depth = 20;
        foreach (var piece in free.OrderBy(p => p.BaseDepth))
        {
            piece.SetDepth(depth);
            depth += 5;
        }
    }

    /// <summary>After a snapped piece's letter: when it completes the word, the celebration starts.</summary>
    private void OnPieceSnapped(Piece piece)
    {
        if (!IsActiv || !IsWordAssembled || !ReferenceEquals(piece, _lastActivePiece))
        {
            return;
        }

        Log.Info(WordCompletedLine + CurrentWord);
        LoadAnswerPicture();
        foreach (var p in Pieces)
        {
            p.DisableVoiceOnTouch();
        }

        _isFinalAnimationProcessing = true;
        AnimateUpdateProgressBar(OnProgressShown, TimeSpan.FromSeconds(0.5));
    }

    private void OnProgressShown()
    {
        if (!IsActiv)
        {
            return;
        }

        Curtan?.OpenAnimation(null);
        Hands?.UpHandsAnimation();
        var player = Application.AppMediaPlayer;
        if (player == null)
        {
            AfterSpelling();
            return;
        }

        player.DeferredSoundPlay(SoundName.WordsPrefix + CurrentWord, WordAfterCurtainMilliseconds, true, SpellWord);
    }

    /// <summary>Each letter in turn, its piece swelling as it is said, then the word again.</summary>
    private void SpellWord()
    {
        if (!IsActiv)
        {
            return;
        }

        var player = Application.AppMediaPlayer;
        var t = 0.5;
        foreach (var piece in Pieces)
        {
            var name = piece.LetterSound;
            var ms = (int)(t * 1000);
            piece.AnimateEnlarge(ms);
            player?.DeferredSoundPlay(name, ms, false);
            t += (player?.GetSoundDuration(name).TotalSeconds ?? 0) + 0.4;
        }

        DestroyTimer(ref _spellTimer);
        var timer = AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(t);
        timer.DestroyWhenDisabled = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            _spellTimer = null;
            if (player == null)
            {
                AfterSpelling();
                return;
            }

            player.DeferredSoundPlay(SoundName.WordsPrefix + CurrentWord, 250, true, AfterSpelling);
        };
        _spellTimer = timer;
        timer.Begin();
    }

    private void AfterSpelling()
    {
        if (!IsActiv)
        {
            return;
        }

        foreach (var p in Pieces)
        {
            p.EnableVoiceOnTouch();
        }

        _isFinalAnimationProcessing = false;
        if (NeedShowAchivement())
        {
            OnGameFinish();
            return;
        }

        if (TasksManager is { AutoJumpToNextTask: true })
        {
            DestroyTimer(ref _autoNextTimer);
            var timer = AddComponent<DispatcherTimer>();
            timer.Interval = TimeSpan.FromSeconds(1.5);
            timer.DestroyWhenDisabled = true;
            timer.Tick += (_, _) =>
            {
                timer.Destroy();
                _autoNextTimer = null;
                OnNextPressed();
            };
            _autoNextTimer = timer;
            timer.Begin();
            return;
        }

        ShowNavigationButtons(true);
        _nextButtonHintHand?.Start();
    }

    /// <summary>Loads the current word's picture into <see cref="Answer"/>, freeing the one before.</summary>
    private void LoadAnswerPicture()
    {
        if (string.IsNullOrEmpty(CurrentWord) || Answer == null)
        {
            return;
        }

        UnloadAnswerTexture();
        var path = AnswersFolder + CurrentWord;
        var loader = EntryPointBase.ResourcesLoader;
        _texture = loader != null ? loader.Load<Texture>(path) : Engine.Resources.Load<Texture>(path);
        Answer.Texture = _texture;
        if (_texture == null)
        {
            Log.Warning($"{SceneObject.Name}: no picture \"{path}\"");
            return;
        }

        var coefficient = GraphicCoefficient.GetCoefficient();
        Answer.SetDimensions(Math.Max(1, (int)(_texture.Width / coefficient)), Math.Max(1, (int)(_texture.Height / coefficient)));
    }

    private void UnloadAnswerTexture()
    {
        if (_texture == null)
        {
            return;
        }

        if (Answer != null && ReferenceEquals(Answer.Texture, _texture))
        {
            Answer.Texture = null;
        }

        var loader = EntryPointBase.ResourcesLoader;
        if (loader != null)
        {
            loader.Unload(_texture);
        }
        else
        {
            Engine.Resources.Unload(_texture);
        }

        _texture = null;
    }

    private TimeSpan ShowNextButtonHint()
    {
        var hint = NextButtonHandHint;
        if (hint == null || !hint || NextButton == null || !NextButton || !NextButton.ActiveInHierarchy)
        {
            return TimeSpan.Zero;
        }

        var target = NextButton.Transform.Position;
        hint.IsLocalPosition = false;
        hint.InitObject = null;
        hint.TargetObject = NextButton;
        hint.InitPosition = new Vector2(target.X - 0.35f, target.Y + 0.3f);
        hint.Play();
        return TimeSpan.FromSeconds(3);
    }

    private void StopNextButtonReminder()
    {
        _nextButtonHintHand?.Stop();
        if (NextButtonHandHint != null && NextButtonHandHint && NextButtonHandHint.IsAnimating)
        {
            NextButtonHandHint.Stop();
        }
    }

    /// <summary>Shows or hides the home, previous and next buttons (a host's manager keeps them hidden).</summary>
    private void ShowNavigationButtons(bool visible)
    {
        if (visible && TasksManager is { IsHostExercise: true })
        {
            return;
        }

        SetActive(HomeButton?.SceneObject, visible);
        SetActive(NextButton, visible);
        SetActive(PrevButton, visible);
    }

    private void ScaleGameLayout()
    {
        if (GameLayout == null || !GameLayout)
        {
            return;
        }

        GameLayout.Scale();
        var k = GameLayout.Transform.LocalScale.X;
        _scaleCoeff = k > 0f && float.IsFinite(k) ? k : 1f;
    }

    /// <summary>A screen point as layout units from the screen's centre.</summary>
    private Vector2 ToLayout(Vector3 screen)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        return (new Vector2(screen.X, screen.Y) - (size * 0.5f)) / _scaleCoeff;
    }

    private void CancelTimers()
    {
        DestroyTimer(ref _spellTimer);
        DestroyTimer(ref _autoNextTimer);
    }

    /// <summary>
    /// Removes every child. They are switched off first, so their widgets leave the panel at once rather than at
    /// the end of the frame, when the new pieces made in the same frame are already being sorted with them.
    /// </summary>
    private static void ClearChildren(SceneObject? parent)
    {
        if (parent == null || !parent)
        {
            return;
        }

        foreach (var child in parent.Children.ToList())
        {
            child.SetActive(false);
            child.Destroy();
        }
    }

    private static void AddClick(SceneObject? target, Action action)
    {
        if (target == null)
        {
            return;
        }

        target.GetOrAddComponent<UIButtonSimple>().Click += (_, _) => action();
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o != null && o && o.ActiveSelf != active)
        {
            o.SetActive(active);
        }
    }

    private static void DestroyTimer(ref DispatcherTimer? timer)
    {
        if (timer != null && timer)
        {
            timer.Stop();
            timer.Destroy();
        }

        timer = null;
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
