namespace Puddle.Engine.Automation.Monkey;

/// <summary>How a <see cref="Monkey"/> plays: its seed, how long, how often it does what, and what it checks.</summary>
public sealed class MonkeyOptions
{
    /// <summary>The seed of the monkey's own generator; the same seed on the same build plays the same actions.</summary>
    public int Seed { get; init; }

    /// <summary>Seconds of game time to play (unscaled), restarts included.</summary>
    public double Seconds { get; init; } = 60;

    /// <summary>Seconds the monkey waits at the start of each run of the game before it touches anything.</summary>
    public double StartDelaySeconds { get; init; } = 1.5;

    /// <summary>How long input may stay switched off, or a check may see a transition running, before it counts as stuck.</summary>
    public double StuckSeconds { get; init; } = 10;

    /// <summary>The most fingers a mash puts down at once (at least 2).</summary>
    public int MaxFingers { get; init; } = 5;

    /// <summary>How many of the latest steps a fault report lists.</summary>
    public int RecentStepCount { get; init; } = 30;

    /// <summary>
    /// The share of page changes (input going off) during which the monkey also presses the back key, at a random
    /// moment of the change: when the curtains close, while they are closed, as the new page arrives.
    /// </summary>
    public double EscapeDuringChangeShare { get; init; } = 0.15;

    /// <summary>
    /// On a stepped clock, the share of frames that begin a busy spell: one to eight long frames of 0.1 to 0.5 s (the
    /// engine shows at most 0.1 s of each), as a loaded machine has them. Frame times other than 1/60 s, and their
    /// float sums, reach the game that way; a transition that waits for a time to be passed exactly shows up.
    /// </summary>
    public double LongFrameShare { get; init; } = 0.01;

    /// <summary>Relative weights of the actions; a kind left out (or weighted 0) is never chosen.</summary>
    public IReadOnlyDictionary<MonkeyActionKind, int> Weights { get; init; } = DefaultWeights;

    /// <summary>
    /// Makes the checks for one run of the game; called again for the fresh engine after every restart, so each
    /// check starts with no state. The engine's own checks unless given.
    /// </summary>
    public Func<IEnumerable<MonkeyCheck>> Checks { get; init; } = MonkeyChecks.ForEngine;

    /// <summary>How to replay the run, printed with a fault ("{seed}" and "{seconds}" are filled in).</summary>
    public string ReplayHint { get; init; } = "run the monkey again with seed {seed} for {seconds} s";

    /// <summary>Taps and drags on widgets first, with some random points, a few palms, keys and focus changes.</summary>
    public static IReadOnlyDictionary<MonkeyActionKind, int> DefaultWeights { get; } = new Dictionary<MonkeyActionKind, int>
    {
        [MonkeyActionKind.TapWidget] = 34,
        [MonkeyActionKind.TapPoint] = 8,
        [MonkeyActionKind.RapidTaps] = 5,
        [MonkeyActionKind.DragWidget] = 10,
        [MonkeyActionKind.DragPoint] = 6,
        [MonkeyActionKind.Hold] = 5,
        [MonkeyActionKind.Mash] = 6,
        [MonkeyActionKind.Escape] = 2,
        [MonkeyActionKind.EscapeTwice] = 2,
        [MonkeyActionKind.TapThenEscape] = 2,
        [MonkeyActionKind.FocusLoss] = 2,
        [MonkeyActionKind.Wait] = 10,
    };
}
