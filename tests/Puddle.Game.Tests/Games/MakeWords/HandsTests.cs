/*
 * Checks the clapping audience of the make-words page, started directly through UpHandsAnimation
 * instead of by completing a word. The page has to be open first; the host is then stepped by hand
 * so that the picture of each hand can be read after every step.
 */
using Puddle.Game.App;

namespace Puddle.Game.Tests.Games.MakeWords;

public class HandsTests
{
    [Fact]
    public void The_audience_comes_up_clapping_with_applause_and_goes_down_again_by_itself()
    {
        using var game = new MakeWordsGame();
        game.Open();
        var hands = game.Page.Hands!;
        Assert.Equal(hands.BottomYPosition, hands.Transform.LocalPosition.Y);

        hands.UpHandsAnimation();
        Assert.Contains(game.Host.Audio.Voices, v => v.Clip.ResourcePath == "Sounds/Sound effects/" + SoundName.MakeWordsApplauseEffect);
        var seen = new List<int>();
        // Frames are gathered over many steps because a single reading could not show that all
        // three pictures are used; hands stuck on frame 1 would still pass the range check.
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
            seen.AddRange(hands.Frames);
            Assert.All(hands.Views, v => Assert.Matches("^Hand_[123]$", v.SpriteName));
        }

        Assert.All(seen, f => Assert.InRange(f, 1, 3));
        Assert.Equal([1, 2, 3], seen.Distinct().Order());
        Assert.Equal(hands.TopYPosition, hands.Transform.LocalPosition.Y, 0.01f);
        Assert.True(hands.IsClapping);

        // Nothing is called to lower the hands; time alone has to bring them down and end the
        // applause.
        game.Host.RunFor(3.2f);
        Assert.Equal(hands.BottomYPosition, hands.Transform.LocalPosition.Y, 0.01f);
        Assert.False(hands.IsClapping);
        Assert.DoesNotContain(game.Host.Audio.Voices, v => v.Clip.ResourcePath == "Sounds/Sound effects/" + SoundName.MakeWordsApplauseEffect);
    }

    [Fact]
    public void Each_hand_swings_through_its_frames_one_step_at_a_time()
    {
        using var game = new MakeWordsGame();
        game.Open();
        var hands = game.Page.Hands!;
        hands.UpHandsAnimation();
        var previous = hands.Frames.ToList();

        for (var i = 0; i < 40; i++)
        {
            game.Host.Step();
            var now = hands.Frames.ToList();
            for (var h = 0; h < now.Count; h++)
            {
                // A wrap from frame 3 to 1 would be a difference of 2 and fail, so the hands must
                // swing back through 2.
                Assert.InRange(Math.Abs(now[h] - previous[h]), 0, 1);
            }

            previous = now;
        }
    }
}
