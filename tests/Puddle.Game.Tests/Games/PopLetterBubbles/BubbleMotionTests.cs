/*
 * Checks how bubbles move: walls, collisions, the sideways swing and the start positions. One test
 * plays a crowded round and watches the page's bubbles frame by frame. The others show the page
 * without rounds, create bubbles through the factory and, where exact motion matters, call Init
 * with their own start, speed and acceleration. They then step the host and read positions and the
 * contact counters that each bubble keeps.
 */
using System.Numerics;
using Puddle.Game.Games.PopLetterBubbles;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

public sealed class BubbleMotionTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void Bubbles_stay_inside_the_walls_for_a_simulated_minute_of_crowded_play(int seed)
    {
        using var scene = new BubblesScene(seed);
        var factory = scene.Factory;
        // Crowded and fast: many bubbles near the walls, so that they bump into each other and into the walls.
        factory.MinTimeCretaBubble = 200;
        factory.MaxTimeCretaBubble = 260;
        factory.MarginLeftRight = 0.01f;
        factory.MinXSpeed = 120;
        factory.MaxXSpeed = 260;
        // A round lasts until the bottle is empty, so 75 seconds keep bubbles coming through the
        // whole 60 second loop.
        scene.Bottle.DurationSec = 75f;
        scene.OpenAndStartRound();

        // Counts each bubble once however many frames it appears in, and keeps those that have
        // left the page so their contacts can be summed at the end.
        var seen = new HashSet<Bubble>();
        var half = factory.LayoutScreenSize.X / 2f;
        var worst = float.MinValue;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            scene.Host.Step();
            foreach (var b in scene.Page.Bubbles)
            {
                seen.Add(b);
                // x is 0 in the middle, so this is how far the outer edge is past the wall,
                // negative while inside. With half = 960, a radius of 80 and x = 900 it is 20,
                // which is 0.25 of the radius.
                var outside = MathF.Abs(b.Position.X) + b.Radius - half;
                worst = MathF.Max(worst, outside / b.Radius);
            }
        }

        Assert.True(scene.Page.IsRoundRunning);
        // At the longest wait of 260 ms a minute brings about 230 bubbles, so 150 leaves room for
        // delays.
        Assert.True(seen.Count > 150, $"{seen.Count} bubbles rose");
        Assert.True(seen.Sum(b => b.BubbleContacts) > 20, "bubbles bumped into each other");
        Assert.True(seen.Sum(b => b.WallContacts) > 5, "bubbles bounced off the walls");
        Assert.True(worst <= 0.26f, $"a bubble went {worst:0.00} of its radius past a wall");
    }

    [Fact]
    public void A_long_overlap_is_one_contact_and_turns_the_sideways_speed_once()
    {
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        var a = scene.Factory.CreateBubble("a")!;
        var b = scene.Factory.CreateBubble("b")!;
        a.Init("a", 0, 0, new Vector2(6f, 0f), 0f, new Vector2(0f, 0f), null, null);
        // The centres start 0.6 of a radius apart and the bubbles head towards each other, so they
        // overlap from the first frame.
        b.Init("b", 0, 0, new Vector2(-6f, 0f), 0f, new Vector2(a.Radius * 0.6f, 0f), null, null);

        // At 6 units a second they cannot get clear of each other in this time, so a contact
        // counted per frame would show up as more than one.
        scene.Host.RunFor(1f);

        Assert.Equal(1, a.BubbleContacts);
        Assert.Equal(1, b.BubbleContacts);
        // One turn makes 6 into -6; a second turn during the same overlap would restore the old
        // sign.
        Assert.Equal(-6f, a.Speed.X);
        Assert.Equal(6f, b.Speed.X);
        Assert.True(b.Position.X - a.Position.X > a.Radius * 0.6f, "the push moves them apart");
        Assert.True(Vector2.Distance(a.Position, b.Position) < a.Radius * 2f, "still overlapping, yet no further contact");
    }

    [Fact]
    public void A_bubble_swings_about_its_start_by_the_amplitude_its_acceleration_promises()
    {
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        var bubble = scene.Factory.CreateBubble("a")!;
        const float vx = 100f;
        const float amplitude = 80f;
        // Braking from v to a stop covers v² / (2a). Here a is -10000 / 160 = -62.5, which stops
        // the bubble 80 units from its start after 100 / 62.5 = 1.6 seconds.
        bubble.Init("a", 0, 0, new Vector2(vx, 150f), -(vx * vx) / (2f * amplitude), new Vector2(0f, -650f), null, null);
        // Rising at 150 a second from -650, the bubble reaches about 400 in seven seconds, so an
        // end at 900 does not cut the swing short.
        bubble.YEndPosition = 900f;

        var max = float.MinValue;
        var min = float.MaxValue;
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            scene.Host.Step();
            max = MathF.Max(max, bubble.Position.X);
            min = MathF.Min(min, bubble.Position.X);
        }

        // A contact would turn the sideways speed and make the measured extremes meaningless.
        Assert.Equal(0, bubble.BubbleContacts + bubble.WallContacts);
        Assert.InRange(max, amplitude * 0.95f, amplitude * 1.05f);
        Assert.InRange(min, -amplitude * 1.05f, -amplitude * 0.8f);
    }

    [Fact]
    public void Bubbles_start_below_the_screen_with_the_same_margin_on_both_sides()
    {
        using var scene = new BubblesScene(seed: 5);
        scene.ShowWithoutRounds();
        var factory = scene.Factory;
        Bubble.Discard(factory.CreateBubble("a")!.SceneObject);
        var screen = factory.LayoutScreenSize;
        Assert.Equal(new System.Numerics.Vector2(1920f, 1200f), screen);
        var margin = screen.X * factory.MarginLeftRight;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 400; i++)
        {
            var bubble = factory.CreateBubble("a")!;
            // Recovers the swing from speed and acceleration, so the margins are checked for the
            // whole path and not just for the start point.
            var amplitude = bubble.Speed.X * bubble.Speed.X / (2f * MathF.Abs(bubble.XAcceleration));
            var x = bubble.StartPosition.X;
            Assert.True(x - amplitude - bubble.Radius >= (-screen.X / 2f) + margin - 0.5f, $"swing from {x} by {amplitude} crosses the left margin");
            Assert.True(x + amplitude + bubble.Radius <= (screen.X / 2f) - margin + 0.5f, $"swing from {x} by {amplitude} crosses the right margin");
            // The start lies one background width below the bottom edge, and the end mirrors it
            // above the top.
            Assert.Equal((-screen.Y / 2f) - bubble.BackgroundWidth, bubble.StartPosition.Y);
            Assert.Equal(-bubble.StartPosition.Y, bubble.YEndPosition);
            lowest = MathF.Min(lowest, x);
            highest = MathF.Max(highest, x);
            Bubble.Discard(bubble.SceneObject);
        }

        Assert.True(MathF.Abs(highest + lowest) < 40f, $"start x from {lowest} to {highest}");
        // Starts must also come near the limit; a factory that kept them all around the middle
        // would pass the margin checks alone.
        Assert.True(highest > (screen.X / 2f) - margin - 200f);
    }

    [Fact]
    public void The_star_bubble_rises_straight_from_below_the_screen()
    {
        using var scene = new BubblesScene();
        scene.ShowWithoutRounds();
        var star = scene.Factory.CreateRoundBubble(null)!;
        Assert.Equal(BubbleFactory.RoundBubbleName, star.SceneObject.Name);
        // The star starts lower than the bottom edge: 0.6 of a height of 1200 is 720 below the
        // middle, where the edge is at 600, and a background width comes on top.
        Assert.Equal(new Vector2(0f, (-scene.Factory.LayoutScreenSize.Y * 0.6f) - star.BackgroundWidth), star.StartPosition);
        Assert.Equal(new Vector2(0f, scene.Factory.MinYSpeed), star.Speed);
        scene.Host.RunFor(3f);
        Assert.Equal(0f, star.Position.X);
        Assert.False(star.IsEndPosition);
    }
}
