/*
 * Shows the finished floats as tappable miniatures, rebuilt from RewardsDataManager on every
 * visit. OnCreate subscribes to each place's button once, and the handler looks the place up in
 * _tapActions. OnNavigatedTo empties the places and that table, then fills both in the order of
 * MyFloats, so a tap leads through the stored action to OpenParade. Once the navigation has
 * completed, a RepeatHint may call ShowIntroHint, which records in the application options that
 * the hand was shown.
 */
using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Input;
using Puddle.Game.App;

namespace Puddle.Game.Rewards;

/// <summary>
/// The child's finished floats in miniature, each with its stickers, one place per float; tapping one opens its
/// parade. A hand shows the first tap once ever. Floats beyond the places are not shown.
/// </summary>
public class AssembledFloatsPage : PageBase
{
    /// <summary>The places, each a texture widget with a touch area, a click button and a <see cref="SelectPlatfromButton"/>.</summary>
    public TextureWidget[] PlacesForFloat = [];

    /// <summary>The parade page; without one a tapped float only bounces.</summary>
    public PageBase? ParadePage;

    public TapHandHint? TapOnPlatformHint;

    /// <summary>
    /// Holds an entry only for places filled on this visit; a click on a place without one does
    /// nothing.
    /// </summary>
    private readonly Dictionary<TextureWidget, Action> _tapActions = new();
    private RepeatHint? _repeatIntroHint;

    /// <summary>Whether the tap hint is scheduled.</summary>
    public bool IsIntroHintRunning => _repeatIntroHint is { IsTimerRunning: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var place in PlacesForFloat)
        {
            if (place != null && place.GetComponent<UIButtonSimpleBase>() is { } button)
            {
                // The action is looked up at click time, so one subscription serves all visits
                // although the float behind a place can change.
                button.Click += (_, _) =>
                {
                    if (_tapActions.TryGetValue(place, out var action))
                    {
                        action();
                    }
                };
            }
        }

        // The hand comes 1.5 s after Start; with a maximum of one showing, the 7 s interval never
        // leads to a second.
        _repeatIntroHint = new RepeatHint(SceneObject, TimeSpan.FromSeconds(1.5), TimeSpan.FromSeconds(7), 1, ShowIntroHint);
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        // Places are emptied before filling because the list may be shorter than there are places,
        // and the rest would keep an old picture.
        foreach (var place in PlacesForFloat)
        {
            ClearPlace(place);
        }

        _tapActions.Clear();
        var data = RewardsDataManager.Instance;
        data.UpdateData();
        var floats = data.MyFloats;
        if (floats.Count > PlacesForFloat.Length)
        {
            Log.Warning($"AssembledFloatsPage: {floats.Count} finished floats but {PlacesForFloat.Length} places; the last are not shown");
        }

        // Float i goes to place i: with 8 floats and 6 places, floats 0 to 5 are placed and 6 and
        // 7 are left out. A null place uses up its index, so its float is skipped, not moved
        // along.
        for (var i = 0; i < floats.Count && i < PlacesForFloat.Length; i++)
        {
            var place = PlacesForFloat[i];
            var reward = floats[i];
            if (place == null)
            {
                continue;
            }

            place.Texture = FloatResources.LoadTexture(FloatResources.MiniaturePath(reward.Name));
            place.Alpha = 1f;
            if (place.Collider is { } collider)
            {
                collider.Enabled = true;
            }

            place.GetComponent<SelectPlatfromButton>()?.DrawRewardAndStickers(reward);
            // Declared inside the loop, as place is, so each stored action keeps its own pair.
            var id = reward.Id;
            _tapActions[place] = () => OpenParade(place, id);
        }

        RewardsSounds.MusicTo(0.08f);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        // Missing options count as "not played". With no finished float the hint does not start
        // and the flag stays unset, leaving the hint for a later visit.
        if (!(Application.AppOptions?.Rewards_AssembleHintPlayed ?? false) && RewardsDataManager.Instance.MyFloats.Count > 0)
        {
            _repeatIntroHint?.Start();
        }
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        // The timer stops before the hand, so that it cannot start the hand again after the page
        // is left.
        _repeatIntroHint?.Stop();
        if (TapOnPlatformHint is { } hint && hint && hint.IsAnimating)
        {
            hint.Stop();
        }

        RewardsSounds.Finalize();
    }

    /// <summary>
    /// Returns zero without setting the played flag when the hand or the first place is missing, so
    /// a later visit can try again.
    /// </summary>
    private TimeSpan ShowIntroHint()
    {
        var hint = TapOnPlatformHint;
        if (hint == null || !hint || PlacesForFloat.Length == 0 || PlacesForFloat[0] == null)
        {
            return TimeSpan.Zero;
        }

        var p = PlacesForFloat[0].WorldCenter;
        // Both points are world offsets from the place's centre: a centre at (1, 2) gives (0.9,
        // 1.95) and (1, 2.3).
        hint.Init(new Vector2(p.X - 0.1f, p.Y - 0.05f), new Vector2(p.X, p.Y + 0.3f), TimeSpan.FromSeconds(0.75), false);
        hint.Play();
        if (Application.AppOptions is { } options)
        {
            // Set as soon as the hand starts, so leaving the page halfway through still counts as
            // shown.
            options.Rewards_AssembleHintPlayed = true;
        }

        return TimeSpan.FromSeconds(1);
    }

    private void OpenParade(TextureWidget place, string floatId)
    {
        // A tap before the hand has appeared cancels it with the flag still unset, so the hint is
        // due again on the next visit.
        _repeatIntroHint?.Stop();
        if (ParadePage == null)
        {
            Log.Warning("AssembledFloatsPage: there is no parade page");
            Bounce(place);
            return;
        }

        EntryPointBase.NavigationController?.NavitageTo(ParadePage, new ParadeEnterArgs(floatId));
    }

    /// <summary>
    /// Makes a place invisible and turns its collider off; OnNavigatedTo reverses both for the
    /// places it fills.
    /// </summary>
    private static void ClearPlace(TextureWidget? place)
    {
        if (place == null)
        {
            return;
        }

        place.Texture = null;
        place.Alpha = 0f;
        if (place.Collider is { } collider)
        {
            collider.Enabled = false;
        }

        place.GetComponent<SelectPlatfromButton>()?.ClearStickers();
    }

    /// <summary>
    /// Swells to 1.12 and back in 2 × 140 ms. The factor multiplies the starting scale, so a place
    /// built at 1.15 peaks at about 1.29, and completion restores the exact start.
    /// </summary>
    private static void Bounce(TextureWidget place)
    {
        var target = place.SceneObject;
        var start = target.Transform.LocalScale;
        var storyboard = target.AddComponent<Storyboard>();
        var swell = new DoubleAnimation { From = 1f, To = 1.12f, Duration = TimeSpan.FromMilliseconds(140), AutoReverse = true };
        swell.Tick += v => target.Transform.LocalScale = start * v;
        storyboard.Children.Add(swell);
        storyboard.Completed += (_, _) => target.Transform.LocalScale = start;
        storyboard.Begin();
    }
}
