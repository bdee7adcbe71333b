using Puddle.Engine.Automation.Monkey;

namespace Puddle.Game.Automation;

/// <summary>The checks a monkey runs on this game: the engine's own and the game's navigation, options and sound.</summary>
public static class GameMonkeyChecks
{
    /// <summary>Every check the monkey runs by default (no open fault is tolerated now).</summary>
    public static IEnumerable<MonkeyCheck> Create() => Make(tolerateOpenFaults: false);

    /// <summary>Every check, with nothing tolerated.</summary>
    public static IEnumerable<MonkeyCheck> Strict() => Make(tolerateOpenFaults: false);

    private static IEnumerable<MonkeyCheck> Make(bool tolerateOpenFaults) =>
        MonkeyChecks.ForEngine().Concat<MonkeyCheck>(
        [
            new NavigationMonkeyCheck { TolerateInputDuringTransitions = tolerateOpenFaults },
            new CurtainsStuckCheck(),
            new OptionsMonkeyCheck(),
            new SoundMonkeyCheck(),
        ]);
}
