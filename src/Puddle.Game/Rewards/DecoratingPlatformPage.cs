using System.Collections;
using System.Numerics;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.App;

namespace Puddle.Game.Rewards;

/// <summary>
/// The decorating page: the float being decorated with its stickers, and below it a shelf with the float's remaining
/// stickers. The child drags the sticker a game has won onto the float; dropped inside the float's attaching area it
/// stays there and is stored with the game that won it, dropped elsewhere it glides back. Stickers on the float can
/// be moved again. A counter shows how many of the eight stickers the float has; a voice explains, a hand shows how,
/// and once the sticker is placed the Next button (the Parade button for the eighth) is pointed out.
/// <para>
/// The won sticker stays pending until it is placed: leaving the page before that keeps it for the next visit.
/// </para>
/// </summary>
public class DecoratingPlatformPage : PageBase
{
    public const string CounterSuffix = "/8";
    public const string DecorationPrefix = "decoration";
    /// <summary>
    /// Passed as the scale of shelf stickers; stickers on the float are created with scale 1.
    /// </summary>
    public const float ProposedScale = 0.78f;
    public const int ProposedDepthCorrection = 5;

    /// <summary>Seconds before the counter shows a newly placed sticker.</summary>
    public const float CounterDelaySeconds = 0.75f;

    /// <summary>Seconds before the Parade button appears.</summary>
    public const float ParadeButtonDelaySeconds = 0.75f;

    /// <summary>The float picture (its pivot at its centre), carrying the outline stickers may be dropped in.</summary>
    public TextureWidget? CurrentPlatformWidget;

    /// <summary>The shelf holding the proposed stickers (a sliced sprite on the object whose children they are).</summary>
    public SceneObject? SelectionPanel;

    public SceneObject? NextButton;

    public SceneObject? ParadeButton;

    /// <summary>The parade page; without one the Parade button goes back like Next.</summary>
    public PageBase? ParadePage;

    public Label? AttachedItemsDisplay;

    public DragHandHint? DragDecorationHandHint;

    public TapHandHint? TapHandHint;

    /// <summary>Makes one sticker object (with a sprite and a <see cref="DecorationItem"/>).</summary>
    public ObjectTemplate? DecorationTemplate;

    /// <summary>
    /// A sticker object is tracked in one of these two lists. Placing it does not move the object:
    /// the shelf one is removed and destroyed, and a new one is added to the attached list.
    /// </summary>
    private readonly List<DecorationItem> _proposedDecorations = new();
    private readonly List<DecorationItem> _attachedDecorations = new();
    private RewardModel? _currentPlatformModel;
    private Atlas? _currentDecorationsAtlas;
    private RepeatHint? _buttonHintHand;
    private RepeatHint? _decorationVoiceHint;
    private Random? _randomVoices;
    /// <summary>
    /// The sticker the hand is showing, or null. The hand's callbacks check it, so whichever runs
    /// second finds null and does not send the sticker home again.
    /// </summary>
    private DecorationItem? _tutorialDecoration;
    private Routine? _playIntroRoutine;
    private Texture? _platformTexture;
    private Texture? _decorTexture;
    /// <summary>
    /// Not reset between visits, so this page object speaks the long first introduction once at
    /// most.
    /// </summary>
    private bool _playFirstIntro = true;
    /// <summary>
    /// Limits a visit to one placed sticker: set by the first stored drop, cleared in
    /// OnNavigatedTo, and checked by TryAttach.
    /// </summary>
    private bool _stickerPlaced;
    /// <summary>
    /// True when the pending game's sticker is already on this float. The intro then says so and
    /// goes back, and leaving the page clears the pending id.
    /// </summary>
    private bool _alreadyGot;
    /// <summary>
    /// True when there is no float, no pending sticker, or the float is finished. The shelf is then
    /// locked.
    /// </summary>
    private bool _viewOnly;
    private PolygonCollider2D? _platformCollider;

    /// <summary>The float shown, as it was when the page opened.</summary>
    public RewardModel? CurrentPlatformModel => _currentPlatformModel;

    public IReadOnlyList<DecorationItem> ProposedDecorations => _proposedDecorations;

    public IReadOnlyList<DecorationItem> AttachedDecorations => _attachedDecorations;

    /// <summary>Whether the demonstration hint is scheduled or showing.</summary>
    public bool IsDecorationHintRunning => _decorationVoiceHint is { IsTimerRunning: true } || (DragDecorationHandHint is { } h && h && h.IsAnimating);

    /// <summary>Whether a Next or Parade button hint is scheduled.</summary>
    public bool IsButtonHintRunning => _buttonHintHand is { IsTimerRunning: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        _randomVoices = new Random(Engine.Random.Next());
        if (CurrentPlatformWidget == null || SelectionPanel == null || DecorationTemplate == null)
        {
            // Only logged: the layout methods check these references themselves and leave the page
            // empty when one is missing.
            Log.Error($"{SceneObject.Path}: the decorating page needs its float widget, selection panel and sticker template");
        }

        if (ParadeButton?.GetComponent<UIButtonSimpleBase>() is { } parade)
        {
            parade.Click += (_, _) => OnParadeClicked();
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        _stickerPlaced = false;
        var data = RewardsDataManager.Instance;
        _currentPlatformModel = EnsurePlatform(data);
        ShowPlatform();
        LayOutStickers();
        ShowOrHideNextButton(false);
        ShowOrHideParadeButton(false);
        UpdateCounter();

        var pending = data.DemoActivityId;
        _alreadyGot = _currentPlatformModel != null && pending != null && _currentPlatformModel.IsDecorationAttached(pending);
        _viewOnly = _currentPlatformModel == null || pending == null || _currentPlatformModel.IsDecoratingFinished;
        if (_alreadyGot || _viewOnly)
        {
            // No sticker may be taken now: the shelf's stickers look locked and answer a touch with a shake.
            SetProposedDraggable(false);
            foreach (var item in _proposedDecorations)
            {
                item.IsLocked = true;
            }
        }
        else
        {
            // The won sticker is to be chosen from the shelf: its stickers breathe until one is picked up.
            foreach (var item in _proposedDecorations)
            {
                item.StartBreathing();
            }
        }

        RewardsSounds.MusicOff();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (Application.AppOptions?.PlayBackgroundSound ?? true)
        {
            RewardsSounds.PlayEffect(RewardsSoundNames.DecorationMusic, loop: true, volume: 0.2f);
        }

        // Ends an intro that is still running, so that two of them cannot speak over each other.
        StopIntro();
        _playIntroRoutine = StartRoutine(PlayIntro());
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        StopIntro();
        StopDecorationHandHint();
        StopButtonHints();
        StopBreathing();
        RewardsSounds.Finalize();
        if (_alreadyGot)
        {
            // This game already has its sticker on the float: nothing is due any more.
            RewardsDataManager.Instance.DemoActivityId = null;
        }

        FloatResources.Unload(_platformTexture);
        _platformTexture = null;
        FloatResources.Unload(_decorTexture);
        _decorTexture = null;
        _currentDecorationsAtlas = null;
        if (CurrentPlatformWidget != null)
        {
            CurrentPlatformWidget.Texture = null;
        }

        RemoveStickers();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        if (ParadeButton != null)
        {
            // Done once the page has been left, so the button starts the next visit at its normal
            // size.
            ParadeButton.Transform.LocalScale = Vector3.One;
        }
    }

    public void ShowOrHideNextButton(bool state) => NextButton?.SetActive(state);

    /// <summary>Hides the Parade button at once, or shows it after 0.75 s with its jingle.</summary>
    public void ShowOrHideParadeButton(bool state)
    {
        if (!state)
        {
            ParadeButton?.SetActive(false);
            return;
        }

        StartRoutine(ShowParadeButtonLater());
    }

    /// <summary>Restarts the demonstration (first showing after 3 s) unless it is already scheduled.</summary>
    public void RenewDecorationCombineHint(bool playVoice)
    {
        // Before the first StartDecorationCombineHint of this page the field is null and nothing
        // is started; a finished or stopped hint is what this revives.
        if (_decorationVoiceHint != null && !_decorationVoiceHint.IsTimerRunning)
        {
            StartDecorationCombineHint(playVoice, TimeSpan.FromSeconds(3));
        }
    }

    /// <summary>
    /// Stopping the timer prevents further showings, while a hand already on screen has its own
    /// state and needs its own stop.
    /// </summary>
    public void StopDecorationHandHint()
    {
        _decorationVoiceHint?.Stop();
        if (DragDecorationHandHint is { } hint && hint && hint.IsAnimating)
        {
            hint.Stop();
        }
    }

    /// <summary>The demonstration: every 5 s after the previous showing (at most 3), the hand drags the first sticker towards the float.</summary>
    public void StartDecorationCombineHint(bool playVoice, TimeSpan firstInterval)
    {
        StopDecorationHandHint();
        // A new RepeatHint is built instead of restarting the old one, because playVoice and the
        // first interval are fixed when it is created.
        _decorationVoiceHint?.Destroy();
        _decorationVoiceHint = new RepeatHint(SceneObject, firstInterval, TimeSpan.FromSeconds(5), 3, () =>
        {
            if (playVoice)
            {
                RewardsSounds.PlayVoice(RewardsSoundNames.ReminderVoice, stopAll: true);
            }

            // With the shelf locked no sticker qualifies, so no hand appears, though the reminder
            // voice has already been started.
            var first = _proposedDecorations.FirstOrDefault(d => d && d.EnableDrag);
            if (first != null)
            {
                Demonstrate(first);
            }

            return TimeSpan.FromSeconds(3.5);
        });
        _decorationVoiceHint.StartWithFirstInterval(firstInterval);
    }

    /// <summary>
    /// The order of the cases matters. A missing float also sets _viewOnly, so it is tested first
    /// and leads back after 1 + 1.5 s. A finished float that already has the pending sticker sets
    /// both flags, and the already-got branch must win, or the child would get the Next button
    /// instead of the explanation.
    /// </summary>
    private IEnumerator PlayIntro()
    {
        yield return Wait.Seconds(1f);
        var model = _currentPlatformModel;
        if (model == null)
        {
            Log.Warning("DecoratingPlatformPage: there is no float to decorate; going back");
            yield return Wait.Seconds(1.5f);
            EntryPointBase.NavigationController?.GoBack();
            yield break;
        }

        if (_alreadyGot)
        {
            StopDecorationHandHint();
            StopButtonHints();
            RewardsSounds.PlayVoice(RewardsSoundNames.AlreadyGotVoice, stopAll: true, () => StartRoutine(GoBackAfter(1.5f)));
            yield break;
        }

        if (_viewOnly)
        {
            // Nothing to place: the float is shown and Next leads on.
            ShowOrHideNextButton(true);
            StartButtonHint(NextButton);
            yield break;
        }

        if (model.WaitingForFirstDecoration && _playFirstIntro)
        {
            _playFirstIntro = false;
            // The demonstration is started from the voice callback, not beside it, so its 3 s wait
            // does not run during the speech.
            RewardsSounds.PlayVoiceLine(() => StartDecorationCombineHint(true, TimeSpan.FromSeconds(3)), RewardsSoundNames.Intro, RewardsSoundNames.InstructionFirst);
        }
        else if (model.WaitingForLastDecoration)
        {
            // No demonstration is scheduled for the last sticker here. One starts only if the
            // child's own attempt calls for it, and then without the voice, as
            // OnProposedTouchEnded passes false for playVoice.
            RewardsSounds.PlayVoice(RewardsSoundNames.InstructionLast, stopAll: true);
        }
        else
        {
            // The upper bound is exclusive, so n is 1, 2, 3 or 4 and is appended to the voice
            // name's prefix.
            var n = _randomVoices!.Next(1, 5);
            RewardsSounds.PlayVoice(RewardsSoundNames.InstructionRandomPrefix + n, stopAll: true, () => StartDecorationCombineHint(true, TimeSpan.FromSeconds(3)));
        }
    }

    private IEnumerator GoBackAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        EntryPointBase.NavigationController?.GoBack();
    }

    private IEnumerator ShowParadeButtonLater()
    {
        yield return Wait.Seconds(ParadeButtonDelaySeconds);
        ParadeButton?.SetActive(true);
        RewardsSounds.PlayEffect(RewardsSoundNames.ParadeButtonEffect);
    }

    /// <summary>The current float; when none is chosen (or it is already finished with a sticker pending), the first unfinished float is chosen.</summary>
    private RewardModel? EnsurePlatform(RewardsDataManager data)
    {
        var current = data.CurrentPlatform;
        // A finished float is kept when nothing is pending, so it can be looked at. With a sticker
        // pending it is passed over, since that sticker needs a float with room.
        if (current != null && !(current.IsDecoratingFinished && data.HasPendingDecoration))
        {
            return current;
        }

        var next = data.Platforms.FirstOrDefault(p => !p.IsDecoratingFinished);
        if (next == null)
        {
            // With no unfinished float left the current one is returned, which may be null;
            // PlayIntro then goes back.
            return current;
        }

        Log.Warning($"DecoratingPlatformPage: {(current == null ? "no float was chosen" : $"float \"{current.Id}\" is already finished")}; decorating \"{next.Id}\"");
        // The choice is written to the shared data, not just returned, because AttachDecoration
        // and the counter work on the manager's current float.
        data.PlatformToAssembleId = next.Id;
        data.NeedChoosePlatform = false;
        return data.CurrentPlatform;
    }

    private void ShowPlatform()
    {
        var widget = CurrentPlatformWidget;
        if (widget == null)
        {
            return;
        }

        FloatResources.Unload(_platformTexture);
        _platformTexture = null;
        var model = _currentPlatformModel;
        if (model != null)
        {
            _platformTexture = FloatResources.LoadTexture(FloatResources.PlatformPath(model.Name));
        }

        widget.Texture = _platformTexture;
        if (_platformTexture != null)
        {
            widget.SetDimensions(_platformTexture.Width, _platformTexture.Height);
        }

        // The drop area is taken from the float's own contour on each visit, as it differs from
        // float to float. Without a model the contour is empty and no drop counts as being on the
        // float.
        _platformCollider = widget.SceneObject.GetOrAddComponent<PolygonCollider2D>();
        _platformCollider.IsTrigger = true;
        _platformCollider.Points = model?.AttachedAreaContour.ToArray() ?? [];
    }

    private void LayOutStickers()
    {
        RemoveStickers();
        var model = _currentPlatformModel;
        if (model == null || SelectionPanel == null || CurrentPlatformWidget == null || DecorationTemplate == null)
        {
            return;
        }

        FloatResources.Unload(_decorTexture);
        _currentDecorationsAtlas = FloatResources.LoadAtlas(model.Name);
        _decorTexture = _currentDecorationsAtlas?.Texture;
        if (_currentDecorationsAtlas == null)
        {
            Log.Warning($"DecoratingPlatformPage: float \"{model.Name}\" has no sticker atlas at \"{FloatResources.AtlasPath(model.Name)}\"");
        }

        foreach (var proposed in model.ProposedDecorations)
        {
            var item = CreateItem(SelectionPanel, proposed, ProposedScale, ProposedDepthCorrection);
            if (item == null)
            {
                continue;
            }

            item.TouchBegan += (_, _) => OnProposedTouchBegan();
            item.DragBegan += (s, _) => OnProposedDragBegan((DecorationItem)s!);
            item.TouchEnded += (s, _) => OnProposedTouchEnded((DecorationItem)s!);
            item.LockedTouched += (_, _) => RewardsSounds.PlayEffect(RewardsSoundNames.LockedStickerEffect);
            _proposedDecorations.Add(item);
        }

        foreach (var attached in model.AttachedDecorations)
        {
            AddAttachedItem(attached);
        }

        SetProposedDraggable(true);
    }

    private DecorationItem? CreateItem(SceneObject parent, DecorationModel model, float scale, int depthCorrection)
    {
        var o = DecorationTemplate!.Instantiate(parent);
        o.Name = DecorationPrefix + model.Id;
        var item = o.GetComponent<DecorationItem>() ?? o.AddComponent<DecorationItem>();
        item.Init(model, _currentDecorationsAtlas, scale, depthCorrection);
        return item;
    }

    /// <summary>
    /// Used both for the initial layout and for a sticker just placed. SetProposedDraggable walks
    /// the shelf list only, so locking the shelf does not affect these items.
    /// </summary>
    private void AddAttachedItem(DecorationModel model)
    {
        var item = CreateItem(CurrentPlatformWidget!.SceneObject, model, 1f, 0);
        if (item == null)
        {
            return;
        }

        item.TouchBegan += (_, _) => RewardsSounds.PlayEffect(RewardsSoundNames.DragItemEffect);
        item.TouchEnded += (s, _) => OnAttachedTouchEnded((DecorationItem)s!);
        _attachedDecorations.Add(item);
    }

    /// <summary>
    /// Destroys the tracked stickers and then every remaining child of the shelf and of the float
    /// widget. Permanent objects therefore must not be placed under either of them, as they would
    /// be gone after the first layout.
    /// </summary>
    private void RemoveStickers()
    {
        foreach (var item in _proposedDecorations.Concat(_attachedDecorations))
        {
            if (item)
            {
                item.SceneObject.Destroy();
            }
        }

        _proposedDecorations.Clear();
        _attachedDecorations.Clear();
        SelectionPanel?.DestroyChildren();
        CurrentPlatformWidget?.SceneObject.DestroyChildren();
        _tutorialDecoration = null;
    }

    /// <summary>
    /// The excepted item keeps the state it has; it is not switched to the opposite value.
    /// </summary>
    private void SetProposedDraggable(bool on, DecorationItem? except = null)
    {
        foreach (var item in _proposedDecorations)
        {
            if (item && item != except)
            {
                item.EnableDrag = on;
            }
        }
    }

    private void StopBreathing()
    {
        foreach (var item in _proposedDecorations)
        {
            if (item)
            {
                item.StopBreathing();
            }
        }
    }

    private void OnProposedTouchBegan()
    {
        StopBreathing();
        StopDecorationHandHint();
        RewardsSounds.PlayEffect(RewardsSoundNames.DragItemEffect);
    }

    private void OnProposedDragBegan(DecorationItem item)
    {
        // The other stickers are locked while one is dragged, so only one can be on its way. A
        // refused drop unlocks them in TryAttach; after a stored drop they stay locked, as one
        // visit places one sticker.
        SetProposedDraggable(false, except: item);
        if (item == _tutorialDecoration)
        {
            StopDecorationHandHint();
        }
    }

    private void OnProposedTouchEnded(DecorationItem item)
    {
        // While the hand is animating it carries the sticker itself, so this release is not a
        // drop. The callbacks set in Demonstrate bring the sticker home.
        if (DragDecorationHandHint is { } hint && hint && hint.IsAnimating)
        {
            return;
        }

        var outside = SelectionPanel?.GetComponent<Widget>() is { } shelf && !shelf.LocalRect.Contains(LocalIn(SelectionPanel, item));
        // The hint is started before TryAttach on purpose: a stored drop stops it again there,
        // while a refused one leaves it counting down to show the child how it is done.
        if (outside || (_decorationVoiceHint != null && !_decorationVoiceHint.IsTimerRunning))
        {
            StartDecorationCombineHint(!(_currentPlatformModel?.WaitingForLastDecoration ?? false), TimeSpan.FromSeconds(3));
        }

        TryAttach(item);
    }

    private void TryAttach(DecorationItem item)
    {
        var data = RewardsDataManager.Instance;
        // Refusals glide the sticker back and unlock the shelf, which the start of the drag had
        // locked. The same happens below when the data manager does not store the sticker.
        if (!IsOverPlatform(item) || item.Model == null || _currentPlatformModel == null || _stickerPlaced)
        {
            item.AnimateToPlace();
            SetProposedDraggable(true);
            return;
        }

        var widget = CurrentPlatformWidget!;
        // The position is stored in the float's own space, so it does not depend on where the page
        // puts the float. With an unrotated float at (2, 1) and scale 1, a sticker dropped at
        // (2.5, 1.2) is stored as (0.5, 0.2).
        var local = widget.Transform.InverseTransformPoint(item.Transform.Position);
        var position = new Vector2(local.X, local.Y);
        var placed = data.AttachDecoration(item.Model.Id, position);
        if (placed == null)
        {
            item.AnimateToPlace();
            SetProposedDraggable(true);
            return;
        }

        _stickerPlaced = true;
        _proposedDecorations.Remove(item);
        // The shelf object has the shelf's scale, depth and touch handlers, so a new object is
        // made from the stored model instead of moving this one.
        item.SceneObject.Destroy();
        AddAttachedItem(placed);

        RewardsSounds.PlayEffect(RewardsSoundNames.DropItemEffect);
        // Voices and their callbacks are stopped before the hints, because a callback still
        // waiting would start the demonstration again after the sticker is placed.
        RewardsSounds.StopAllVoices();
        RewardsSounds.StopAllCallbacks();
        StopIntro();
        StopButtonHints();
        StopDecorationHandHint();
        StartRoutine(UpdateCounterLater());

        // The float is read again from the manager, since the page's own model dates from its
        // opening. If it opened with seven stickers, only the fresh one shows that the eighth has
        // finished it.
        var model = data.CurrentPlatform ?? _currentPlatformModel;
        if (model.IsDecoratingFinished)
        {
            data.UpdateData();
            // Marks the choice of a float as due again; EnsurePlatform clears the same flag when
            // it chooses one itself.
            data.NeedChoosePlatform = true;
            ShowOrHideNextButton(false);
            ShowOrHideParadeButton(true);
            StartButtonHint(ParadeButton);
        }
        else
        {
            ShowOrHideNextButton(true);
            StartButtonHint(NextButton);
        }

        // The id must be copied before it is cleared. Once it is null, the next visit finds no
        // sticker due unless another game sets one.
        data.DemoCheckmarkId = data.DemoActivityId;
        data.DemoActivityId = null;
    }

    private void OnAttachedTouchEnded(DecorationItem item)
    {
        // A sticker released off the float returns to its last stored place and nothing is saved,
        // so it cannot be taken off the float.
        if (!IsOverPlatform(item) || item.Model == null)
        {
            item.AnimateToPlace();
            return;
        }

        RewardsSounds.PlayEffect(RewardsSoundNames.DropItemEffect);
        var local = CurrentPlatformWidget!.Transform.InverseTransformPoint(item.Transform.Position);
        var data = RewardsDataManager.Instance;
        // Prefers the manager's current model with the same id, as the item may hold an older one;
        // the item's own model is the fallback.
        var model = data.CurrentPlatform?.AttachedDecorations.FirstOrDefault(d => d.Id == item.Model.Id) ?? item.Model;
        // The moved sticker also gets the next depth, and UpdateWithModel then redraws the item
        // from the updated model.
        data.ReattachDecoration(model, new Vector2(local.X, local.Y), data.GetNextDepth());
        item.Model = model;
        item.UpdateWithModel();
    }

    private bool IsOverPlatform(DecorationItem item)
    {
        var collider = _platformCollider;
        // One target point inside the contour is enough. A true result also proves that the float
        // widget exists, since the collider comes from it, and callers rely on that when they use
        // the widget without a null check.
        return collider != null && item.GetTargetPoints().Any(collider.OverlapPoint);
    }

    private static Vector2 LocalIn(SceneObject space, DecorationItem item)
    {
        var p = space.Transform.InverseTransformPoint(item.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private IEnumerator UpdateCounterLater()
    {
        yield return Wait.Seconds(CounterDelaySeconds);
        UpdateCounter();
    }

    private void UpdateCounter()
    {
        if (AttachedItemsDisplay != null)
        {
            // The manager's float comes first because it includes a sticker placed on this visit.
            // Three stickers give "3/8", and no float at all gives "0/8".
            var count = RewardsDataManager.Instance.CurrentPlatform?.AttachedDecorationsCount ?? _currentPlatformModel?.AttachedDecorationsCount ?? 0;
            AttachedItemsDisplay.Text = count + CounterSuffix;
        }
    }

    private void Demonstrate(DecorationItem item)
    {
        var hint = DragDecorationHandHint;
        if (hint == null || !hint || CurrentPlatformWidget == null)
        {
            return;
        }

        // Only the demonstrated sticker stays draggable, so the child can take it over but cannot
        // pull another one meanwhile.
        SetProposedDraggable(false, except: item);
        _tutorialDecoration = item;
        item.SetDepthForDrag();
        hint.Stopped = () =>
        {
            // If the child is holding the sticker when the hand stops, it is left under the finger
            // and the shelf stays locked; the release is then handled as an ordinary drop.
            if (_tutorialDecoration is { } shown && shown && !shown.IsPressed)
            {
                shown.AnimateToPlace();
                SetProposedDraggable(true);
            }

            _tutorialDecoration = null;
        };
        hint.Unpressed = () =>
        {
            if (_tutorialDecoration is { } shown && shown)
            {
                shown.AnimateToPlace();
            }

            _tutorialDecoration = null;
            SetProposedDraggable(true);
        };
        var from = item.Transform.Position;
        var to = CurrentPlatformWidget.WorldCenter;
        // The hand goes 70 % of the way to the float's centre: from (0, 0) towards (10, 4) it ends
        // at (7, 2.8). Nothing is attached, as the callbacks send the sticker back.
        var target = from + (0.7f * (to - from));
        // The hand holds the sticker by its lower right corner, so that the sticker stays in sight.
        var grip = item.Sprite is { } sprite ? SpriteCornerOffset(sprite) : Vector2.Zero;
        hint.Init(new Vector2(from.X, from.Y), new Vector2(target.X, target.Y), TimeSpan.FromSeconds(1.25), item.Transform, false, TimeSpan.Zero, grip, false);
        hint.Play();
    }

    /// <summary>From a sprite's centre to a point near its lower right corner, in world units.</summary>
    private static Vector2 SpriteCornerOffset(SpriteWidget sprite)
    {
        var r = sprite.WorldRect;
        // A sprite 2 wide and 1 high gives (1, -0.6): level with the right edge and 0.1 below the
        // bottom edge.
        return new Vector2(r.Width * 0.5f, -r.Height * 0.6f);
    }

    /// <summary>Points at a button: first after 7 s, then 10 s after each showing, 3 times at most. Starting one stops the other.</summary>
    private void StartButtonHint(SceneObject? button)
    {
        StopButtonHints();
        var tap = TapHandHint;
        if (button == null || tap == null || !tap)
        {
            return;
        }

        _buttonHintHand?.Destroy();
        _buttonHintHand = new RepeatHint(SceneObject, TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(10), 3, () =>
        {
            // The button can be hidden by the time the hint fires, so this is checked at each
            // showing; zero is returned because no hand appeared.
            if (!button.ActiveInHierarchy)
            {
                return TimeSpan.Zero;
            }

            var p = button.Transform.Position;
            tap.Init(new Vector2(p.X + 0.3f, p.Y - 0.3f), new Vector2(p.X, p.Y), TimeSpan.FromSeconds(0.8), false);
            tap.Play();
            return TimeSpan.FromSeconds(4);
        });
        _buttonHintHand.Start();
    }

    private void StopButtonHints()
    {
        _buttonHintHand?.Stop();
        if (TapHandHint is { } tap && tap && tap.IsAnimating)
        {
            tap.Stop();
        }
    }

    private void StopIntro()
    {
        if (_playIntroRoutine != null)
        {
            StopRoutine(_playIntroRoutine);
            _playIntroRoutine = null;
        }
    }

    /// <summary>
    /// Opens the parade and edits the stack so that going back from it returns to the game selection: the decorating
    /// page below it goes, and the page below that too unless it is the game selection.
    /// </summary>
    private void OnParadeClicked()
    {
        var controller = EntryPointBase.NavigationController;
        if (controller == null)
        {
            return;
        }

        if (ParadePage == null)
        {
            Log.Warning("DecoratingPlatformPage: there is no parade page; going back instead");
            controller.GoBack();
            return;
        }

        controller.NavitageTo(ParadePage);
        var pages = NavigationControllerBase.Pages;
        var top = NavigationControllerBase.CurrentPageIndex;
        // Editing is allowed only when the parade page is on top with this page directly beneath
        // it. The test for top < 1 comes first, as it guards the index top - 1.
        if (top < 1 || top >= pages.Count || !ReferenceEquals(pages[top], ParadePage) || !ReferenceEquals(pages[top - 1], this))
        {
            // The navigation did not happen (another transition was running): leave the stack alone.
            return;
        }

        // Example: [Start, SelectGamePage, Choose, this page, Parade] with top 4 loses index 3,
        // then Choose at index 2, leaving [Start, SelectGamePage, Parade] with top 2. The test top
        // >= 2 keeps the page at index 0 from being removed.
        pages.RemoveAt(top - 1);
        top--;
        if (top >= 2 && pages[top - 1] is NavigationControl below && below.SceneObject.Name != "SelectGamePage")
        {
            pages.RemoveAt(top - 1);
            top--;
        }

        // Written back after the removals, so that the index again points at the parade page; the
        // old value 4 in that example would lie beyond the three remaining pages.
        NavigationControllerBase.CurrentPageIndex = top;
    }
}
