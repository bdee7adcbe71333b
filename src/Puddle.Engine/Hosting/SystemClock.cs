/*
 * Gives the local time, and seconds counted by a Stopwatch from this object's creation.
 */
using System.Diagnostics;

namespace Puddle.Engine.Hosting;

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public DateTime Now => DateTime.Now;

    public double RealSeconds => _watch.Elapsed.TotalSeconds;
}
