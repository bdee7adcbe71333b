using System.Globalization;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Game.Menus.StartMenu;

/// <summary>
/// The first page: the background, the music switch, the grown-up buttons (rate this app, more games, the next-step
/// promotion; shown only when the build links to the outside world and, on most builds, from the first start more
/// than three hours after the first launch) and the hidden switch that turns on the games' debug mode. The way on
/// to the game selection is a navigation button placed on the page.
/// <para>
/// The debug switch answers only when <see cref="IsDebugSwitchAllowed"/> (the desktop program allows it with
/// its debug flag), so a child can never reach it: then four fingers in the four screen corners, or a mouse press
/// in the bottom-left corner, switch the debug mode on for the rest of the run. In debug mode the page also shows a
/// music volume slider.
/// </para>
/// </summary>
public class StartMenuPage : PageBase
{
    /// <summary>The build that shows the grown-up buttons from the first start.</summary>
    public const string ExternalLinksAtOnceBuild = "amazonUnderground";

    public const string SoundOnNormal = "sound_on_normal";
    public const string SoundOnPressed = "sound_on_pressed";
    public const string SoundOffNormal = "sound_off_normal";
    public const string SoundOffPressed = "sound_off_pressed";

    /// <summary>The picture put into the promotion's yes button when it has none.</summary>
    public const string NextStepOkPicture = "Images/NextStep/ButtonOk";

    /// <summary>The picture put into the promotion's cross when it has none.</summary>
    public const string NextStepCrossPicture = "Images/NextStep/CancelCross";

    /// <summary>The app catalogue's text resource.</summary>
    public const string AppsDataPath = "AppsData";

    /// <summary>The effect played when the debug mode is switched on.</summary>
    public const string EnableDebugEffect = "shared/click1";

    /// <summary>The log line written when the debug mode is switched on.</summary>
    public const string DebugModeOnLine = "StartMenu: debug mode on";

    /// <summary>Switches the background music on and off; its sprites follow the state.</summary>
    public UIImageButtonSimple? MusicButton;

    /// <summary>Opens the store's rating page (behind the child lock).</summary>
    public UIButtonLockableBase? RateUsButton;

    /// <summary>Opens the next-step promotion.</summary>
    public UIButtonSimpleBase? NextStepButton;

    /// <summary>The more-games button (its navigation is set up on the object).</summary>
    public SceneObject? MoreGamesButton;

    /// <summary>The full-page background; loaded from <see cref="BackgroundPath"/> when it has no texture.</summary>
    public TextureWidget? Background;

    public string BackgroundPath = DefaultBackgroundPath;

    public const string DefaultBackgroundPath = "Images/Backgrounds/StartMenu";

    /// <summary>Resource path of the next-step promotion's pop-up template, used when <see cref="NextStepPromoTemplate"/> is not set.</summary>
    public string NextStepPromoTemplatePath = "Images/NextStep/NextStepPromo";

    /// <summary>The next-step promotion's pop-up template, as the scene gives it.</summary>
    public ObjectTemplate? NextStepPromoTemplate;

    /// <summary>The catalogue short name of the app the next-step promotion offers.</summary>
    public string NextStepAppShortName = NextStepApp.ReadingAppShortName;

    /// <summary>Shows the volume slider's position as a percentage.</summary>
    public Label? Percentage;

    /// <summary>The music volume slider (shown in debug mode); it reports to <see cref="SetBackgroundMusicVolume()"/>.</summary>
    public Slider? VolumeSlider;

    /// <summary>The object holding the volume slider and its label; shown only in debug mode.</summary>
    public SceneObject? VolumeControl;

    /// <summary>Side of each corner square of the debug switch, in screen pixels.</summary>
    public int debugAreaWidth;

    private readonly List<Rect> _cornerCoordinates = new(4);
    private Slider? _reportingSlider;

    /// <summary>Whether the hidden debug switch may be used in this run (off unless the program allows debug mode).</summary>
    public static bool IsDebugSwitchAllowed => App.PuddleGame.AllowDebugMode;

    /// <summary>The corner squares of the debug switch, in screen pixels from the bottom left: bottom left, top left, top right, bottom right.</summary>
    public IReadOnlyList<Rect> CornerCoordinates => _cornerCoordinates;

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        UpdatedMusic();
        App.Application.AppMediaPlayer?.StopParkAmbience();
    }

    /// <summary>The volume slider's handler: sets the background music's volume from the slider's position and shows it.</summary>
    public void SetBackgroundMusicVolume()
    {
        var slider = _reportingSlider ?? VolumeSlider;
        if (slider is null || !slider)
        {
            return;
        }

        var volume = 0.02f + (0.28f * Math.Clamp(slider.Value, 0f, 1f));
        if (App.Application.AppMediaPlayer?.BackgroundMusic is { } music)
        {
            music.Volume = volume;
        }

        if (Percentage is not null && Percentage)
        {
            Percentage.Text = ((volume - 0.02f) / 0.28f).ToString("P0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Applies the music option: the switch's sprites and the music itself.</summary>
    public void UpdatedMusic()
    {
        var on = App.Application.AppOptions?.PlayBackgroundSound ?? true;
        var normal = on ? SoundOnNormal : SoundOffNormal;
        var pressed = on ? SoundOnPressed : SoundOffPressed;
        if (MusicButton is not null && MusicButton)
        {
            MusicButton.NormalSpriteName = normal;
            MusicButton.PressedSpriteName = pressed;
            if (MusicButton.GetComponent<SpriteWidget>() is { } sprite)
            {
                sprite.SpriteName = normal;
            }
        }

        var player = App.Application.AppMediaPlayer;
        if (on)
        {
            player?.PlayBackgroundMusic();
            player?.BackgroundMusicMakeLoud();
        }
        else
        {
            player?.StopBackgroundMusic();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        debugAreaWidth = (int)(Engine.Screen.Height * 0.15f);
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var side = debugAreaWidth;
        _cornerCoordinates.Clear();
        _cornerCoordinates.Add(new Rect(0, 0, side, side));
        _cornerCoordinates.Add(new Rect(0, h - side, side, side));
        _cornerCoordinates.Add(new Rect(w - side, h - side, side, side));
        _cornerCoordinates.Add(new Rect(w - side, 0, side, side));
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (MusicButton is not null && MusicButton)
        {
            UiEventListener.Get(MusicButton.SceneObject).Click += _ => FlipMusic();
        }

        TuneExternalButtons();
        if (Background is not null && Background && Background.Texture == null)
        {
            var texture = EntryPointBase.ResourcesLoader?.Load<Texture>(BackgroundPath) ?? Engine.Resources.Load<Texture>(BackgroundPath);
            if (texture != null)
            {
                Background.Texture = texture;
                CoverScreen(Background, texture);
            }
        }

        if (VolumeSlider is not null && VolumeSlider)
        {
            VolumeSlider.Changed += slider =>
            {
                _reportingSlider = slider;
                SetBackgroundMusicVolume();
                _reportingSlider = null;
            };
        }

        ShowDebugControls();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsDebugSwitchAllowed || App.Application.IsDebugMode)
        {
            return;
        }

        if (FourFingersInCorners() || MousePressedInFirstCorner())
        {
            EnableDebugMode();
        }
    }

    /// <summary>Hides or arms the grown-up buttons according to the build and the time since the first launch.</summary>
    protected void TuneExternalButtons()
    {
        var entry = EntryPointBase.Current;
        if (entry is null || !entry.ShowExternalLinks)
        {
            HideExternalButtons();
            return;
        }

        var app = entry as App.Application;
        if (app is { Passed3Hours: false } && entry.BuildName != ExternalLinksAtOnceBuild)
        {
            HideExternalButtons();
        }

        if (RateUsButton is not null && RateUsButton)
        {
            RateUsButton.Click += (_, _) => RateThisApp();
        }

        if (NextStepButton is not null && NextStepButton)
        {
            NextStepButton.Click += (_, _) => ShowNextStepPromo();
        }
    }

    /// <summary>
    /// Opens the promotion of the follow-up reading app: its yes button opens that app's store page and closes the
    /// pop-up, its cross only closes it; the buttons' pictures are released when it has closed.
    /// </summary>
    public void ShowNextStepPromo()
    {
        var loader = EntryPointBase.ResourcesLoader;
        var template = NextStepPromoTemplate ?? loader?.Load<ObjectTemplate>(NextStepPromoTemplatePath);
        if (template == null)
        {
            Log.Error($"{SceneObject.Path}: no next-step promotion template at \"{NextStepPromoTemplatePath}\"");
            return;
        }

        if (CreateSimpleImagePopUp(template) is not SimpleImagePopUpBase popUp)
        {
            return;
        }

        var ok = PutPicture(popUp.YesButton, NextStepOkPicture);
        var cross = PutPicture(popUp.CancelCrossButton, NextStepCrossPicture);
        if (popUp.YesButton is not null)
        {
            popUp.YesButton.Click += (_, _) =>
            {
                var entry = EntryPointBase.Current;
                var catalogue = (loader?.Load<TextAsset>(AppsDataPath) ?? Engine.Resources.Load<TextAsset>(AppsDataPath))?.Text;
                var appId = NextStepApp.StoreId(catalogue, NextStepAppShortName, entry?.BuildName ?? "");
                if (appId.Length > 0)
                {
                    new NativePluginFactory().GetNativePlugin().ShowOtherApp(appId);
                }

                EntryPointBase.NavigationController?.GoBack();
            };
        }

        if (popUp.CancelCrossButton is not null)
        {
            popUp.CancelCrossButton.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        }

        popUp.ClosedEvent += () =>
        {
            loader?.Unload(ok);
            loader?.Unload(cross);
        };
    }

    /// <summary>Loads a picture into a button's texture widget when it has none; returns the texture loaded here, if any.</summary>
    private Texture? PutPicture(Component? button, string path)
    {
        if (button is null || !button || button.GetComponent<TextureWidget>() is not { } widget || widget.Texture != null)
        {
            return null;
        }

        var texture = EntryPointBase.ResourcesLoader?.Load<Texture>(path) ?? Engine.Resources.Load<Texture>(path);
        widget.Texture = texture;
        return texture;
    }

    private void HideExternalButtons()
    {
        SetActive(RateUsButton?.SceneObject, false);
        SetActive(NextStepButton?.SceneObject, false);
        SetActive(MoreGamesButton, false);
    }

    private void RateThisApp()
    {
        new NativePluginFactory().GetNativePlugin().RateThisApp();
        if (RateUsButton is not null && RateUsButton)
        {
            // Back to the resting look.
            RateUsButton.SceneObject.SetActive(false);
            RateUsButton.SceneObject.SetActive(true);
        }
    }

    private void FlipMusic()
    {
        var options = App.Application.AppOptions;
        if (options == null)
        {
            return;
        }

        options.PlayBackgroundSound = !options.PlayBackgroundSound;
        UpdatedMusic();
    }

    private bool FourFingersInCorners()
    {
        var count = 0;
        foreach (var touch in Engine.Input.Touches)
        {
            if (touch.FingerId == 0 || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            count++;
            if (!InAnyCorner(touch.Position))
            {
                return false;
            }
        }

        return count == 4;
    }

    private bool MousePressedInFirstCorner() =>
        Engine.Input.GetMouseButtonDown(0)
        && Engine.Input.TryGetFinger(0, out var mouse)
        && _cornerCoordinates.Count > 0
        && InSquare(_cornerCoordinates[0], mouse.Position);

    private bool InAnyCorner(System.Numerics.Vector2 p)
    {
        foreach (var square in _cornerCoordinates)
        {
            if (InSquare(square, p))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InSquare(Rect square, System.Numerics.Vector2 p) =>
        square.X <= p.X && p.X < square.X + square.Width && square.Y <= p.Y && p.Y < square.Y + square.Height;

    private void EnableDebugMode()
    {
        App.Application.AppMediaPlayer?.PlaySoundEffect(EnableDebugEffect);
        App.Application.IsDebugMode = true;
        Log.Info(DebugModeOnLine);
        ShowDebugControls();
    }

    private void ShowDebugControls()
    {
        SetActive(VolumeControl, App.Application.IsDebugMode);
        if (App.Application.IsDebugMode)
        {
            SetBackgroundMusicVolume();
        }
    }

    private void CoverScreen(TextureWidget widget, Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return;
        }

        var k = MathF.Max((float)Engine.Screen.Width / texture.Width, (float)Engine.Screen.Height / texture.Height);
        widget.SetDimensions((int)MathF.Ceiling(texture.Width * k), (int)MathF.Ceiling(texture.Height * k));
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o)
        {
            o.SetActive(active);
        }
    }
}
