/*
 * Starts the demo version of the game on a headless host and drives its first page by taps, holds
 * and drags. The constructor finds the assets folder, installs the demo and lets it run for 1.5 s,
 * so each test begins on a settled start page with a host of its own, which Dispose closes.
 * Results are read from the scene, the page stack and the log.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Shell;

namespace Puddle.Game.Tests.Demo;

public sealed class DemoPageTests : IDisposable
{
    private readonly HeadlessHost _host;

    public DemoPageTests()
    {
        var assets = FindAssets();
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets });
        PuddleGame.InstallDemo(_host.Engine);
        _host.RunFor(1.5f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_game_starts_on_the_demo_page_with_every_other_page_hidden()
    {
        var stack = NavigationControllerBase.Pages;
        Assert.Single(stack);
        Assert.IsType<DemoPage>(stack[0]);
        Assert.True(_host.Scene.Find("Application/DemoPage")!.ActiveInHierarchy);
        Assert.False(_host.Scene.Find("Application/GardenPage")!.ActiveSelf);
        Assert.False(_host.Scene.Find("Application/Curtains")!.ActiveSelf);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Tapping_the_play_button_says_something_and_logs_the_click()
    {
        _host.Tap("Application/DemoPage/PlayButton");

        Assert.True(_host.HasLogLine(DemoPage.ClickedLine));
        var voice = _host.Scene.Find("Application/DemoPage")!.GetComponent<AudioPlayer>()!;
        Assert.True(voice.IsPlaying);
        // A minimum length makes sure that a real clip is playing and not an empty one.
        Assert.True(voice.Length > 0.2f);
        _host.RunFor(voice.Length + 0.1f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_tap_off_the_button_does_nothing()
    {
        _host.Tap(new System.Numerics.Vector2(20, 20));
        Assert.False(_host.HasLogLine(DemoPage.ClickedLine));
    }

    [Fact]
    public void The_grown_ups_button_opens_only_after_a_two_second_hold()
    {
        var button = _host.PointOf("Application/DemoPage/GrownUpsButton");
        _host.Tap(button);
        // The wait is longer than the two-second hold, so the page would show up if time since the
        // tap counted instead of time held.
        _host.RunFor(3f);
        Assert.Single(NavigationControllerBase.Pages);

        _host.Hold(button, 2.1f);
        Assert.True(_host.RunUntil(() => _host.Scene.Find("Application/GrownUpsPage")!.ActiveSelf, 3f));
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
    }

    [Fact]
    public void The_garden_ball_follows_the_finger()
    {
        _host.Tap("Application/DemoPage/GardenButton");
        var garden = _host.Scene.Find("Application/GardenPage")!;
        // Dragging has to wait until the curtains are gone as well, not just until the garden is
        // active.
        Assert.True(_host.RunUntil(() => garden.ActiveSelf && !_host.Scene.Find("Application/Curtains")!.ActiveSelf, 5f));
        var ball = garden.FindChild("Picture")!;
        var start = _host.PointOf(ball);

        _host.Drag(start, start + new System.Numerics.Vector2(200, 100), 0.5f);

        var end = _host.PointOf(ball);
        // The finger moves 200 by 100, and the ranges let the ball end somewhat short of that or
        // up to 10 beyond it.
        Assert.InRange(end.X - start.X, 150, 210);
        Assert.InRange(end.Y - start.Y, 60, 110);
    }

    private static string FindAssets()
    {
        // Walks up from the test's output folder and takes the first parent whose assets folder
        // holds LICENSES.md. Parent is null above the root, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "LICENSES.md")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("assets");
    }
}
