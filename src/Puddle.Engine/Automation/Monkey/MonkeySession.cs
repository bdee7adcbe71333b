using System.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// One seeded monkey run that may span several runs of the game: when the game quits (the back key on its first
/// page), the host starts it again and calls <see cref="Start"/> for the new engine, and the monkey goes on with the
/// same generator, report and memory of the game, so one seed is one run however often the game restarts.
/// </summary>
public sealed class MonkeySession
{
    private readonly Random _random;
    private readonly MonkeyMemory _memory = new();
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private int _runs;
    private Monkey? _last;

    public MonkeySession(MonkeyOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _random = new Random(options.Seed);
        Report = new MonkeyReport(options.Seed);
    }

    public MonkeyOptions Options { get; }

    public MonkeyReport Report { get; }

    /// <summary>True once a fault was found or the time is played; until then a game that quit should be started again.</summary>
    public bool IsDone => !Report.Passed || Report.Seconds >= Options.Seconds;

    /// <summary>Whether the latest run of the game ended because the game asked to quit (rather than being stopped from outside).</summary>
    public bool LastRunQuit => _last?.Engine.QuitRequested == true;

    /// <summary>The monkey for a fresh run of the game (the first, or one after a quit).</summary>
    public Monkey Start(GameEngine engine)
    {
        if (_runs++ > 0)
        {
            Report.Restarts++;
        }

        _last = new Monkey(engine, Options, _random, Report, _memory);
        return _last;
    }

    /// <summary>Notes the real time taken so far in the report.</summary>
    public MonkeyReport Finish()
    {
        Report.WallSeconds = _watch.Elapsed.TotalSeconds;
        return Report;
    }
}
