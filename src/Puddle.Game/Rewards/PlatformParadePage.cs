using System.Collections;
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;

namespace Puddle.Game.Rewards;

/// <summary>
/// The parade of a float: a voice announces it, the parade march starts, the float with all its stickers drives in
/// from the left while the children march, and when its right edge has reached the right edge of the screen the
/// children stop and fireworks go off. Then the Next button leads back; the home button and the back key leave at
/// any moment, and so does losing the focus. Leaving stops the drive, the sounds and the fireworks and gives back
/// the float's pictures.
/// <para>
/// The float shown is the one a <see cref="ParadeEnterArgs"/> names, else the float being decorated. Without a
/// float to show the page says so in the log and goes back to the game strip.
/// </para>
/// </summary>
public class PlatformParadePage : PageBase
{
    public const string MarchParameter = "GoToMarch";

    /// <summary>Delay of the announcing voice after the page has opened.</summary>
    public static readonly TimeSpan AnnounceDelay = TimeSpan.FromMilliseconds(500);

    public const float DriveSeconds = 17f;
    public const float MusicVolume = 0.6f;
    public const float FireworksDelaySeconds = 1f;
    public const float FireworksSeconds = 11f;
    public const float FireworksClearSeconds = 3f;

    /// <summary>The float picture (pivot at its centre); moved during the parade.</summary>
    public TextureWidget? PlatformWidget;

    /// <summary>Child of the float widget holding the sticker sprites.</summary>
    public SceneObject? DecorationsContainer;

    /// <summary>The marching children: "GoToMarch" on, they march; off, they stand.</summary>
    public Animator? KidsAnimator;

    /// <summary>The parade's firework shows; one, picked at random, goes off after the drive.</summary>
    public ParadeFirework[] Fireworks = [];

    /// <summary>Shown once the fireworks are over: the way back to the game strip.</summary>
    public SceneObject? NextButton;

    /// <summary>The night sky over the street, faded in for the fireworks and out after them.</summary>
    public TextureWidget? NightSky;

    /// <summary>How dark the night over the street gets.</summary>
    public const float NightAlpha = 0.78f;

    private RewardModel? _currentPlatform;
    private Storyboard? _movingPlatfromStoryboard;
    private string? _enterPlatformId;
    private Atlas? _atlas;
    private Texture? _platformTexture;
    private Texture? _decorTexture;
    private Routine? _fireworksRoutine;
    private Storyboard? _nightFade;
    private Random? _random;
    private bool _noFloat;
    private ParadePhase _phase;

    /// <summary>The float shown, or null when there was none to show.</summary>
    public RewardModel? CurrentPlatform => _currentPlatform;

    public ParadePhase Phase => _phase;

    /// <summary>The firework going off (or last gone off), or null.</summary>
    public ParadeFirework? ActiveFirework { get; private set; }

    /// <summary>The world x of the screen's left edge.</summary>
    public float LeftBorderPosition
    {
        get
        {
            var camera = Engine.Renderer.CameraForLayer(SceneObject.Layer);
            return camera == null ? -Engine.Screen.Aspect : -(camera.Aspect * camera.OrthographicSize);
        }
    }

    /// <summary>The float's width in world units.</summary>
    public float PlatformWorldWidth
    {
        get
        {
            if (PlatformWidget == null)
            {
                return 0f;
            }

            var corners = PlatformWidget.WorldCorners;
            return corners[2].X - corners[1].X;
        }
    }

    /// <summary>The world x of the float's centre at the start of the drive: just outside the left edge.</summary>
    public float DriveStartX => LeftBorderPosition - (PlatformWorldWidth / 2f);

    /// <summary>The world x of the float's centre at the end of the drive: its right edge on the right edge of the screen.</summary>
    public float DriveEndX => -LeftBorderPosition - (PlatformWorldWidth / 2f);

    protected override void OnCreate()
    {
        base.OnCreate();
        _random = new Random(Engine.Random.Next());
        if (PlatformWidget == null || DecorationsContainer == null)
        {
            Log.Error($"{SceneObject.Path}: the parade page needs its float widget and sticker holder");
        }
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        ResetShow();
        _enterPlatformId = arg is ParadeEnterArgs enter ? enter.PlaformId : null;
        var data = RewardsDataManager.Instance;
        _currentPlatform = FindFloat(data, _enterPlatformId);
        _noFloat = _currentPlatform == null;
        if (_noFloat)
        {
            Log.Warning(_enterPlatformId != null
                ? $"PlatformParadePage: there is no float \"{_enterPlatformId}\"; going back to the game strip"
                : "PlatformParadePage: no float is being decorated; going back to the game strip");
        }
        else
        {
            SetUpPlatform(_currentPlatform!);
            Log.Debug($"PlatformParadePage: float {_currentPlatform!.Id}, {_currentPlatform.AttachedDecorationsCount} stickers");
        }

        PlacePlatformAtStart();
        RewardsSounds.MusicOff();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (_noFloat)
        {
            StartRoutine(GoBackToStrip());
            return;
        }

        _phase = ParadePhase.Announcing;
        RewardsSounds.PlayVoiceAfter(RewardsSoundNames.ParadeVoice, AnnounceDelay, stopAll: true, StartParade);
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        ResetShow();
        RewardsSounds.Finalize();
        UnloadPictures();
    }

    /// <summary>Starts the march and the drive across the screen from the left edge (17 s, linear); the fireworks follow its end.</summary>
    public void StartParade()
    {
        if (!IsActiv || PlatformWidget == null)
        {
            return;
        }

        // A parade started again starts from its beginning.
        ResetShow();
        RewardsSounds.PlayEffect(RewardsSoundNames.ParadeMusic, loop: true, volume: MusicVolume);
        var widget = PlatformWidget;
        var storyboard = SceneObject.AddComponent<Storyboard>();
        var drive = new DoubleAnimation { From = DriveStartX, To = DriveEndX, Duration = TimeSpan.FromSeconds(DriveSeconds) };
        drive.Tick += x => SetPlatformX(widget, x);
        storyboard.Children.Add(drive);
        storyboard.Completed += (_, _) => OnArrived();
        _movingPlatfromStoryboard = storyboard;
        widget.SceneObject.SetActive(true);
        KidsAnimator?.SetBool(MarchParameter, true);
        _phase = ParadePhase.Driving;
        storyboard.Begin();
    }

    /// <summary>Runs the fireworks: after 1 s one show goes off for 11 s; 3 s later its last sparks are cleared.</summary>
    public void ShowFireworks()
    {
        StopFireworksRoutine();
        _fireworksRoutine = StartRoutine(FireworksRoutine());
    }

    /// <summary>Launches no more rockets (those in the air still burst).</summary>
    public void StopAllFireworks()
    {
        foreach (var firework in Fireworks)
        {
            if (firework)
            {
                firework.StopEmission();
            }
        }
    }

    /// <summary>Removes every particle of every firework.</summary>
    public void ClearAllFireworks()
    {
        foreach (var firework in Fireworks)
        {
            if (firework)
            {
                firework.Clear();
            }
        }
    }

    /// <summary>Losing the focus (the child or a grown-up switched away) ends the parade as leaving would.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        base.OnFocusChanged(hasFocus);
        if (!hasFocus && IsActiv && _phase != ParadePhase.None)
        {
            StopShow();
            EntryPointBase.NavigationController?.GoBack();
        }
    }

    /// <summary>A navigation starting while the parade is on leaves this page: the show stops at once, not when the curtains have closed.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_phase != ParadePhase.None && IsActiv && EntryPointBase.NavigationController is NavigationController { IsNavigationRan: true })
        {
            StopShow();
        }
    }

    /// <summary>Ends the show and silences the page's own sounds and pending voice callbacks (the curtains' sounds go on).</summary>
    private void StopShow()
    {
        ResetShow();
        RewardsSounds.StopAllCallbacks();
        RewardsSounds.StopVoice(RewardsSoundNames.ParadeVoice);
        RewardsSounds.StopEffect(RewardsSoundNames.ParadeMusic);
        RewardsSounds.StopEffect(RewardsSoundNames.FireworksCheerEffect);
        RewardsSounds.StopEffect(RewardsSoundNames.ParadeButtonEffect);
        foreach (var burst in RewardsSoundNames.FireworkBurstEffects)
        {
            RewardsSounds.StopEffect(burst);
        }
    }

    private void OnArrived()
    {
        _movingPlatfromStoryboard = null;
        KidsAnimator?.SetBool(MarchParameter, false);
        ShowFireworks();
    }

    private IEnumerator FireworksRoutine()
    {
        _phase = ParadePhase.Fireworks;
        FadeNight(NightAlpha, FireworksDelaySeconds);
        yield return Wait.Seconds(FireworksDelaySeconds);
        Log.Debug("ShowFirewords");
        if (Fireworks.Length > 0)
        {
            var firework = Fireworks[_random!.Next(Fireworks.Length)];
            ActiveFirework = firework;
            if (firework)
            {
                firework.StartEmission();
            }

            RewardsSounds.PlayEffect(RewardsSoundNames.FireworksCheerEffect, volume: 0.5f);
        }

        yield return Wait.Seconds(FireworksSeconds);
        StopAllFireworks();
        yield return Wait.Seconds(FireworksClearSeconds);
        ClearAllFireworks();
        FadeNight(0f, 1.5f);
        _fireworksRoutine = null;
        _phase = ParadePhase.Finished;
        if (NextButton != null)
        {
            NextButton.SetActive(true);
            RewardsSounds.PlayEffect(RewardsSoundNames.ParadeButtonEffect);
        }
    }

    /// <summary>The finished float of that id, else the catalogue's float of that id; without an id, the float being decorated.</summary>
    private static RewardModel? FindFloat(RewardsDataManager data, string? id)
    {
        if (id == null)
        {
            return data.CurrentPlatform;
        }

        return data.MyFloats.FirstOrDefault(f => f.Id == id) ?? data.Platforms.FirstOrDefault(f => f.Id == id);
    }

    private void SetUpPlatform(RewardModel model)
    {
        var widget = PlatformWidget;
        if (widget == null)
        {
            return;
        }

        FloatResources.Unload(_platformTexture);
        _platformTexture = FloatResources.LoadTexture(FloatResources.PlatformPath(model.Name));
        if (_platformTexture == null)
        {
            Log.Warning($"PlatformParadePage: float \"{model.Name}\" has no picture at \"{FloatResources.PlatformPath(model.Name)}\"");
        }

        widget.Texture = _platformTexture;
        if (_platformTexture != null)
        {
            widget.SetDimensions(_platformTexture.Width, _platformTexture.Height);
        }

        FloatResources.Unload(_decorTexture);
        _atlas = FloatResources.LoadAtlas(model.Name);
        _decorTexture = _atlas?.Texture;
        if (_atlas == null && model.AttachedDecorationsCount > 0)
        {
            Log.Warning($"PlatformParadePage: float \"{model.Name}\" has no sticker atlas at \"{FloatResources.AtlasPath(model.Name)}\"");
        }

        if (DecorationsContainer != null)
        {
            FloatStickers.Draw(DecorationsContainer, model, _atlas, 1f, Vector2.Zero, widget.Depth + 1);
        }
    }

    private void PlacePlatformAtStart()
    {
        if (PlatformWidget != null)
        {
            SetPlatformX(PlatformWidget, DriveStartX);
        }
    }

    private static void SetPlatformX(TextureWidget widget, float x)
    {
        var p = widget.Transform.Position;
        widget.Transform.Position = new Vector3(x, p.Y, 0f);
    }

    /// <summary>Stops the drive, the march and the fireworks, and hides the Next button.</summary>
    private void ResetShow()
    {
        StopDrive();
        StopFireworksRoutine();
        StopAllFireworks();
        ClearAllFireworks();
        ActiveFirework = null;
        if (KidsAnimator != null && KidsAnimator)
        {
            KidsAnimator.SetBool(MarchParameter, false);
        }

        NextButton?.SetActive(false);
        StopNightFade();
        if (NightSky != null)
        {
            NightSky.Alpha = 0f;
        }

        _phase = ParadePhase.None;
    }

    private void FadeNight(float to, float seconds)
    {
        var night = NightSky;
        if (night == null)
        {
            return;
        }

        StopNightFade();
        var storyboard = night.SceneObject.AddComponent<Storyboard>();
        var fade = new DoubleAnimation { From = night.Alpha, To = to, Duration = TimeSpan.FromSeconds(seconds) };
        fade.Tick += a => night.Alpha = a;
        storyboard.Children.Add(fade);
        storyboard.Begin();
        _nightFade = storyboard;
    }

    private void StopNightFade()
    {
        if (_nightFade is { } fade && fade)
        {
            fade.Stop();
        }

        _nightFade = null;
    }

    private void StopDrive()
    {
        if (_movingPlatfromStoryboard is { } storyboard && storyboard)
        {
            storyboard.Stop();
        }

        _movingPlatfromStoryboard = null;
    }

    private void StopFireworksRoutine()
    {
        if (_fireworksRoutine != null)
        {
            StopRoutine(_fireworksRoutine);
            _fireworksRoutine = null;
        }
    }

    private void UnloadPictures()
    {
        FloatResources.Unload(_platformTexture);
        _platformTexture = null;
        FloatResources.Unload(_decorTexture);
        _decorTexture = null;
        _atlas = null;
        if (PlatformWidget != null)
        {
            PlatformWidget.Texture = null;
        }

        DecorationsContainer?.DestroyChildren();
    }

    /// <summary>Once the opening transition is over, goes back so that the game strip is shown: the pages between it and this one leave the stack.</summary>
    private IEnumerator GoBackToStrip()
    {
        yield return Wait.Until(() => EntryPointBase.NavigationController is not NavigationController { IsNavigationRan: true });
        var controller = EntryPointBase.NavigationController;
        if (controller == null || !IsActiv)
        {
            yield break;
        }

        var pages = NavigationControllerBase.Pages;
        var top = NavigationControllerBase.CurrentPageIndex;
        if (top >= 1 && top < pages.Count && ReferenceEquals(pages[top], this))
        {
            var strip = -1;
            for (var i = top - 1; i >= 0; i--)
            {
                if (pages[i] is NavigationControl page && page.SceneObject.Name == "SelectGamePage")
                {
                    strip = i;
                    break;
                }
            }

            if (strip >= 0 && strip < top - 1)
            {
                pages.RemoveRange(strip + 1, top - strip - 1);
                NavigationControllerBase.CurrentPageIndex = strip + 1;
            }
        }

        controller.GoBack();
    }
}

/// <summary>Where a parade is.</summary>
public enum ParadePhase
{
    /// <summary>Not started (or left).</summary>
    None,

    /// <summary>The voice announces the float.</summary>
    Announcing,

    /// <summary>The float drives across.</summary>
    Driving,

    /// <summary>The float has arrived; the fireworks are (about to be) going off.</summary>
    Fireworks,

    /// <summary>The fireworks are over; the Next button is shown.</summary>
    Finished,
}
