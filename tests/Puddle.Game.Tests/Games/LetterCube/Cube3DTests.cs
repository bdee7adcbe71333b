/*
 * Checks the cube's own movement on a CubeStage, with no page reacting to it. Snapping is tested
 * as plain arithmetic, and turns, the rocking hint and the sinking move are tested by stepping the
 * host and reading angle, position and callbacks. These movements share one cube, so several tests
 * start one while another runs and check which of them ends and whose callback is dropped. Angles
 * at rest lie from 0 up to 360, while snapping itself does not wrap.
 */
using Puddle.Game.Games.LetterCube;

namespace Puddle.Game.Tests.Games.LetterCube;

public sealed class Cube3DTests : IDisposable
{
    private readonly CubeStage _stage = new();

    private Cube3D Cube => _stage.Cube;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The result matches floor(angle / 90 + 0.5) * 90. For 45 that is floor(1.0), giving 90, and
    /// for -46 it is floor(-0.011), giving -90. 316 gives 360 and not 0, so a turn from there goes
    /// the short way forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(29.9f, 0f)]
    [InlineData(31f, 0f)]
    [InlineData(44.99f, 0f)]
    [InlineData(45f, 90f)]
    [InlineData(50f, 90f)]
    [InlineData(60.4f, 90f)]
    [InlineData(135f, 180f)]
    [InlineData(316f, 360f)]
    [InlineData(-25f, 0f)]
    [InlineData(-31f, 0f)]
    [InlineData(-46f, -90f)]
    [InlineData(405f, 450f)]
    public void Snapping_goes_to_the_nearest_multiple_and_halfway_goes_up(float angle, float expected) =>
        Assert.Equal(expected, Cube3D.NormalizeAngle(angle, 90f));

    [Fact]
    public void Snapping_never_goes_back_as_the_angle_grows()
    {
        var previous = float.MinValue;
        // A float holds multiples of 0.25 exactly, so the loop meets the halfway angles themselves
        // and not values near them.
        for (var a = -720f; a <= 720f; a += 0.25f)
        {
            var snapped = Cube3D.NormalizeAngle(a, 90f);
            Assert.True(snapped >= previous, $"{a}° snaps to {snapped}, below {previous}");
            Assert.True(MathF.Abs(snapped - a) <= 45f, $"{a}° snaps to {snapped}, more than half a quarter away");
            previous = snapped;
        }
    }

    [Fact]
    public void Every_angle_of_a_turn_lands_on_its_nearest_face_and_that_face_is_the_one_reported_before_the_turn()
    {
        // Ordered by quarter turn: near at 0, right at 90, far at 180 and left at 270 degrees.
        var faces = new[] { Cube.NearFace, Cube.RightFace, Cube.FarFace, Cube.LeftFace };
        for (var a = 0f; a < 360f; a += 1.5f)
        {
            Cube.SetAngle(a);
            // The remainder by 4 brings angles from 315 upwards back to the near face: 316.5 gives
            // floor(4.016) = 4, which becomes 0.
            var nearest = (int)MathF.Floor((a / 90f) + 0.5f) % 4;
            Assert.Same(faces[nearest], Cube.GetVisibleFace());
            Assert.Equal(nearest * 90f, Cube.GetAngleY());

            Cube.AnimateToNearestAngle(null);
            _stage.RunUntilTurned();
            var rest = Cube.GetAngle();
            Assert.InRange(rest, 0f, 359.999f);
            // Adding 1 before wrapping and taking it off afterwards makes 359.99 read as -0.01.
            // Otherwise a cube resting a hair before 360 would seem a full turn away from 0.
            Assert.True(MathF.Abs(Cube3D.Wrap360(rest + 1f) - 1f - (nearest * 90f)) < 0.01f, $"{a}° came to rest at {rest}°");
            Assert.Same(faces[nearest], Cube.GetVisibleFace());
        }
    }

    /// <summary>
    /// Includes both sides of the limit at 315, where 314 is still a_4 and 316 is a_1, and the
    /// halves 135 and 225, which go to the higher face.
    /// </summary>
    [Theory]
    [InlineData(316f, "a_1")]
    [InlineData(31f, "a_1")]
    [InlineData(46f, "a_2")]
    [InlineData(314f, "a_4")]
    [InlineData(335f, "a_1")]
    [InlineData(135f, "a_3")]
    [InlineData(225f, "a_4")]
    public void The_visible_face_is_the_face_of_the_snapped_angle(float angle, string face)
    {
        Cube.SetAngle(angle);
        Assert.Equal(face, Cube.GetVisibleFace()!.Name);
    }

    [Fact]
    public void A_turn_takes_five_milliseconds_a_degree_the_short_way_and_ends_on_the_face()
    {
        Cube.SetAngle(316f);
        var called = 0;
        Cube.AnimateToAngle(360f, () => called++);
        Assert.True(Cube.AnimationRan);
        Assert.True(Cube.IsBusy);

        var seconds = _stage.RunUntilTurned();
        // 44 degrees at 5 milliseconds each take 0.22 seconds. Three frames of a sixtieth of a
        // second are allowed on top, as the end is noticed on a step.
        Assert.InRange(seconds, 0.22f, 0.22f + (3f / 60f));
        Assert.Equal(1, called);
        Assert.Equal(0f, Cube.GetAngle(), 3);
    }

    /// <summary>
    /// The callback runs inside the call itself when there is nothing to turn, so a caller must be
    /// ready for it before the call returns.
    /// </summary>
    [Fact]
    public void A_turn_to_where_the_cube_stands_calls_back_at_once_without_holding_the_cube()
    {
        Cube.SetAngle(90f);
        var called = false;
        Cube.AnimateToNearestAngle(() => called = true);
        Assert.True(called);
        Assert.False(Cube.AnimationRan);
    }

    /// <summary>
    /// The direction outweighs nearness: 31 with 1 goes on to 90, and 13 with -1 returns to 0. From
    /// 301 the next face forward is at 360, which reads as 0. Direction 0 goes to the nearest face.
    /// </summary>
    [Theory]
    [InlineData(31f, 1, 90f)]
    [InlineData(329f, -1, 270f)]
    [InlineData(75f, 1, 90f)]
    [InlineData(13f, -1, 0f)]
    [InlineData(301f, 1, 0f)]
    [InlineData(20f, 0, 0f)]
    public void A_decided_swipe_goes_on_to_the_next_face_in_its_direction(float angle, int direction, float rest)
    {
        Cube.SetAngle(angle);
        Cube.AnimateToNextFace(direction, null);
        _stage.RunUntilTurned();
        Assert.Equal(rest, Cube.GetAngle(), 2);
    }

    [Fact]
    public void A_new_turn_replaces_the_running_one_and_drops_its_callback()
    {
        var first = 0;
        var second = 0;
        Cube.AnimateToAngle(180f, () => first++);
        // Ten steps leave the first turn unfinished, so the second one really interrupts it.
        _stage.Host.Step(10);
        Cube.AnimateToAngle(90f, () => second++);
        _stage.RunUntilTurned();
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(90f, Cube.GetAngle(), 2);
    }

    [Fact]
    public void The_rocking_hint_turns_44_degrees_away_and_back_and_a_turn_ends_it()
    {
        Cube.SetAngle(0f);
        Cube.ShowTurnCubeHandHint();
        var angles = new List<(float Time, float Angle)>();
        var start = _stage.Host.Engine.Time.Time;
        // 150 steps are about 2.5 seconds at 60 a second, long enough to see the whole rocking and
        // the rest after it.
        for (var i = 0; i < 150; i++)
        {
            _stage.Host.Step();
            angles.Add((_stage.Host.Engine.Time.Time - start, Cube3D.Wrap360(Cube.GetAngle() + 1f) - 1f));
        }

        // The hint waits about 0.65 seconds, reaches 44 degrees between 1.6 and 1.72 seconds and
        // is back after 2.1. At 44 the nearest face is still the one it started from.
        Assert.All(angles.Where(a => a.Time < 0.65f), a => Assert.Equal(0f, a.Angle, 2));
        var peak = angles.MaxBy(a => a.Angle);
        Assert.InRange(peak.Angle, 43f, 44.01f);
        Assert.InRange(peak.Time, 1.6f, 1.72f);
        Assert.All(angles.Where(a => a.Time > 2.1f), a => Assert.Equal(0f, a.Angle, 2));
        Assert.False(Cube.IsHintRunning);

        Cube.ShowTurnCubeHandHint();
        // After 1.2 seconds the cube is on its way out, so the turn has a tilted cube to bring
        // back.
        _stage.Host.RunFor(1.2f);
        Cube.AnimateToNearestAngle(null);
        Assert.False(Cube.IsHintRunning);
        _stage.RunUntilTurned();
        // A further second would show the hint moving the cube again if it had only been paused.
        _stage.Host.RunFor(1f);
        Assert.Equal(0f, Cube3D.Wrap360(Cube.GetAngle() + 1f) - 1f, 2);
    }

    [Fact]
    public void The_cube_sinks_under_the_stage_changes_there_and_rises_again()
    {
        var table = Cube.Table!.Transform;
        var stand = Cube.Stand!;
        var restTable = table.Position;
        var restStand = stand.LocalPosition;
        var events = new List<string>();
        // Each callback records the height at the moment it runs, which shows that the first comes
        // at the very bottom and the second back at rest.
        Cube.MoveDownAndUp(
            () => events.Add($"down {table.Position.Y:0.00} {stand.LocalPosition.Y:0}"),
            () => events.Add($"up {table.Position.Y:0.00}"));
        Assert.True(Cube.IsMovingDownAndUp);
        Assert.True(Cube.IsBusy);

        _stage.Host.RunFor(0.4f);
        Assert.InRange(table.Position.Y, -1.75f, restTable.Y - 0.1f);
        _stage.Host.RunFor(0.45f);
        Assert.Equal(["down -1.75 -361"], events);
        // At 1.2 seconds the cube is still down, well after the first callback, so a letter
        // changed there is out of sight.
        _stage.Host.RunFor(0.35f);
        Assert.Equal(-1.75f, table.Position.Y, 3);
        Assert.True(_stage.Host.RunUntil(() => !Cube.IsMovingDownAndUp, 2f));
        Assert.Equal(2, events.Count);
        Assert.Equal($"up {restTable.Y:0.00}", events[1]);
        Assert.Equal(restStand, stand.LocalPosition);
    }

    [Fact]
    public void Putting_the_cube_back_ends_its_sinking_turning_and_rocking()
    {
        var rest = Cube.Table!.Transform.Position;
        var calls = 0;
        Cube.MoveDownAndUp(() => calls++, () => calls++);
        Cube.AnimateToAngle(200f, () => calls++);
        _stage.Host.RunFor(0.3f);

        Cube.SetInitPosition();
        Assert.False(Cube.IsBusy);
        // Three seconds give callbacks that were merely delayed time to arrive. None may, because
        // putting the cube back drops them.
        _stage.Host.RunFor(3f);
        Assert.Equal(0, calls);
        Assert.Equal(rest, Cube.Table.Transform.Position);
    }

    [Fact]
    public void The_cube_is_unlocked_when_all_four_faces_are_heard()
    {
        foreach (var face in Cube.SideFaces)
        {
            // Checked before each face is marked, so none, one, two and three heard faces are each
            // shown to be too few.
            Assert.False(Cube.IsUnlocked());
            face.IsUnlocked = true;
        }

        Assert.True(Cube.IsUnlocked());
    }

    [Fact]
    public void Without_a_stand_the_cube_says_so_once_and_still_turns()
    {
        // The stand is renamed as well as cleared, so that a search by its expected name cannot
        // find it again.
        Cube.SceneObject.FindDescendant(Cube3D.StandName)!.Name = "Pedestal";
        Cube.Stand = null;

        _stage.Host.Step(5);
        // Five steps must give a single error, not one for each frame.
        Assert.Single(_stage.Host.Errors, e => e.Text == Cube3D.NoStandError);
        Cube.AnimateToAngle(90f, null);
        _stage.RunUntilTurned();
        Assert.Equal(90f, Cube.GetAngle(), 2);
    }
}
