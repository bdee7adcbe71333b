using System.Globalization;
using Xunit.Abstractions;

namespace Puddle.Game.Tests.Automation;

/// <summary>
/// The monkey plays the real game for a few minutes per seed: palms, drags, holds, the back key and focus changes
/// on every page it reaches, checking after each step that nothing failed, stuck, piled up or sounded out of turn.
/// A failing seed is printed with the command that replays it.
/// </summary>
public sealed class MonkeyRunTests(ITestOutputHelper output)
{
    private const double SecondsPerSeed = 180;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Seed(int seed) => Play(seed, SecondsPerSeed);

    /// <summary>The seed and time chosen by <c>PUDDLE_MONKEY_SEED</c> and <c>PUDDLE_MONKEY_SECONDS</c> (a short run of seed 101 without them).</summary>
    [Fact]
    public void ChosenSeed()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable(GameMonkey.SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 101;
        var seconds = double.TryParse(Environment.GetEnvironmentVariable(GameMonkey.SecondsVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : 60;
        Play(seed, seconds);
    }

    /// <summary>A failing seed is only worth printing if it plays the same way again.</summary>
    [Fact]
    public void ASeedPlaysTheSameRunAgain()
    {
        var first = GameMonkey.Run(9, 120);
        var again = GameMonkey.Run(9, 120);
        Assert.Equal(first.StepCount, again.StepCount);
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.StepsByKind.OrderBy(p => p.Key), again.StepsByKind.OrderBy(p => p.Key));
        Assert.Equal(first.Places.OrderBy(p => p.Key), again.Places.OrderBy(p => p.Key));
        Assert.Equal(first.CheckLines, again.CheckLines);
    }

    private void Play(int seed, double seconds)
    {
        var report = GameMonkey.Run(seed, seconds);
        output.WriteLine(report.ToString());
        Assert.True(report.Passed, report.ToString());
        Assert.True(report.Seconds >= seconds, $"the run ended early:\n{report}");

        // A monkey that never got past the first page would pass without having tested anything.
        Assert.True(report.Places.Keys.Any(p => p.Contains("SelectGamePage", StringComparison.Ordinal)), $"the monkey never reached the game strip:\n{report}");
        if (seconds >= SecondsPerSeed)
        {
            Assert.True(report.Arrivals >= 10, $"the monkey settled on only {report.Arrivals} places:\n{report}");
            Assert.True(report.Places.Keys.Any(p => !p.Contains("StartMenuPage", StringComparison.Ordinal) && !p.Contains("SelectGamePage", StringComparison.Ordinal)),
                $"the monkey never got into a game:\n{report}");
        }
    }
}
