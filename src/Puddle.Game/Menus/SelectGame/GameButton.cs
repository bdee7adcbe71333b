using System.Collections;
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Ui.Strip;
using Puddle.Game.Rewards;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Menus.SelectGame;

/// <summary>
/// A button of the game strip: it opens its game's page when tapped (not when the tap was a drag of the strip),
/// carries a check mark once the game's sticker is on the float being decorated, and pulses while it is the game
/// the child should play next.
/// </summary>
public class GameButton : StripItem
{
    /// <summary>The animator state of the check mark that zooms it in.</summary>
    public const string CheckmarkZoomState = "CheckmarkZoom";

    /// <summary>How long a new check mark takes from the call to the end of its zoom.</summary>
    public static readonly TimeSpan CheckmarkAnimationDuration = TimeSpan.FromSeconds(3.75);

    /// <summary>The page this button opens.</summary>
    public PageBase? TargetPage;

    /// <summary>The check mark shown on the button.</summary>
    public SceneObject? Checkmark;

    /// <summary>Played when the button is tapped.</summary>
    public AudioClip? ClickAudioClip;

    /// <summary>Sparkles round the button, shown only while it pulses (its own animator may animate them).</summary>
    public SceneObject? Glow;

    /// <summary>
    /// The activity ("1" to "8") this button's game wins stickers for; taken from <see cref="TargetPage"/> (its
    /// activity id, else its type) when empty.
    /// </summary>
    public string ActivityId = "";

    /// <summary>
    /// The name of the target page's object below the application object, used to find <see cref="TargetPage"/>
    /// when the scene leaves it empty (game pages may be built after the strip).
    /// </summary>
    public string TargetPageName = "";

    private Animator? _checkmarkAnimator;
    private AudioPlayer? _checkmarkSound;
    private Animator? _animator;
    private Routine? _checkmarkRoutine;

    /// <summary>The run-time type of <see cref="TargetPage"/>, or null without one.</summary>
    public Type? TargetType => TargetPage is not null && TargetPage ? TargetPage.GetType() : null;

    /// <summary>The activity of this button's game, or null when it has none.</summary>
    public string? TargetActivityId
    {
        get
        {
            if (RewardActivities.IsActivityId(ActivityId))
            {
                return ActivityId;
            }

            if (TargetPage is RewardablePageBase game && game && RewardActivities.IsActivityId(game.ActivityId))
            {
                return game.ActivityId;
            }

            return RewardActivities.IdOfPageType(TargetType);
        }
    }

    /// <summary>Whether the check mark object is not active.</summary>
    public bool CheckmarkWasInactive => Checkmark is null || !Checkmark || !Checkmark.ActiveSelf;

    /// <summary>Whether the button is pulsing.</summary>
    public bool IsPulsing => _animator is not null && _animator && _animator.Enabled;

    /// <summary>Shows the check mark at once, at its full size.</summary>
    public void ShowCheckmark()
    {
        if (Checkmark is null || !Checkmark)
        {
            return;
        }

        StopCheckmarkRoutine();
        Checkmark.SetActive(true);
        Checkmark.Transform.LocalScale = Vector3.One;
    }

    public void HideCheckmark()
    {
        StopCheckmarkRoutine();
        if (Checkmark is not null && Checkmark)
        {
            Checkmark.SetActive(false);
        }
    }

    /// <summary>Zooms a new check mark in after 2 seconds, its sound half a second later; returns how long that takes in all.</summary>
    public TimeSpan AnimateCheckmarkAndGetDuration()
    {
        StopCheckmarkRoutine();
        if (SceneObject.ActiveInHierarchy)
        {
            _checkmarkRoutine = StartRoutine(AnimateCheckmark());
        }

        return CheckmarkAnimationDuration;
    }

    public void StartPulsingAnimation()
    {
        if (Glow is not null && Glow)
        {
            Glow.SetActive(true);
        }

        if (_animator is not null && _animator)
        {
            _animator.Enabled = true;
        }
    }

    protected override void OnCreate()
    {
        if (Checkmark is not null && Checkmark)
        {
            _checkmarkAnimator = Checkmark.GetComponent<Animator>();
            _checkmarkSound = Checkmark.GetComponent<AudioPlayer>();
        }

        _animator = GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        if (TargetPage is null && !string.IsNullOrEmpty(TargetPageName))
        {
            TargetPage = FindPage(TargetPageName);
        }

        var target = Collider is not null && Collider ? Collider.SceneObject : SceneObject;
        UiEventListener.Get(target).Click += _ => OnButtonClick();
    }

    protected override void OnDisable()
    {
        StopPulsingAnimation();
        Transform.LocalScale = Vector3.One;
        if (Checkmark is not null && Checkmark)
        {
            Checkmark.Transform.LocalScale = Vector3.One;
        }
    }

    private void StopPulsingAnimation()
    {
        if (_animator is not null && _animator)
        {
            _animator.Enabled = false;
        }

        if (Glow is not null && Glow)
        {
            Glow.SetActive(false);
        }
    }

    private void OnButtonClick()
    {
        var app = EntryPointBase.Current as App.Application;
        var referenceWidth = app?.InitScreenSize.X ?? 1920f;
        var clickThreshold = app?.InitClickThreshold ?? 150;
        var threshold = Engine.Screen.Width / referenceWidth * clickThreshold * 0.25f;
        var camera = EventCamera.Current;
        if (camera is not null && camera.CurrentTouchTotalMovement.Length() > threshold)
        {
            // The finger dragged the strip; that is no tap.
            return;
        }

        if (ClickAudioClip != null)
        {
            MenuSounds.PlayClip(ClickAudioClip);
        }

        if (TargetPage is null || !TargetPage)
        {
            Log.Error($"{SceneObject.Path}: the game button has no target page");
            return;
        }

        EntryPointBase.NavigationController?.NavitageTo(TargetPage);
    }

    private IEnumerator AnimateCheckmark()
    {
        yield return Wait.Seconds(2f);
        if (Checkmark is null || !Checkmark)
        {
            yield break;
        }

        Checkmark.SetActive(true);
        Checkmark.Transform.LocalScale = Vector3.Zero;
        if (_checkmarkAnimator is not null && _checkmarkAnimator)
        {
            _checkmarkAnimator.Play(CheckmarkZoomState);
        }
        else
        {
            Checkmark.Transform.LocalScale = Vector3.One;
        }

        if (_checkmarkSound is not null && _checkmarkSound)
        {
            _checkmarkSound.PlayDelayed(0.5f);
        }
    }

    private void StopCheckmarkRoutine()
    {
        if (_checkmarkRoutine != null)
        {
            StopRoutine(_checkmarkRoutine);
            _checkmarkRoutine = null;
        }
    }

    private PageBase? FindPage(string name)
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<EntryPointBase>() != null)
            {
                return o.FindChild(name)?.GetComponent<PageBase>();
            }
        }

        return null;
    }
}
