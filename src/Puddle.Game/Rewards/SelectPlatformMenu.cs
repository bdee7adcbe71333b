using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;

namespace Puddle.Game.Rewards;

/// <summary>
/// The float choice, a panel shown over the game selection before the first sticker and after each finished float:
/// a button per float (marked when the float is finished) and a Done button that appears once a float is picked. The
/// buttons can be used once the voice asking for a choice has ended. Done makes the picked float the one decorated
/// and fades the menu out.
/// <para>
/// A float that already has stickers is never emptied without asking: a finished float asks first (a confirmation
/// with the float in miniature), and a float decorated part way is taken up where it was left.
/// </para>
/// </summary>
public class SelectPlatformMenu : Component
{
    public const float HideSeconds = 0.5f;

    /// <summary>The backdrop of the panel, faded in and out with the menu.</summary>
    public Widget? Background;

    public UIButtonSimpleBase? DoneButton;

    /// <summary>One button per float, set up with the scene.</summary>
    public SelectPlatfromButton[] PlatformButtons = [];

    public TapHandHint? HintHandDoneButton;

    /// <summary>The question shown before a finished float is started again; its buttons confirm or cancel.</summary>
    public SceneObject? ConfirmRestart;

    public UIButtonSimpleBase? ConfirmRestartYes;

    public UIButtonSimpleBase? ConfirmRestartNo;

    /// <summary>Where the confirmation draws the finished float in miniature.</summary>
    public SelectPlatfromButton? ConfirmRestartPreview;

    private RepeatHint? _repeatHintHand;
    private string _introVoiceName = RewardsSoundNames.SelectFloatFirstTimeVoice;
    private bool _firstPlatformSelected;
    private string _pressedPlatformId = "";
    private Storyboard? _hideStoryboard;

    /// <summary>Raised when the menu starts to fade out.</summary>
    public event EventHandler? StartHide;

    /// <summary>The float picked but not confirmed yet; empty when none.</summary>
    public string PressedPlatformId => _pressedPlatformId;

    /// <summary>The voice playing or last played.</summary>
    public string IntroVoiceName => _introVoiceName;

    public bool IsDoneHintRunning => _repeatHintHand is { IsTimerRunning: true };

    /// <summary>Shows the menu with every float button unusable (until <see cref="PlayVoiceIntro"/> has ended), none picked.</summary>
    public void Show()
    {
        DisablePlatfromButtons();
        SceneObject.SetActive(true);
        DoneButton?.SceneObject.SetActive(false);
        ConfirmRestart?.SetActive(false);
        _pressedPlatformId = "";
        SetAlpha(1f);
        RewardsDataManager.Instance.UpdateData();
        TuneButtons(null);
    }

    /// <summary>Asks for a float (the shorter voice once a float was chosen in this run); the buttons become usable when it ends.</summary>
    public void PlayVoiceIntro()
    {
        _introVoiceName = _firstPlatformSelected ? RewardsSoundNames.SelectFloatRepeatVoice : RewardsSoundNames.SelectFloatFirstTimeVoice;
        RewardsSounds.PlayVoiceAfter(_introVoiceName, TimeSpan.FromMilliseconds(500), stopAll: true, EnablePlatformButtons);
    }

    /// <summary>Hides the menu at once and brings the music back.</summary>
    public void Hide()
    {
        RewardsSounds.StopVoice(_introVoiceName);
        DoneButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        RewardsSounds.MusicTo(0.08f);
    }

    /// <summary>Raises <see cref="StartHide"/>, fades the menu out over 0.5 s and then hides it.</summary>
    public void AnimateHide()
    {
        StartHide?.Invoke(this, EventArgs.Empty);
        StopHideStoryboard();
        var fade = new DoubleAnimation { From = 1f, To = 0f, Duration = TimeSpan.FromSeconds(HideSeconds) };
        fade.Tick += SetAlpha;
        var storyboard = AddComponent<Storyboard>();
        storyboard.Children.Add(fade);
        storyboard.Completed += (_, _) =>
        {
            _hideStoryboard = null;
            Hide();
        };
        _hideStoryboard = storyboard;
        storyboard.Begin();
    }

    /// <summary>Highlights only <paramref name="toHighlight"/> and marks every finished float.</summary>
    public void TuneButtons(SelectPlatfromButton? toHighlight)
    {
        var data = RewardsDataManager.Instance;
        foreach (var button in PlatformButtons)
        {
            if (button == null)
            {
                continue;
            }

            if (button == toHighlight)
            {
                button.SetHighlighted();
            }
            else
            {
                button.SetNormal();
            }

            if (data.IsPlatformDecorated(button.PlatfromId))
            {
                button.SetAssembled();
            }
            else
            {
                button.SetNotAssembled();
            }
        }
    }

    public void DisablePlatfromButtons()
    {
        foreach (var button in PlatformButtons)
        {
            button?.MakeDisable();
        }
    }

    public void EnablePlatformButtons()
    {
        foreach (var button in PlatformButtons)
        {
            button?.MakeEnable();
        }
    }

    protected override void OnCreate()
    {
        if (DoneButton != null)
        {
            DoneButton.Click += (_, _) => OnDoneClicked();
        }

        foreach (var button in PlatformButtons)
        {
            if (button == null)
            {
                continue;
            }

            if (button.GetComponent<UIButtonSimpleBase>() is { } click)
            {
                click.Click += (_, _) => OnPlatformClicked(button);
            }

            var listener = button.SceneObject.GetOrAddComponent<UiEventListener>();
            listener.Press += _ => OnPlatformPressed();
        }

        if (ConfirmRestartYes != null)
        {
            ConfirmRestartYes.Click += (_, _) => Choose(_pressedPlatformId, restart: true);
        }

        if (ConfirmRestartNo != null)
        {
            ConfirmRestartNo.Click += (_, _) => ConfirmRestart?.SetActive(false);
        }

        _repeatHintHand = new RepeatHint(SceneObject, TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(7), 3, () =>
        {
            var hint = HintHandDoneButton;
            if (hint == null || !hint || DoneButton == null)
            {
                return TimeSpan.Zero;
            }

            var p = DoneButton.Transform.Position;
            hint.Init(new System.Numerics.Vector2(p.X + 0.3f, p.Y - 0.3f), new System.Numerics.Vector2(p.X, p.Y), TimeSpan.FromSeconds(0.8), false);
            hint.Play();
            return TimeSpan.FromSeconds(2.5);
        });
    }

    protected override void OnEnable() => StopHideStoryboard();

    protected override void OnDisable() => RewardsSounds.StopVoice(_introVoiceName);

    private void OnPlatformPressed()
    {
        RewardsSounds.StopVoice(_introVoiceName);
        _repeatHintHand?.Stop();
    }

    private void OnPlatformClicked(SelectPlatfromButton button)
    {
        if (!button.IsEnabled)
        {
            return;
        }

        _pressedPlatformId = button.PlatfromId;
        TuneButtons(button);
        DoneButton?.SceneObject.SetActive(true);
        ConfirmRestart?.SetActive(false);
        _repeatHintHand?.Start();
        if (HintHandDoneButton is { } hint && hint && hint.IsAnimating)
        {
            hint.Stop();
        }
    }

    private void OnDoneClicked()
    {
        if (_pressedPlatformId.Length == 0)
        {
            return;
        }

        _repeatHintHand?.Stop();
        var data = RewardsDataManager.Instance;
        if (data.IsPlatformDecorated(_pressedPlatformId) && ConfirmRestart != null)
        {
            var finished = data.MyFloats.First(p => p.Id == _pressedPlatformId);
            ConfirmRestartPreview?.DrawRewardAndStickers(finished);
            if (ConfirmRestartPreview?.GetComponent<TextureWidget>() is { } picture)
            {
                picture.Texture = FloatResources.LoadTexture(FloatResources.MiniaturePath(finished.Name));
            }

            ConfirmRestart.SetActive(true);
            return;
        }

        Choose(_pressedPlatformId, restart: data.IsPlatformDecorated(_pressedPlatformId));
    }

    /// <summary>Makes the float the one decorated (emptied when <paramref name="restart"/>) and fades the menu out.</summary>
    private void Choose(string id, bool restart)
    {
        if (id.Length == 0)
        {
            return;
        }

        ConfirmRestart?.SetActive(false);
        var data = RewardsDataManager.Instance;
        data.PlatformToAssembleId = id;
        if (restart)
        {
            data.ClearAttachedDecorations();
        }

        data.NeedChoosePlatform = data.CurrentPlatform == null;
        AnimateHide();
        _firstPlatformSelected = true;
    }

    private void SetAlpha(float alpha)
    {
        // The whole menu fades with its panel; without one, the backdrop alone.
        if (GetComponent<Panel>() is { } panel)
        {
            panel.Alpha = alpha;
        }
        else if (Background != null)
        {
            Background.Alpha = alpha;
        }
    }

    private void StopHideStoryboard()
    {
        if (_hideStoryboard is { } running && running)
        {
            running.Stop();
        }

        _hideStoryboard = null;
    }
}
