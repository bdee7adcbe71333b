/*
 * Drives a pointer reporter with scripted mouse and touch input in a headless scene and compares
 * the journal of what it raised with the expected text. The constructor builds one region, keeps
 * its reporter and journal, and steps a frame so that both are live before the first input. Press,
 * Move and Release take points around the screen centre and step one frame each, so the journal
 * can be read frame by frame. Finger 0 is the mouse and is reported with id -1; the other fingers
 * are touches and keep their number. The nested Grabber stands in for a real subscriber.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Input;

namespace Puddle.Framework.Tests.Input;

public sealed class PointerManipulationReporterTests : IDisposable
{
    // The region: 400 × 300 pixels whose centre is 100 right and 50 up of the screen centre,
    // so x runs from −100 to 300 and y from −100 to 200 around the screen centre.
    private readonly InputScene _scene = new();
    private readonly PointerManipulationReporter _reporter;
    /// <summary>
    /// One string for each list raised: its pointers joined by "; ", each as action, id, position
    /// and delta d(x, y), or "empty" for a list without pointers.
    /// </summary>
    private readonly List<string> _frames;

    public PointerManipulationReporterTests()
    {
        (_reporter, _frames) = _scene.Region(new Vector2(100, 50), new Vector2(400, 300));
        _scene.Host.Step();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Steps right after the input, so the reporter sees it before the next call. Tests that need
    /// several inputs within one frame call the host directly instead.
    /// </summary>
    private void Press(float x, float y, int finger)
    {
        _scene.Host.Press(_scene.At(x, y), finger);
        _scene.Host.Step();
    }

    private void Move(float x, float y, int finger)
    {
        _scene.Host.Move(_scene.At(x, y), finger);
        _scene.Host.Step();
    }

    private void Release(float x, float y, int finger)
    {
        _scene.Host.Release(_scene.At(x, y), finger);
        _scene.Host.Step();
    }

    /// <summary>
    /// Each delta is taken from the frame before: (20, 0) to (40, 10) gives d(20, 10), and the
    /// release at an unmoved point gives d(0, 0). The five idle frames after it add a single
    /// "empty".
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_drag_inside_the_region_reports_down_moves_and_up_then_one_empty_list(int finger, int id)
    {
        Press(0, 0, finger);
        Move(20, 0, finger);
        Move(40, 10, finger);
        Release(40, 10, finger);
        _scene.Host.Step(5);

        Assert.Equal(
            [
                $"Down {id} (0, 0) d(0, 0)",
                $"Move {id} (20, 0) d(20, 0)",
                $"Move {id} (40, 10) d(20, 10)",
                $"Up {id} (40, 10) d(0, 0)",
                "empty",
            ],
            _frames);
    }

    /// <summary>
    /// The region ends at x = 300, so 350 ends the pointer with an Up and 380 brings the empty
    /// list. A touch keeps measuring while outside: its Up carries 350 - 250 = 100 and its new Down
    /// 250 - 380 = -130. The mouse reports zero for both.
    /// </summary>
    [Theory]
    [InlineData(0, "Down -1 (0, 0) d(0, 0)", "Move -1 (250, 0) d(250, 0)", "Up -1 (350, 0) d(0, 0)", "empty", "Down -1 (250, 0) d(0, 0)", "Up -1 (250, 0) d(0, 0)")]
    [InlineData(1, "Down 1 (0, 0) d(0, 0)", "Move 1 (250, 0) d(250, 0)", "Up 1 (350, 0) d(100, 0)", "empty", "Down 1 (250, 0) d(-130, 0)", "Up 1 (250, 0) d(0, 0)")]
    public void Leaving_the_region_while_held_ends_the_pointer_and_coming_back_starts_it_again(int finger, params string[] expected)
    {
        Press(0, 0, finger);
        Move(250, 0, finger);
        Move(350, 0, finger);
        Move(380, 0, finger);
        Move(250, 0, finger);
        Release(250, 0, finger);
        _scene.Host.Step(3);

        Assert.Equal([.. expected, "empty"], _frames);
    }

    /// <summary>
    /// Move and release reach the host without a step between them, so the reporter sees one change
    /// from (0, 0) to a lifted touch at (350, 0). The Up must still come, carrying the whole 350
    /// pixels, with no Move before it.
    /// </summary>
    [Fact]
    public void A_touch_that_lifts_outside_after_leaving_in_the_same_frame_still_ends()
    {
        Press(0, 0, 1);
        _scene.Host.Move(_scene.At(350, 0), 1);
        _scene.Host.Release(_scene.At(350, 0), 1);
        _scene.Host.Step(4);

        Assert.Equal(["Down 1 (0, 0) d(0, 0)", "Up 1 (350, 0) d(350, 0)", "empty"], _frames);
    }

    /// <summary>
    /// On sliding in, a touch starts with a Move whose delta reaches back to its last point outside
    /// (250 - 350 = -100), while the mouse starts with a Down and no delta. A subscriber waiting
    /// for a Down therefore picks up the mouse but not this touch.
    /// </summary>
    [Theory]
    [InlineData(2, "Move 2 (250, 0) d(-100, 0)")]
    [InlineData(0, "Down -1 (250, 0) d(0, 0)")]
    public void A_pointer_that_went_down_outside_is_reported_once_it_slides_in(int finger, string firstInside)
    {
        Press(400, 0, finger);
        Move(350, 0, finger);
        // Not even an empty list is raised, since no pointer has been reported yet.
        Assert.Empty(_frames);

        Move(250, 0, finger);
        Assert.Equal([firstInside], _frames);
    }

    [Fact]
    public void Two_fingers_come_in_one_list_and_a_finger_held_still_moves_by_nothing()
    {
        // Both presses go in before the step so that they share one list. The second step moves
        // nothing, yet gives a Move with zero delta for each held finger.
        _scene.Host.Press(_scene.At(0, 0), 1);
        _scene.Host.Press(_scene.At(100, 100), 2);
        _scene.Host.Step(2);
        Release(0, 0, 1);
        Release(100, 100, 2);
        _scene.Host.Step();

        Assert.Equal(
            [
                "Down 1 (0, 0) d(0, 0); Down 2 (100, 100) d(0, 0)",
                "Move 1 (0, 0) d(0, 0); Move 2 (100, 100) d(0, 0)",
                "Up 1 (0, 0) d(0, 0); Move 2 (100, 100) d(0, 0)",
                "Up 2 (100, 100) d(0, 0)",
                "empty",
            ],
            _frames);
    }

    /// <summary>
    /// The mouse is still held when the touch lands, yet the second list holds the touch alone,
    /// without an Up for the mouse.
    /// </summary>
    [Fact]
    public void Touches_inside_the_region_take_precedence_over_the_mouse()
    {
        Press(0, 0, 0);
        Press(10, 10, 1);
        Assert.Equal(["Down -1 (0, 0) d(0, 0)", "Down 1 (10, 10) d(0, 0)"], _frames);
    }

    /// <summary>
    /// The edges lie at x = -100 and 300 and y = -100 and 200; one pixel further in already counts.
    /// Touch and mouse are both tapped, so an outside case needs silence from both.
    /// </summary>
    [Theory]
    [InlineData(-100, 0, false)]
    [InlineData(300, 0, false)]
    [InlineData(0, -100, false)]
    [InlineData(0, 200, false)]
    [InlineData(-99, 199, true)]
    [InlineData(299, -99, true)]
    public void A_point_exactly_on_an_edge_of_the_region_is_outside(float x, float y, bool inside)
    {
        _scene.Host.Tap(_scene.At(x, y), 1);
        _scene.Host.Tap(_scene.At(x, y), 0);

        Assert.Equal(inside, _frames.Count > 0);
    }

    [Fact]
    public void The_region_is_cut_by_a_clipping_panel_above_it()
    {
        var outer = _scene.Root.SceneObject.AddChild("Outer").AddComponent<Engine.Ui.Panel>();
        outer.Clipping = Engine.Ui.PanelClipping.Rectangle;
        outer.ClipSize = new Vector2(200, 200);
        var (inner, frames) = _scene.Region(Vector2.Zero, new Vector2(600, 600));
        // Moves the region's panel, the parent of the reporter's object, under the outer one. The
        // outer clip spans x from -100 to 100 and the inner from -300 to 300, so 150 lies in the
        // inner alone and 90 in both.
        inner.SceneObject.Parent!.SetParent(outer.SceneObject, keepWorldPosition: false);
        _scene.Host.Step();

        _scene.Host.Tap(_scene.At(150, 0), 1);
        Assert.Empty(frames);
        _scene.Host.Tap(_scene.At(90, 0), 1);
        Assert.NotEmpty(frames);
    }

    /// <summary>
    /// Disabling raises neither an Up nor an empty list. After enabling, the held mouse begins with
    /// a new Down at (30, 0) and zero delta rather than a Move from where it was.
    /// </summary>
    [Fact]
    public void A_disabled_reporter_raises_nothing_and_the_mouse_goes_down_afresh_when_it_is_enabled_while_held()
    {
        Press(0, 0, 0);
        _reporter.Enabled = false;
        Move(10, 0, 0);
        Move(20, 0, 0);
        Assert.Equal(["Down -1 (0, 0) d(0, 0)"], _frames);

        _reporter.Enabled = true;
        Move(30, 0, 0);
        Assert.Equal(["Down -1 (0, 0) d(0, 0)", "Down -1 (30, 0) d(0, 0)"], _frames);
    }

    [Fact]
    public void Losing_the_focus_ends_every_reported_pointer()
    {
        _scene.Host.Press(_scene.At(0, 0), 1);
        _scene.Host.Press(_scene.At(50, 50), 2);
        _scene.Host.Step();
        // Both fingers end in one list, where they last were and with zero delta, although neither
        // was released.
        _scene.Host.LoseFocus();
        _scene.Host.Step(2);

        Assert.Equal(["Down 1 (0, 0) d(0, 0); Down 2 (50, 50) d(0, 0)", "Up 1 (0, 0) d(0, 0); Up 2 (50, 50) d(0, 0)", "empty"], _frames);
    }

    /// <summary>
    /// The two cases fail differently: a loose root has no panel above the reporter at all, while
    /// the plain panel is found but has no clipping set.
    /// </summary>
    [Theory]
    [InlineData(false, "Can not find drag and drop panel.")]
    [InlineData(true, "UIPanel must be with clipping.")]
    public void A_reporter_without_a_clipping_panel_logs_why_and_reports_nothing(bool underPanel, string error)
    {
        SceneObject owner;
        if (underPanel)
        {
            owner = _scene.Root.SceneObject.AddChild("Plain");
            owner.AddComponent<Engine.Ui.Panel>();
        }
        else
        {
            owner = _scene.Host.Scene.CreateRoot("Loose");
        }

        var reporter = owner.AddChild("Touches").AddComponent<PointerManipulationReporter>();
        var frames = _scene.Journal(reporter);
        _scene.Host.Step();
        _scene.Host.Tap(_scene.At(0, 0), 1);
        _scene.Host.Tap(_scene.At(0, 0), 0);

        Assert.Contains(_scene.Host.Errors, l => l.Text.Contains(error, StringComparison.Ordinal));
        Assert.Empty(frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_piece_held_by_a_finger_is_let_go_when_the_finger_slides_out_of_the_region(int finger)
    {
        var piece = new Grabber(_reporter);

        // The finger stays down at the end, so the piece can only be let go because the drag
        // crossed the edge at x = 300. Before that, more than 190 pixels of Move deltas must have
        // arrived.
        _scene.Host.Drag([_scene.At(0, 0), _scene.At(200, 0), _scene.At(500, 0)], 0.5f, finger, release: false);

        Assert.Equal(1, piece.Grabs);
        Assert.Null(piece.HeldBy);
        Assert.True(piece.TravelledInside > 190f);

        // The real release comes long after the piece was let go and must not disturb it.
        _scene.Host.Release(_scene.At(500, 0), finger);
        _scene.Host.Step(3);
        Assert.Null(piece.HeldBy);
    }

    /// <summary>A page-like subscriber: grabs on the first down, follows its pointer, lets go on its up or an empty list.</summary>
    private sealed class Grabber
    {
        public Grabber(PointerManipulationReporterBase reporter) => reporter.Manipulated += OnManipulated;

        public int? HeldBy { get; private set; }

        public int Grabs { get; private set; }

        public float TravelledInside { get; private set; }

        private void OnManipulated(object sender, List<Pointer> pointers)
        {
            // An empty list means that no pointer is left, so the hold is dropped even if its Up
            // was never seen.
            if (pointers.Count == 0)
            {
                HeldBy = null;
                return;
            }

            foreach (var p in pointers)
            {
                // The first Down wins: with "Down 1; Down 2" in one list, 1 is held and 2 is
                // ignored. The later branches follow the held id alone, so another finger can
                // neither move nor free the piece.
                if (HeldBy is null && p.Action == PointerActionEnum.Down)
                {
                    HeldBy = p.Id;
                    Grabs++;
                }
                else if (p.Id == HeldBy && p.Action == PointerActionEnum.Move)
                {
                    TravelledInside += p.Delta.Length();
                }
                else if (p.Id == HeldBy && p.Action == PointerActionEnum.Up)
                {
                    HeldBy = null;
                }
            }
        }
    }
}
