/*
 * Checks what the first frames of the game set up: the start page and the shared entry-point
 * members, the touch thresholds, and the launch count kept between starts. GameHost.Create leaves
 * the game before its first step, so a test can look at the state ahead of it and then step by
 * hand.
 */
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Tests.App;

public sealed class GameStartTests
{
    [Fact]
    public void The_start_page_completes_in_the_start_step_before_its_minimum_wait_is_over()
    {
        using var game = GameHost.Create();
        var started = 0;
        // Subscribed before the first step, because the event is raised during it.
        game.App.AppStarted += (_, _) => started++;
        var start = game.Page("StartMenuPage");
        Assert.All(game.App.AllPages, p => Assert.False(p.SceneObject.ActiveSelf));
        // Assert.Subset takes the larger set first: these three pages must exist, and others may.
        Assert.Subset(game.App.AllPages.Select(p => p.Name).ToHashSet(), new HashSet<string> { "StartMenuPage", "SelectGamePage", "LearnSoundsPage" });

        game.Host.Step();
        Assert.Equal(1, started);
        Assert.IsType<StartMenuPage>(start);
        Assert.Equal(["StartMenuPage"], GameHost.Stack);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(start.IsActiv, "the loaded event is still to come");
        Assert.False(game.Curtains.ActiveSelf);
        Assert.Same(game.Curtains, EntryPointBase.Loading);
        Assert.IsType<CurtainsNavigationController>(EntryPointBase.NavigationController);
        Assert.Same(Application.AppOptions, EntryPointBase.Options);
        Assert.Same(Application.AppMediaPlayer, EntryPointBase.MediaPlayer);
        Assert.Same(game.App, EntryPointBase.Current);

        // Long enough for the minimum wait to end; the page becomes active and the start event is
        // not raised again.
        game.Host.RunFor(1.1f);
        Assert.True(start.IsActiv);
        Assert.Equal(1, started);
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    [InlineData(1920, 1200, 5f, 150f)]
    [InlineData(960, 600, 2.5f, 75f)]
    [InlineData(1280, 800, 10f / 3f, 100f)]
    public void The_touch_thresholds_are_scaled_to_the_screen_width(int width, int height, float drag, float click)
    {
        using var game = GameHost.Create(width, height);
        game.Host.Step();

        // The thresholds grow in proportion to the width: 1280 is two thirds of 1920, so 5 becomes
        // 10/3 and 150 becomes 100. Four decimals allow for the rounding of 10/3.
        Assert.Equal(drag, game.EventCamera.DragThreshold, 4);
        Assert.Equal(click, game.EventCamera.ClickThreshold, 4);
    }

    [Fact]
    public void Each_start_counts_one_launch_and_three_hours_after_the_first_one_the_game_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("puddle-game-launch-");
        var first = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        try
        {
            // Exactly three hours is not yet past; one tick more is.
            var starts = new (DateTime At, bool Passed3Hours)[]
            {
                (first, false),
                (first.AddHours(3), false),
                (first.AddHours(3).AddTicks(1), true),
            };
            for (var i = 0; i < starts.Length; i++)
            {
                // Disposed at the end of each pass, so every start is a new game on the same data
                // folder, and the count goes 1, 2, 3 while the first launch stays.
                using var game = GameHost.Create(dataFolder: folder.FullName, startTime: starts[i].At);
                game.Host.Step();
                Assert.Equal(i + 1, Application.AppOptions!.LaunchCount);
                Assert.Equal(first, Application.AppOptions.FirstLaunch);
                Assert.Equal(starts[i].Passed3Hours, game.App.Passed3Hours);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
