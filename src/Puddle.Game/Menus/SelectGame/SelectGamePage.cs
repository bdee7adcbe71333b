using System.Collections;
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.Promo.News;
using Puddle.Framework.Ui.Layout;
using Puddle.Framework.Ui.Strip;
using Puddle.Game.Rewards;

namespace Puddle.Game.Menus.SelectGame;

/// <summary>
/// The hub between the start menu and the games: a strip of game buttons, each with a check mark once its game's
/// sticker is on the float being decorated. After every arrival the check marks are brought up to date (a sticker
/// just placed zooms its check mark in), the strip scrolls to the first game still missing its sticker and that
/// button pulses. Dragging the strip is off while this runs and on again afterwards, also when no button matches; a
/// finger put on the strip meanwhile ends it there and then, so that the strip follows a child who flicks at once.
/// </summary>
public class SelectGamePage : PageBase
{
    /// <summary>Delay before the strip scrolls when no check mark is new.</summary>
    public static readonly TimeSpan CheckmarksDelay = TimeSpan.FromSeconds(1.7);

    /// <summary>Pause before the scroll and again before the pulse.</summary>
    public const float HighlightPauseSeconds = 0.5f;

    /// <summary>Scroll speed of the strip towards the highlighted game, in the strip's local units per second.</summary>
    public const float ScrollSpeed = 4000f;

    /// <summary>The strip of game buttons; its items are <see cref="GameButton"/>s.</summary>
    public StripManager? StripGamesButtons;

    /// <summary>The float choice, shown instead of the strip while a float must be chosen.</summary>
    public SelectPlatformMenu? SelectPlatformMenu;

    /// <summary>
    /// Scales the page's content to the screen when the page starts; its horizontal scale is what the strip's drag
    /// steps are divided by (without one the strip's own parents decide).
    /// </summary>
    public Scaler? Background;

    /// <summary>Opens the child's finished floats; shown only when there is at least one.</summary>
    public SceneObject? MyFloatsButton;

    public SceneObject? HomeButton;

    private Storyboard? _scrollStoryboard;
    private bool _triedToShowPopup;
    private bool _needVoiceFloatMenu;
    private Routine? _highlightRoutine;

    /// <summary>The game button the last highlight chose, or null.</summary>
    public GameButton? HighlightedButton { get; private set; }

    /// <summary>Whether the check marks, the scroll and the pulse of this arrival have all run (or a finger cut them short).</summary>
    public bool IsHighlightDone { get; private set; }

    /// <summary>The game buttons of the strip, in strip order.</summary>
    public IEnumerable<GameButton> GameButtons
    {
        get
        {
            if (StripGamesButtons is null || !StripGamesButtons)
            {
                yield break;
            }

            foreach (var item in StripGamesButtons.Items)
            {
                if (item is GameButton button && button)
                {
                    yield return button;
                }
            }
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        var player = App.Application.AppMediaPlayer;
        player?.StopAllSounds();
        player?.StopAllSoundEffects();
        player?.Finalize();
        _triedToShowPopup = false;

        var rewards = RewardsDataManager.Instance;
        if (rewards.NeedChoosePlatform && SelectPlatformMenu is not null && SelectPlatformMenu)
        {
            _needVoiceFloatMenu = true;
            SelectPlatformMenu.Show();
            SetActive(StripGamesButtons?.Strip, false);
            SetActive(MyFloatsButton, false);
            SetActive(HomeButton, false);
            return;
        }

        _needVoiceFloatMenu = false;
        ShowStripMenu(hideFloatMenu: true);
        SetActive(HomeButton, true);
        RunCheckmarksAndHighlight(wait: true);
        rewards.DemoCheckmarkId = null;
        player?.BackgroundMusicMakeLoud();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        App.Application.AppMediaPlayer?.StopParkAmbience();
        EntryPointBase.Current?.PromoNotifyManager.ShowPopUps();
        _triedToShowPopup = true;
    }

    public override void OnNavigatedFrom()
    {
        if (_scrollStoryboard is not null && _scrollStoryboard)
        {
            _scrollStoryboard.Destroy();
        }

        _scrollStoryboard = null;
        var player = App.Application.AppMediaPlayer;
        player?.StopAllSounds();
        player?.StopAllSoundEffects();
        player?.Finalize();
        base.OnNavigatedFrom();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (StripGamesButtons is null || !StripGamesButtons)
        {
            Log.Error($"{SceneObject.Path}: the game selection has no strip");
            return;
        }

        if (Background is not null && Background)
        {
            Background.Scale();
        }

        StripGamesButtons.ScaleCoeffForDrag = DragCoefficient();
        StripGamesButtons.Redraw();
        StripGamesButtons.ItemPressing += OnStripPressing;
        if (SelectPlatformMenu is not null && SelectPlatformMenu)
        {
            SelectPlatformMenu.StartHide += OnFloatChosen;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SelectPlatformMenu is not null)
        {
            SelectPlatformMenu.StartHide -= OnFloatChosen;
        }

        if (StripGamesButtons is not null)
        {
            StripGamesButtons.ItemPressing -= OnStripPressing;
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_needVoiceFloatMenu && _triedToShowPopup && !NotifyManager.PopUpIsShowing && !NotifyManager.PopUpIsPending)
        {
            _needVoiceFloatMenu = false;
            if (SelectPlatformMenu is not null && SelectPlatformMenu)
            {
                SelectPlatformMenu.PlayVoiceIntro();
            }

            App.Application.AppMediaPlayer?.BackgroundMusicMakeSilent();
        }
    }

    /// <summary>
    /// Shows the strip, and the floats button when a float has been finished. The float menu is hidden at once,
    /// unless it is fading itself out.
    /// </summary>
    protected void ShowStripMenu(bool hideFloatMenu)
    {
        SetActive(StripGamesButtons?.Strip, true);
        if (hideFloatMenu && SelectPlatformMenu is not null && SelectPlatformMenu && SelectPlatformMenu.SceneObject.ActiveSelf)
        {
            SelectPlatformMenu.Hide();
        }

        SetActive(MyFloatsButton, RewardsDataManager.Instance.MyFloats.Count > 0);
    }

    /// <summary>A float has been chosen and the menu begins to fade: the strip comes back and points out the first game at once.</summary>
    private void OnFloatChosen(object? sender, EventArgs e)
    {
        ShowStripMenu(hideFloatMenu: false);
        SetActive(HomeButton, true);
        RunCheckmarksAndHighlight(wait: false);
        RewardsDataManager.Instance.DemoCheckmarkId = null;
    }

    /// <summary>Brings the check marks up to date, then scrolls to and pulses the next game to play.</summary>
    protected void RunCheckmarksAndHighlight(bool wait)
    {
        var delay = UpdateCheckmarks(wait);
        if (_highlightRoutine != null)
        {
            StopRoutine(_highlightRoutine);
        }

        _highlightRoutine = StartRoutine(Highlight(delay, NextGameButton()));
    }

    /// <summary>
    /// A finger went down on the strip while it was pointing out the next game: the strip stops where it is and is the
    /// child's at once (the strip manager takes this very press), and the next game pulses without waiting.
    /// </summary>
    private void OnStripPressing(object? sender, PressEventArgs e)
    {
        if (!e.IsDown || IsHighlightDone || _highlightRoutine == null)
        {
            return;
        }

        StopRoutine(_highlightRoutine);
        _highlightRoutine = null;
        if (_scrollStoryboard is not null && _scrollStoryboard)
        {
            _scrollStoryboard.Destroy();
        }

        _scrollStoryboard = null;
        FinishHighlight(NextGameButton());
    }

    private TimeSpan UpdateCheckmarks(bool wait)
    {
        var rewards = RewardsDataManager.Instance;
        var justPlaced = rewards.DemoCheckmarkId;
        IsHighlightDone = false;
        HighlightedButton = null;
        SetStripEnabled(false);

        var delay = CheckmarksDelay;
        foreach (var button in GameButtons)
        {
            var activity = button.TargetActivityId;
            var installed = rewards.IsDecorationForActivityInstalled(activity);
            if (!string.IsNullOrEmpty(justPlaced) && installed && button.CheckmarkWasInactive && activity == justPlaced)
            {
                delay = button.AnimateCheckmarkAndGetDuration();
            }
            else if (installed)
            {
                button.ShowCheckmark();
            }
            else
            {
                button.HideCheckmark();
            }
        }

        return wait ? delay : TimeSpan.Zero;
    }

    /// <summary>The first button whose game still misses its sticker on the current float (or has no game), or null.</summary>
    private GameButton? NextGameButton()
    {
        var target = RewardsDataManager.Instance.ActivityIdToHighlight;
        foreach (var button in GameButtons)
        {
            var activity = button.TargetActivityId;
            if (activity == null || activity == target)
            {
                return button;
            }
        }

        return null;
    }

    private IEnumerator Highlight(TimeSpan delay, GameButton? chosen)
    {
        yield return Wait.Seconds((float)delay.TotalSeconds + HighlightPauseSeconds);
        var strip = StripGamesButtons?.Strip;
        if (chosen is null || strip is null || !strip)
        {
            // Nothing to point at: the strip is the child's again.
            FinishHighlight(null);
            yield break;
        }

        var done = false;
        ScrollTo(strip, WithinRow(-chosen.Transform.LocalPosition.X), () => done = true);
        while (!done)
        {
            yield return Wait.Frame;
        }

        yield return Wait.Seconds(HighlightPauseSeconds);
        FinishHighlight(chosen);
    }

    /// <summary>The end of an arrival's sequence: the chosen game pulses and the strip is the child's again.</summary>
    private void FinishHighlight(GameButton? chosen)
    {
        if (chosen is not null && chosen)
        {
            chosen.StartPulsingAnimation();
            HighlightedButton = chosen;
        }

        SetStripEnabled(true);
        IsHighlightDone = true;
    }

    /// <summary>
    /// The scroll stops at the row's ends: a game near the end of the row is brought on screen without pulling the
    /// last button past the right spring, so that nothing springs back under the pulsing button.
    /// </summary>
    private float WithinRow(float targetX)
    {
        var manager = StripGamesButtons!;
        var items = manager.Items;
        if (items.Count == 0)
        {
            return targetX;
        }

        var upper = manager.LeftSpring is { } left && left ? left.Transform.LocalPosition.X - items[0].Transform.LocalPosition.X : float.MaxValue;
        var lower = manager.RightSpring is { } right && right ? right.Transform.LocalPosition.X - items[^1].Transform.LocalPosition.X : float.MinValue;
        if (lower > upper)
        {
            // A row shorter than the space between the springs rests at its start.
            return upper;
        }

        return Math.Clamp(targetX, lower, upper);
    }

    private void ScrollTo(SceneObject strip, float targetX, Action completed)
    {
        if (_scrollStoryboard is not null && _scrollStoryboard)
        {
            _scrollStoryboard.Destroy();
        }

        var startX = strip.Transform.LocalPosition.X;
        var scroll = new DoubleAnimation
        {
            From = startX,
            To = targetX,
            Duration = TimeSpan.FromSeconds(MathF.Abs(targetX - startX) / ScrollSpeed),
        };
        scroll.Tick += x =>
        {
            if (strip)
            {
                var p = strip.Transform.LocalPosition;
                strip.Transform.LocalPosition = new Vector3(x, p.Y, 0f);
            }
        };
        var storyboard = SceneObject.AddComponent<Storyboard>();
        storyboard.Children.Add(scroll);
        storyboard.Completed += (_, _) => completed();
        _scrollStoryboard = storyboard;
        storyboard.Begin();
    }

    private void SetStripEnabled(bool enabled)
    {
        if (StripGamesButtons is null || !StripGamesButtons)
        {
            return;
        }

        StripGamesButtons.Enabled = enabled;
        if (!enabled)
        {
            if (StripGamesButtons.LeftSpring is { } left && left)
            {
                left.Enabled = false;
            }

            if (StripGamesButtons.RightSpring is { } right && right)
            {
                right.Enabled = false;
            }
        }
    }

    /// <summary>Screen pixels per local unit of the strip's parent: the divisor that makes the strip follow the finger.</summary>
    private float DragCoefficient()
    {
        if (Background is not null && Background)
        {
            var s = Background.Transform.LocalScale.X;
            return s > 0f ? s : 1f;
        }

        var stripParent = StripGamesButtons!.Strip?.Parent;
        var root = UiRoot.Find(SceneObject);
        if (stripParent is null || root is null)
        {
            return 1f;
        }

        var k = stripParent.Transform.LossyScale.X / root.Transform.LossyScale.X;
        return k > 0f && float.IsFinite(k) ? k : 1f;
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o)
        {
            o.SetActive(active);
        }
    }
}
