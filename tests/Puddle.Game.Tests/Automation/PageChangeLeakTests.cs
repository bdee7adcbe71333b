using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Xunit.Abstractions;

namespace Puddle.Game.Tests.Automation;

/// <summary>
/// A hundred page changes leave nothing behind: the game strip is visited between every game page and back, eight
/// games a round, and once every page has been shown (the first round builds what stays built) every later arrival
/// on the strip finds the same scene objects, components, audio players, loaded assets and textures as the arrival a
/// round before.
/// </summary>
public sealed class PageChangeLeakTests(ITestOutputHelper output)
{
    private const int Rounds = 7;

    [Fact]
    public void HundredPageChangesLeaveNothingBehind()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });
        PuddleGame.Install(host.Engine);
        host.RunFor(1.5f);
        var app = EntryPointBase.Current!;
        var controller = (NavigationController)EntryPointBase.NavigationController!;
        PageBase Page(string name) => (PageBase)app.AllPages.Single(p => p.Name == name);
        var strip = Page("SelectGamePage");
        var changes = 0;
        void Go(Action navigate)
        {
            navigate();
            Assert.True(host.RunUntil(() => controller.IsNavigationRan, 1f), "the page change did not start");
            Assert.True(host.RunUntil(() => !controller.IsNavigationRan, 10f), "the page change did not end");
            changes++;
        }

        Go(() => controller.NavitageTo(strip));
        var atStrip = new List<LiveCounts>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var name in RewardActivities.PageNames)
            {
                Go(() => controller.NavitageTo(Page(name)));
                host.RunFor(1.5f);
                Go(() => controller.GoBack());
                host.RunFor(0.5f);
                Assert.Same(strip, controller.ActivPage());
                Assert.Empty(host.Errors);
            }

            var counts = LiveCounts.Measure(host.Engine);
            output.WriteLine($"round {round + 1}, {changes} page changes: {counts}");
            atStrip.Add(counts);
        }

        Assert.True(changes >= 100, $"only {changes} page changes");
        for (var round = 2; round < Rounds; round++)
        {
            var (before, after) = (atStrip[round - 1], atStrip[round]);
            Assert.Equal(before.Objects, after.Objects);
            Assert.Equal(before.ShownComponents, after.ShownComponents);
            Assert.Equal(before.AudioPlayers, after.AudioPlayers);
            Assert.Equal(before.Assets, after.Assets);
            Assert.Equal(before.Textures, after.Textures);
        }
    }
}
