using Puddle.Engine.Diagnostics;

namespace Puddle.Game.Tests.App;

/// <summary>What a game deals is in the debug log, so a script or a grown-up reading a report can tell what was asked.</summary>
public sealed class TaskLogTests
{
    [Theory]
    [InlineData("LearnSoundsPage", "letter ")]
    [InlineData("BuildLetterBlocksPage", "letter ")]
    [InlineData("PopLetterBubblesPage", "letter ")]
    [InlineData("MakeWordsPage", "word ")]
    [InlineData("BowlingPage", "card ")]
    [InlineData("FerrisWheelPage", "cabin ")]
    [InlineData("IdentifyVowelPage", "row ")]
    [InlineData("WackMolePage", "vowel ")]
    public void Each_game_logs_the_task_it_deals_at_debug_level(string page, string what)
    {
        using var game = GameHost.Start();
        game.Controller.NavitageTo(game.Page(page));
        game.RunUntilSettled();

        var prefix = $"{page}: {what}";
        Assert.True(game.Host.RunUntil(() => game.Host.LogLines.Any(l => l.Level == LogLevel.Debug && l.Text.StartsWith(prefix, StringComparison.Ordinal)), 15f),
            $"no debug line starting with \"{prefix}\"");
    }
}
