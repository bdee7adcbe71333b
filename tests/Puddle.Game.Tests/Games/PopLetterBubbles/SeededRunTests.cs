using Puddle.Engine.Automation;
using Puddle.Engine.Hosting;
using Puddle.Game.App;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

/// <summary>
/// A run of the game as the program starts it, played by a script, replays exactly under one seed: the start menu,
/// a float, the bubbles page, whose letter, bubbles and their paths are dealt at random, and a pop of the letter
/// asked for.
/// </summary>
public sealed class SeededRunTests
{
    private const string Bubbles = "Application/PopLetterBubblesPage/GameLayout/BubblesLayout";

    private const string Script = $"""
        waitfor Application/StartMenuPage/Content/PlayButton 5
        wait 1
        tapobj Application/StartMenuPage/Content/PlayButton
        waitfor Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton* where picture platform_Farm 10
        wait 4
        tapobj Application/SelectGamePage/SelectPlatformMenu/Content/FloatButton* where picture platform_Farm
        wait 1
        tapobj Application/SelectGamePage/SelectPlatformMenu/Content/DoneButton
        wait 4
        tapobj Application/SelectGamePage/Content/StripGamesButtons/Strip/GameButton3
        waitfor {Bubbles}/Bubble*/BubbleLayout/Body 15
        wait 4
        """;

    /// <summary>Plays the script on a fresh game with the seed; the bubbles as listed, then the letter, sound and round lines of the log.</summary>
    private static List<string> Run(int seed, string then = "")
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder, RandomSeed = seed });
        PuddleGame.InstallStartMenuFirst(host.Engine);
        host.RunScript(Script + "\n" + then);

        var seen = ObjectLister.List(host.Scene).Where(e => e.Path.StartsWith(Bubbles, StringComparison.Ordinal)).Select(ObjectLister.Format).ToList();
        seen.AddRange(host.LogLines.Select(l => l.Text).Where(t =>
            t.StartsWith("PopLetterBubbles:", StringComparison.Ordinal) || t.StartsWith("Voice: ", StringComparison.Ordinal) || t.StartsWith("Effect: ", StringComparison.Ordinal)));
        return seen;
    }

    [Fact]
    public void Two_runs_with_one_seed_deal_the_same_letter_and_bubbles_and_another_seed_deals_otherwise()
    {
        var first = Run(3);
        var again = Run(3);
        var other = Run(4);

        Assert.Contains(first, l => l.Contains("text \"", StringComparison.Ordinal));
        Assert.Contains("PopLetterBubbles: round started with the letter a", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_scripted_tap_on_a_bubble_of_the_letter_asked_for_pops_it_the_same_way_every_time()
    {
        const string pop = $"tapobj {Bubbles}/Bubble*/BubbleLayout/Body where text a\nwait 1";

        var first = Run(3, pop);

        Assert.Contains("Effect: pop", first);
        Assert.Equal(first, Run(3, pop));
    }
}
