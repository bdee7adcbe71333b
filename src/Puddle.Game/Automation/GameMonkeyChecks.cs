using Puddle.Engine.Automation.Monkey;

namespace Puddle.Game.Automation;

/// <summary>The checks a monkey runs on this game: the engine's own and the game's navigation, options and sound.</summary>
public static class GameMonkeyChecks
{
    public static IEnumerable<MonkeyCheck> Create() =>
        MonkeyChecks.ForEngine().Concat<MonkeyCheck>([new NavigationMonkeyCheck(), new OptionsMonkeyCheck(), new SoundMonkeyCheck()]);
}
