/*
 * Measures one headless engine step while storyboards or looped timers are running.
 * BenchmarkDotNet calls the setup targeted at a benchmark first, so the host holds only that
 * benchmark's kind of load, and the benchmark method then steps this same host again and again
 * until Cleanup disposes it. State therefore carries over between invocations.
 */
using BenchmarkDotNet.Attributes;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Benchmarks;

/// <summary>
/// One engine frame with running storyboards (each one eased, repeating animation moving its object) and with
/// looped dispatcher timers counting in the fixed step; zero of each gives the cost of an empty frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost? _host;
    private int _ticks;

    [Params(0, 10, 100)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(StoryboardFrame))]
    public void SetupStoryboards()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("Storyboards");
        _host.Scene.Add(root);
        for (var i = 0; i < Count; i++)
        {
            var target = root.AddChild($"Target{i}");
            var animation = new DoubleAnimation
            {
                From = 0f,
                To = 100f,
                Duration = TimeSpan.FromMilliseconds(700 + i),
                RepeatForever = true,
                AutoReverse = true,
                EasingFunction = new CubicEase { EasingMode = EasingMode.EaseInOut },
            };
            animation.Tick += value => target.Transform.LocalPosition = new System.Numerics.Vector3(value, 0, 0);
            var storyboard = target.AddComponent<Storyboard>();
            storyboard.Children.Add(animation);
            storyboard.Begin();
        }

        _host.Step(2);
    }

    [GlobalSetup(Target = nameof(TimerFrame))]
    public void SetupTimers()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("Timers");
        _host.Scene.Add(root);
        for (var i = 0; i < Count; i++)
        {
            var timer = root.AddComponent<DispatcherTimer>();
            // Intervals cycle through 10 to 16 ms: timer 6 gets 16 and timer 7 gets 10 again.
            timer.Interval = TimeSpan.FromMilliseconds(10 + (i % 7));
            timer.IsLooped = true;
            timer.Tick += (_, _) => _ticks++;
            timer.Begin();
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void StoryboardFrame() => _host!.Step();

    [Benchmark]
    public int TimerFrame()
    {
        _host!.Step();
        // A running total since setup, not the ticks of this frame; returning it gives
        // BenchmarkDotNet a result to consume.
        return _ticks;
    }
}
