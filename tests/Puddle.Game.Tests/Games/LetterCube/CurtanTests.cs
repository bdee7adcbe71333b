/*
 * Runs the cube game's curtain on a CubeStage that belongs to one test, since xUnit creates the
 * class anew for each test and disposes it afterwards. Each test begins with Close, which puts the
 * curtain in a known state without an animation. It then starts an animation, lets the host run
 * for a stretch of game time, and checks what became of the callback and the curtain.
 */
using Puddle.Game.Games.LetterCube;

namespace Puddle.Game.Tests.Games.LetterCube;

public sealed class CurtanTests : IDisposable
{
    private readonly CubeStage _stage = new();

    private Curtan Curtain => _stage.Curtain;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Opening_rises_at_its_speed_with_its_sound_and_closing_comes_down_again()
    {
        Curtain.Close();
        Assert.True(Curtain.IsClosed());
        var opened = 0;
        Curtain.OpenAnimation(() => opened++);
        Assert.Contains(_stage.Host.Audio.Voices, v => v.Clip.Name == "curtain_raise_CORRECTED2");
        var travel = Curtain.OpenedYPosition - Curtain.ClosedYPosition;
        // Speed counts milliseconds per unit of travel, so travel * Speed / 1000 is the whole rise
        // in seconds. The run stops 0.1 s short of it, and the 0.2 s that follow end 0.1 s past
        // it.
        _stage.Host.RunFor((travel * Curtain.Speed / 1000f) - 0.1f);
        Assert.Equal(0, opened);
        Assert.True(Curtain.IsClosed(), "the curtain counts as closed until it is up");
        _stage.Host.RunFor(0.2f);
        Assert.Equal(1, opened);
        Assert.False(Curtain.IsClosed());
        Assert.Equal(Curtain.OpenedYPosition, Curtain.Transform.LocalPosition.Y, 2);

        var closed = 0;
        Curtain.CloseAnimation(() => closed++);
        Assert.Contains(_stage.Host.Audio.Voices, v => v.Clip.Name == "make_words_curtain_lower_CORRECTED2");
        Assert.True(_stage.Host.RunUntil(() => closed == 1, 3f));
        Assert.True(Curtain.IsClosed());
        Assert.Equal(Curtain.ClosedYPosition, Curtain.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Lowering_a_closed_curtain_does_nothing_and_never_calls_back()
    {
        Curtain.Close();
        // Read after Close, so the comparison covers only what CloseAnimation plays.
        var plays = _stage.Host.Audio.PlayCount;
        var called = false;
        Curtain.CloseAnimation(() => called = true);
        _stage.Host.RunFor(3f);
        Assert.False(called);
        Assert.Equal(plays, _stage.Host.Audio.PlayCount);
    }

    [Fact]
    public void Closing_at_once_drops_a_running_animation_and_its_callback()
    {
        Curtain.Close();
        var called = false;
        Curtain.OpenAnimation(() => called = true);
        _stage.Host.RunFor(0.3f);
        Curtain.Close();
        _stage.Host.RunFor(3f);
        Assert.False(called);
        Assert.True(Curtain.IsClosed());
        // Compared without a tolerance, because Close sets the position outright instead of moving
        // towards it.
        Assert.Equal(Curtain.ClosedYPosition, Curtain.Transform.LocalPosition.Y);
    }
}
