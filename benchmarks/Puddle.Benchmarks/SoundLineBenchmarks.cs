using BenchmarkDotNet.Attributes;
using Puddle.Game.App;

namespace Puddle.Benchmarks;

/// <summary>
/// Scheduling a sound line on the game's sound player: four voices one after another with pauses, with and without
/// a completion callback (which arms a timer and gives up the previous line's), then stopping it again. Each
/// invocation schedules a batch of lines and then runs one headless frame (which destroys the timers given up), so a
/// result is the cost of one line plus a share of a frame; <see cref="Frame"/> gives the frame alone.
/// </summary>
[MemoryDiagnoser]
public class SoundLineBenchmarks
{
    private static readonly string[] Voices = ["Bubbles/bubbles_intro_1", "Bubbles/bubbles_bubbles", "Bubbles/bubbles_youPopped", "Bubbles/bubbles_great"];

    private GameOnHeadlessHost? _game;
    private MediaPlayer? _player;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameOnHeadlessHost.Start();
        _player = Application.AppMediaPlayer ?? throw new InvalidOperationException("the game has no sound player");

        // Load the voices once, as a page does on arrival; the benchmark measures the schedule, not the decoding.
        _player.StopSoundsLine(_player.PlaySoundsLine(Voices));
        _game.Host.Step();
    }

    private const int LinesPerFrame = 100;

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark(OperationsPerInvoke = LinesPerFrame)]
    public TimeSpan Schedule()
    {
        var total = TimeSpan.Zero;
        for (var i = 0; i < LinesPerFrame; i++)
        {
            var line = _player!.PlaySoundsLine(Voices);
            _player.StopSoundsLine(line);
            total += line.Duration;
        }

        _game!.Host.Step();
        return total;
    }

    [Benchmark(OperationsPerInvoke = LinesPerFrame)]
    public TimeSpan ScheduleWithCompletion()
    {
        var total = TimeSpan.Zero;
        for (var i = 0; i < LinesPerFrame; i++)
        {
            var line = _player!.PlaySoundsLine(() => _completed++, Voices);
            _player.StopSoundsLine(line);
            total += line.Duration;
        }

        _game!.Host.Step();
        return total;
    }

    /// <summary>The headless frame of the start page alone.</summary>
    [Benchmark]
    public void Frame() => _game!.Host.Step();
}
