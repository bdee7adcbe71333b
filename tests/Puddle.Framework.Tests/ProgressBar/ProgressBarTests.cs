/*
 * Tests the star progress bar on a headless host with a 1280 by 800 screen. The constructor builds
 * a UI root with one bar and gives it star and piece templates made in code; a test then calls
 * Draw, which lays out the row and steps the host, before it fills the bar. Fills are checked by
 * advancing the host's time and reading the row back through small string helpers, with one
 * character per star and one number per piece. xUnit creates a new instance for each test, so no
 * bar state passes from one test to the next.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Animation;
using Puddle.Framework.Ui.ProgressBar;
using Bar = Puddle.Framework.Ui.ProgressBar.ProgressBar;

namespace Puddle.Framework.Tests.ProgressBar;

public sealed class ProgressBarTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 800 });
    private readonly Bar _bar;

    /// <summary>
    /// Both templates must be in place before DrawProgressItems runs, since the stars and pieces
    /// are made from them. The closing step lets the host process the new bar once before a test
    /// touches it.
    /// </summary>
    public ProgressBarTests()
    {
        var root = UiRoot.Create(_host.Scene, "UI", 0);
        _bar = root.SceneObject.AddChild("ProgressBar").AddComponent<Bar>();
        _bar.ProgressItemTemplate = StarTemplate();
        _bar.ProgressSegmentTemplate = SegmentTemplate();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A star 100 pixels wide whose pop is a 0.3 s animator state and a chime.</summary>
    private static ObjectTemplate StarTemplate() => new("Star", root =>
    {
        var star = root.AddComponent<ProgressStar>();
        star.Background = root.AddChild("Background").AddComponent<SpriteWidget>();
        star.Foreground = root.AddChild("Foreground").AddComponent<SpriteWidget>();
        star.Background.SetDimensions(100, 100);
        star.Foreground.SetDimensions(100, 100);
        var controller = new AnimatorController();
        controller.AddState("Idle");
        var zoom = new AnimationClip(ProgressStar.ZoomAnimationState);
        // The curve runs from 1 to 1, so the star keeps its size; the clip matters only for its
        // 0.3 s length, which sets how long the state lasts.
        zoom.SetUniformScale("", AnimationCurve.Linear(0f, 1f, 0.3f, 1f));
        controller.AddState(ProgressStar.ZoomAnimationState, zoom);
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<AudioPlayer>().Clip = new AudioClip("chime", 22050, 1, 22050);
    });

    private static ObjectTemplate SegmentTemplate() => new("Piece", root =>
    {
        var piece = root.AddComponent<ProgressSegment>();
        piece.Unmarked = root.AddChild("Unmarked").AddComponent<SpriteWidget>();
        piece.Marked = root.AddChild("Marked").AddComponent<SpriteWidget>();
        // A left pivot keeps the sprite's left edge in place whatever its width, so the marked
        // part grows to the right.
        piece.Marked.Pivot = WidgetPivot.Left;
    });

    /// <summary>
    /// N items give N pieces and N + 1 stars, because one star stands at the start of the row. The
    /// step after drawing lets the scene settle before positions and children are read.
    /// </summary>
    private Bar Draw(int items)
    {
        _bar.ItemsCount = items;
        _bar.DrawProgressItems();
        _host.Step();
        return _bar;
    }

    private ProgressStar Star(int i) => (ProgressStar)_bar.ProgressItems[i];

    private ProgressSegment Piece(int i) => (ProgressSegment)_bar.ProgressSegments[i];

    /// <summary>
    /// Writes the row from left to right, a star for a filled one and a dot for an empty one:
    /// "**..." is two filled out of five.
    /// </summary>
    private string Stars() => string.Concat(_bar.ProgressItems.Select(s => ((ProgressStar)s).IsFilled ? "*" : "."));

    /// <summary>
    /// Reads the animator's state and not the fill, so a star filled without animation shows "-"
    /// here although Stars shows "*".
    /// </summary>
    private string Pops() => string.Concat(_bar.ProgressItems.Select(s =>
        s.GetComponent<Animator>()!.IsInState(ProgressStar.ZoomAnimationState) ? "!" : "-"));

    /// <summary>
    /// Rounds to two decimals, so a share of 0.996 reads as "1". The invariant culture keeps the
    /// decimal point the same on any machine.
    /// </summary>
    private string Pieces() => string.Join(" ", _bar.ProgressSegments.Select(p => ((ProgressSegment)p).FilledShare.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_row_of_five_has_six_stars_centred_on_the_bar_with_pieces_between_them()
    {
        Draw(5);

        Assert.Equal(6, _bar.ProgressItems.Count);
        Assert.Equal(5, _bar.ProgressSegments.Count);
        // Stars 100 wide with gaps of 40 stand 140 apart. Six of them span 800, so the first
        // centre is at -400 + 50 = -350.
        Assert.Equal([-350f, -210f, -70f, 70f, 210f, 350f], _bar.ProgressItems.Select(s => s.Transform.LocalPosition.X));
        // With the bar at the top edge the stars hang below its origin by half their height.
        Assert.All(_bar.ProgressItems, s => Assert.Equal(-50f, s.Transform.LocalPosition.Y));
        // Each piece sits midway between its two stars: (-350 - 210) / 2 = -280.
        Assert.Equal([-280f, -140f, 0f, 140f, 280f], _bar.ProgressSegments.Select(p => p.Transform.LocalPosition.X));
        Assert.All(_bar.ProgressSegments, p => Assert.Equal(64, ((ProgressSegment)p).Unmarked!.Width));
        Assert.Equal([0f, 1f, 2f, 3f, 4f], _bar.ProgressSegments.Select(p => p.CountMarketStarsBefore));

        Assert.Equal("*.....", Stars());
        Assert.Equal("0 0 0 0 0", Pieces());
        Assert.Equal("unmarkedStar", Star(1).Background!.SpriteName);
        Assert.Equal("unmarkedStar_last", Star(5).Background!.SpriteName);

        // 2 % of the screen height below the top edge of a 800-pixel screen whose centre is the UI origin.
        Assert.Equal(384f, _bar.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void At_the_bottom_the_stars_stand_on_the_bar_above_the_lower_edge()
    {
        _bar.Layout = ProgressBarLayout.BottomOfScreen;
        Draw(3);

        Assert.All(_bar.ProgressItems, s => Assert.Equal(50f, s.Transform.LocalPosition.Y));
        // The mirror of the top layout: -400 + 0.02 * 800 = -384.
        Assert.Equal(-384f, _bar.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void An_animated_fill_fills_the_pieces_in_half_a_second_then_pops_the_new_stars_only()
    {
        Draw(5);

        _bar.FillProgress(0.4f, true);
        // The count takes its new value at the call, 0.4 * 5 = 2, while the stars and pieces catch
        // up as time runs.
        Assert.Equal(2, _bar.ItemsAlreadyMarked);
        _host.RunFor(0.3f);
        Assert.Equal("*.....", Stars());
        // After 0.3 s of a 0.5 s fill an even rise would stand at 0.6; the range leaves room for
        // frame steps and easing. The new pieces grow together, for in turn the first would be
        // full by 0.25 s.
        Assert.InRange(Piece(0).FilledShare, 0.4f, 0.8f);
        Assert.Equal(0f, Piece(2).FilledShare);

        _host.RunFor(0.25f);
        Assert.Equal("1 1 0 0 0", Pieces());
        Assert.Equal("***...", Stars());
        // Star 0 was filled when the row was drawn, so only stars 1 and 2 pop.
        Assert.Equal("-!!---", Pops());
        Assert.True(Star(1).GetComponent<AudioPlayer>()!.IsPlaying);

        // This wait outlasts the 0.3 s zoom, so the pop seen later on star 3 belongs to the second
        // fill.
        _host.RunFor(0.5f);
        _bar.FillProgress(0.6f, true);
        Assert.Equal("***...", Stars());
        _host.RunFor(0.55f);
        Assert.Equal("1 1 1 0 0", Pieces());
        Assert.Equal("****..", Stars());
        Assert.Equal(ProgressStar.ZoomAnimationState, Star(3).GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(3, _bar.ItemsAlreadyMarked);
    }

    [Fact]
    public void A_fill_without_animation_shows_everything_at_once_without_a_pop()
    {
        Draw(5);

        _bar.FillProgress(1f, false);
        _host.Step(3);

        Assert.Equal("1 1 1 1 1", Pieces());
        Assert.Equal("******", Stars());
        Assert.Equal("------", Pops());
        Assert.Equal(5, _bar.ItemsAlreadyMarked);
    }

    [Fact]
    public void A_fill_to_what_is_shown_starts_nothing()
    {
        Draw(5);
        // An integer is a number of items, not a share: 2 marks two of five, whereas a share of 2
        // would be cut to 1 and fill the whole row.
        _bar.FillProgress(2, false);
        _host.Step(3);
        Assert.Equal("1 1 0 0 0", Pieces());

        _bar.FillProgress(0.4f, true);

        // The share 0.4 of five items is again 2, equal to the count already marked, so no piece
        // is given a storyboard.
        Assert.All(_bar.ProgressSegments, p => Assert.Null(p.GetComponent<Storyboard>()));
    }

    [Fact]
    public void A_smaller_share_empties_the_stars_beyond_it_and_the_pieces_shrink()
    {
        Draw(4);
        _bar.FillProgress(1f, false);
        _host.Step(3);

        _bar.FillProgress(0.25f, true);
        // Going down, the stars beyond 0.25 * 4 = 1 item empty at the call, while the pieces take
        // the half second to shrink.
        Assert.Equal("**...", Stars());
        _host.RunFor(0.6f);
        Assert.Equal("1 0 0 0", Pieces());
        Assert.Equal(1, _bar.ItemsAlreadyMarked);
    }

    /// <summary>
    /// NaN has no nearer end and counts as 0. The first star stays filled even at a share of 0, so
    /// a full row of five shows six stars and a count of 5.
    /// </summary>
    [Theory]
    [InlineData(1.7f, "******", 5)]
    [InlineData(-0.5f, "*.....", 0)]
    [InlineData(float.NaN, "*.....", 0)]
    [InlineData(float.PositiveInfinity, "******", 5)]
    public void A_share_outside_zero_to_one_is_taken_as_the_nearer_end(float progress, string stars, int marked)
    {
        Draw(5);

        _bar.FillProgress(progress, false);
        _host.Step(3);

        Assert.Equal(stars, Stars());
        Assert.Equal(marked, _bar.ItemsAlreadyMarked);
    }

    [Fact]
    public void Redrawing_starts_a_fresh_row_and_only_the_first_star_is_filled()
    {
        Draw(3);
        _bar.FillProgress(1f, false);
        _host.Step(3);

        Draw(6);

        Assert.Equal(7, _bar.ProgressItems.Count);
        // Seven stars and six pieces are the only children, so nothing of the earlier row of four
        // stars and three pieces remains.
        Assert.Equal(7 + 6, _bar.SceneObject.Children.Count);
        Assert.Equal("*......", Stars());
        Assert.Equal(0, _bar.ItemsAlreadyMarked);
    }

    [Fact]
    public void No_items_is_an_error_and_leaves_the_row_empty_and_a_fill_does_nothing()
    {
        Draw(0);

        Assert.Contains(_host.Errors, l => l.Text.StartsWith("ProgressBar: incorrect ItemsCount", StringComparison.Ordinal));
        Assert.Empty(_bar.SceneObject.Children);
        // With no row both the share and the count form must return without throwing, whatever
        // number they are given.
        _bar.FillProgress(0.5f, true);
        _bar.FillProgress(3, true);
        _host.Step();
        Assert.Empty(_bar.ProgressItems);
    }

    [Fact]
    public void A_hidden_bar_is_not_filled()
    {
        Draw(4);
        _bar.SceneObject.SetActive(false);

        // The call is dropped, not put off: showing the bar again and stepping the host brings no
        // fill.
        _bar.FillProgress(1f, false);
        _bar.SceneObject.SetActive(true);
        _host.Step(3);

        Assert.Equal("*....", Stars());
        Assert.Equal(0, _bar.ItemsAlreadyMarked);
    }

    [Fact]
    public void A_row_wider_than_its_share_of_the_screen_is_scaled_down_to_fit()
    {
        _bar.MaxWidthFraction = 0.5f;
        Draw(12);

        // 13 stars of 100 with gaps of 40: 1780 pixels, fitted into half of 1280.
        Assert.Equal(640f / 1780f, _bar.Transform.LocalScale.X, 0.001f);

        // A row of three stars is 380 wide and fits in 640, so the scale goes back to 1; it
        // neither keeps the earlier reduction nor enlarges the row.
        Draw(2);
        Assert.Equal(1f, _bar.Transform.LocalScale.X);
    }

    [Fact]
    public void The_plate_behind_the_row_takes_its_size_and_follows_the_bar()
    {
        // The plate is a sibling of the bar, not a child, so the bar has to place it itself.
        var plate = _bar.SceneObject.Parent!.AddChild("Plate").AddComponent<SpriteWidget>();
        _bar.Backing = plate;
        _bar.BackingPadding = new Vector2(0.5f, 0.25f);
        Draw(2);

        // Three stars of 100 with gaps of 40 (380) and half a star on each side; a star high and a quarter above and below.
        Assert.Equal(new Vector2(480, 150), plate.Size);
        // The stars hang 50 below the bar's origin, so the middle of the row, and of the plate, is
        // at 384 - 50 = 334.
        Assert.Equal(384f - 50f, plate.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(_bar.ItemDepth - 5, plate.Depth);

        // An empty row has no size to back, so the plate is switched off but not removed.
        Draw(0);
        Assert.False(plate.Enabled);
    }
}
