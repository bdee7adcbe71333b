/*
 * Moves a strip of items with a simulated finger and checks where the row comes to rest. Each test
 * builds its own StripScene, swipes by a list of pixel steps, and lets the host run long enough
 * for the glide or spring to end. StripX is measured in pixels, while glides are given in world
 * units and converted with PixelsPerWorldUnit. Tests that look at the drag alone keep the finger
 * down, so that no glide is added.
 */
using System.Numerics;
using Puddle.Framework.Ui.Strip;

namespace Puddle.Framework.Tests.Strip;

public sealed class StripManagerTests
{
    /// <summary>
    /// With equal widths of 200 the item at index n has its centre at 200 × n, which the expected
    /// positions below rely on.
    /// </summary>
    private static int[] Widths(int count, int width = 200) => Enumerable.Repeat(width, count).ToArray();

    [Fact]
    public void Items_are_laid_out_side_by_side_by_their_widths()
    {
        using var scene = new StripScene(1280, 800, [100, 200, 100]);

        // Positions are centres, so neighbours stand half of each width apart: 50 + 100 = 150,
        // then 150 + 100 + 50 = 300.
        Assert.Equal([0f, 150f, 300f], scene.Manager.Items.Select(i => i.Transform.LocalPosition.X));
        Assert.All(scene.Manager.Items, i => Assert.Same(scene.Strip, i.SceneObject.Parent));
    }

    [Fact]
    public void The_row_follows_the_finger_one_to_one_and_redrawing_again_connects_each_item_once()
    {
        using var scene = new StripScene(1280, 800, Widths(12));
        // A second redraw must not attach the drag handlers again. If it did, each step would move
        // the row twice and it would end at -600 instead of -300.
        scene.Manager.Redraw();

        scene.Swipe(scene.Center, Enumerable.Repeat(-10f, 30), release: false);

        Assert.Equal(-300f, scene.StripX, 0.01f);
    }

    /// <summary>
    /// The last column is positive for a glide to the left. In the second row, ten steps of -30
    /// drag the row to -300, and 2 world units of 600 pixels carry it on to -1500. As the ten steps
    /// of a row are equal, their mean is the step itself.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, -4f, 0f)]
    [InlineData(1920, 1200, -30f, 2f)]
    [InlineData(1920, 1200, -80f, 2f)]
    [InlineData(1920, 1200, -150f, 3f)]
    [InlineData(960, 600, -20f, 2f)]
    [InlineData(960, 600, -40f, 2f)]
    [InlineData(960, 600, -120f, 2.4f)]
    [InlineData(1920, 1200, 30f, -2f)]
    public void A_released_swipe_glides_by_an_amount_set_by_its_mean_step(int width, int height, float step, float glideLeftInWorldUnits)
    {
        using var scene = new StripScene(width, height, Widths(30));
        if (step > 0)
        {
            // Start in the middle of the row, so that a swipe to the right does not pull it past its end.
            scene.Strip.Transform.LocalPosition = new Vector3(-3000, 0, 0);
        }

        var start = scene.StripX;
        scene.Swipe(Enumerable.Repeat(step, 10).ToArray());
        var afterDrag = start + (10 * step);
        scene.Host.RunFor(0.6f);

        Assert.False(scene.Manager.IsGliding);
        Assert.Equal(afterDrag - (glideLeftInWorldUnits * scene.PixelsPerWorldUnit), scene.StripX, 0.5f);
    }

    [Fact]
    public void Only_the_steps_since_the_finger_turned_count()
    {
        using var scene = new StripScene(1920, 1200, Widths(30));
        scene.Strip.Transform.LocalPosition = new Vector3(-1000, 0, 0);

        // +30, +40 and then -20: only -20 is left, a medium swipe to the left (2 world units, 1200 pixels).
        scene.Swipe(30, 40, -20);
        scene.Host.RunFor(0.6f);

        // The row itself follows the whole movement, 30 + 40 - 20 = 50 to the right; the turn only
        // affects the glide.
        Assert.Equal(-1000 + 50 - 1200, scene.StripX, 0.5f);
    }

    [Fact]
    public void Only_the_last_fifty_steps_count()
    {
        using var scene = new StripScene(1920, 1200, Widths(30));

        // Ten fast steps and then fifty slow ones: the fast ones have left the queue, so the row does not glide.
        scene.Swipe(Enumerable.Repeat(-100f, 10).Concat(Enumerable.Repeat(-2f, 50)).ToArray());
        scene.Host.RunFor(0.6f);

        // 10 × -100 and 50 × -2 make -1100, all of it from dragging. Had all sixty steps counted,
        // their mean would be about -18 and not the slow -2.
        Assert.Equal(-1100f, scene.StripX, 0.5f);
    }

    [Fact]
    public void With_auto_correction_the_row_rests_with_the_nearest_item_past_the_point_on_it()
    {
        using var scene = new StripScene(1920, 1200, Widths(30), autoCorrect: true);

        // -300 by the finger and -1200 by the glide put item 8 100 pixels left of the point and item 9 100 pixels
        // right of it; the swipe went left, so item 8 comes to rest on the point.
        scene.Swipe(Enumerable.Repeat(-30f, 10).ToArray());
        scene.Host.RunFor(0.6f);

        // The glide alone would end at -1500. The item at index 7 has its centre at 1400, so the
        // row rests at -1400 to bring it onto the point.
        Assert.Equal(-1400f, scene.StripX, 0.5f);
        Assert.Equal(0f, scene.Manager.Items[7].Transform.Position.X, 0.001f);
    }

    [Fact]
    public void A_slow_release_with_auto_correction_brings_the_nearest_item_back_onto_the_point()
    {
        using var scene = new StripScene(1920, 1200, Widths(30), autoCorrect: true);

        scene.Swipe(Enumerable.Repeat(-3f, 40).ToArray());
        scene.Host.RunFor(0.6f);

        // 40 × -3 drags the row to -120 with too slow a step to glide. The item at index 1 is then
        // 80 pixels from the point and the one at index 0 is 120 away, so the row goes on to -200.
        Assert.Equal(-200f, scene.StripX, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_pulled_past_an_end_follows_ever_more_slowly_and_springs_back_when_released(bool pastTheStart)
    {
        using var scene = new StripScene(1280, 800, Widths(5));
        var step = pastTheStart ? 10f : -10f;
        // Five items of 200 put the last centre at 800, so the row's far end is reached at -800.
        var restX = pastTheStart ? 0f : -800f;
        scene.Strip.Transform.LocalPosition = new Vector3(restX, 0, 0);

        scene.Swipe(scene.Center, Enumerable.Repeat(step, 30), release: false);
        var pulled = MathF.Abs(scene.StripX - restX);
        // The finger moves 300 pixels in all. Less than that shows the slowing, and at least 100
        // shows that the row still follows.
        Assert.InRange(pulled, 100f, 299f);
        Assert.True(scene.Manager.BorderSlowCoefficient < 1f);
        // While the finger holds the row, neither spring may pull at it; only the release switches
        // one on.
        Assert.False(scene.LeftSpring.Enabled || scene.RightSpring.Enabled);

        // The release has to happen where the drag ended, 30 steps from the centre.
        scene.Host.Release(scene.Center + new Vector2(30 * step, 0));
        scene.Host.Step();
        Assert.True(pastTheStart ? scene.LeftSpring.Enabled : scene.RightSpring.Enabled);
        Assert.False(scene.Body.IsKinematic);
        Assert.False(scene.Manager.IsGliding);
        scene.Host.RunFor(3f);

        // The wide tolerance allows for a spring that settles close to the end and not exactly on
        // it.
        Assert.Equal(restX, scene.StripX, 4f);
    }

    [Fact]
    public void A_finger_down_stops_the_spring_and_holds_the_row()
    {
        using var scene = new StripScene(1280, 800, Widths(5));
        scene.Swipe(Enumerable.Repeat(10f, 20).ToArray());
        // Short enough that the spring is still pulling when the finger comes down again.
        scene.Host.RunFor(0.1f);
        Assert.True(scene.LeftSpring.Enabled);

        scene.Host.Press(scene.Center);
        scene.Host.Step();
        var held = scene.StripX;
        scene.Host.RunFor(0.5f);

        // A kinematic body is not moved by forces, so the row stays put for as long as the finger
        // rests on it.
        Assert.True(scene.Body.IsKinematic);
        Assert.False(scene.LeftSpring.Enabled);
        Assert.Equal(held, scene.StripX, 0.01f);
    }

    [Fact]
    public void With_manipulations_off_drags_and_presses_change_nothing()
    {
        using var scene = new StripScene(1280, 800, Widths(12));
        scene.Manager.IsManipulationsEnabled = false;

        scene.Swipe(Enumerable.Repeat(-30f, 10).ToArray());
        scene.Host.RunFor(0.6f);

        Assert.Equal(0f, scene.StripX);
        Assert.False(scene.Manager.IsGliding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_row_switched_on_as_the_finger_goes_down_takes_the_whole_gesture(bool componentOff)
    {
        using var scene = new StripScene(1280, 800, Widths(30));
        var manager = scene.Manager;
        if (componentOff)
        {
            manager.Enabled = false;
        }
        else
        {
            manager.IsManipulationsEnabled = false;
        }

        // ItemPressing is raised even while the row is off, so a handler can switch it on in time
        // for the same gesture. One entry for down and one for up show that the press is not
        // reported again after switching on.
        var presses = new List<bool>();
        manager.ItemPressing += (_, e) =>
        {
            presses.Add(e.IsDown);
            manager.Enabled = true;
            manager.IsManipulationsEnabled = true;
        };

        // Ten steps of 30 pixels: followed from the first one, then a medium glide of 2 world units.
        scene.Swipe(Enumerable.Repeat(-30f, 10).ToArray());
        scene.Host.RunFor(0.6f);

        Assert.Equal([true, false], presses);
        // If the first step were lost, the drag would add up to -270 instead of -300.
        Assert.Equal(-300f - (2f * scene.PixelsPerWorldUnit), scene.StripX, 0.5f);
    }

    [Fact]
    public void Removing_all_items_destroys_them_and_leaves_no_item_behind()
    {
        using var scene = new StripScene(1280, 800, Widths(4));

        scene.Manager.RemoveAllItems();
        scene.Host.Step();

        Assert.Empty(scene.Manager.Items);
        Assert.Empty(scene.Strip.Children);
        // With no items left there is nothing to take hold of, so a swipe leaves the row at 0.
        scene.Swipe(-30, -30);
        Assert.Equal(0f, scene.StripX);
    }

    [Fact]
    public void The_right_spring_moves_left_for_a_row_shorter_than_the_space_between_the_springs()
    {
        using var scene = new StripScene(1280, 800, Widths(3));
        scene.RightSpring.Transform.LocalPosition = new Vector3(1000, 0, 0);
        // Records 1000 as the spring's normal place, to which it returns once the row is long
        // enough.
        scene.Manager.SetRightSpringLocalPosition(new Vector2(1000, 0));
        scene.Manager.AutoLayoutRightSpring = true;

        scene.Manager.Redraw();
        // The centre of the third item is at 400, short of 1000, so the spring moves there. With
        // six items the last centre is at 1000 and the spring is back in its normal place.
        Assert.Equal(400f, scene.RightSpring.Transform.LocalPosition.X);

        scene.Manager.AddNewItem(AddItem(scene, 200));
        scene.Manager.AddNewItem(AddItem(scene, 200));
        scene.Manager.AddNewItem(AddItem(scene, 200));
        scene.Manager.Redraw();
        Assert.Equal(1000f, scene.RightSpring.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Makes an item below the strip, with its width given by the collider. The manager does not
    /// know it until AddNewItem is called, and the layout follows with Redraw.
    /// </summary>
    private static StripItem AddItem(StripScene scene, int width)
    {
        var o = scene.Strip.AddChild("Extra");
        o.AddComponent<Puddle.Engine.Ui.BoxCollider>().Size = new Vector2(width, 150);
        return o.AddComponent<StripItem>();
    }
}
