/*
 * Checks how long a page stays in its loading state when its picture takes time to load. The slow
 * loader pushes the host's clock forward during navigation, and the theory compares the time from
 * navigation to the loaded event with what is left of the minimum wait.
 */
namespace Puddle.Framework.Tests.App;

public sealed class PageLoadedTests
{
    private const string Picture = "Images/Cubes1&2/Cube/b_1.png";

    /// <summary>
    /// The expected wait is the minimum less the load time, not below zero: 1 - 0.3 = 0.7, and 0.5
    /// - 0.8 gives 0. A negative minimum counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0, 1f)]
    [InlineData(-2f, 0.0, 1f)]
    [InlineData(1f, 0.3, 0.7f)]
    [InlineData(0.5f, 0.8, 0f)]
    [InlineData(0f, 0.0, 0f)]
    public void The_loaded_event_comes_at_the_end_of_the_frame_in_which_the_rest_of_the_minimum_wait_has_passed(float waitTime, double loadSeconds, float expectedWait)
    {
        var loader = new SlowLoader();
        using var shell = new ShellScene(app => app.Loader = loader);
        var (settings, _, widget) = shell.AddPicture(shell.A, Picture);
        settings.LoadWhenEnabled = false;
        shell.A.WaitTimeLoadScreen = waitTime;
        shell.Started();
        // Set only after start-up, so the start page's own wait is not affected.
        loader.Clock = shell.Host.Clock;
        loader.Seconds = loadSeconds;

        shell.Controller.NavitageTo(shell.A);
        var frame = shell.Host.Engine.Time.FrameCount;
        Assert.NotNull(widget.Texture);
        Assert.Equal(waitTime < 0 ? 1f : waitTime, shell.A.WaitTimeLoadScreen);

        Assert.True(shell.Host.RunUntil(() => shell.A.IsActiv, 3f));
        var waited = shell.A.LoadedAt - shell.A.NavigatedToAt;
        var frameTime = shell.Host.FrameDelta;
        if (expectedWait == 0f)
        {
            Assert.Equal(frame + 1, shell.A.LoadedFrame);
        }
        else
        {
            // The clock is summed in float frames, so the wait may end one frame after the exact moment.
            Assert.InRange(waited, expectedWait - 1e-3f, expectedWait + 2 * frameTime - 1e-3f);
        }
    }
}
