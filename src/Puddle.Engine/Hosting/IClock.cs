namespace Puddle.Engine.Hosting;

/// <summary>The host's clocks: the wall clock and a high-resolution real-time counter.</summary>
public interface IClock
{
    DateTime Now { get; }

    double RealSeconds { get; }
}
