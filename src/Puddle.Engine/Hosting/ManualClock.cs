namespace Puddle.Engine.Hosting;

/// <summary>A clock that moves only when told: the wall clock starts at a fixed date and follows the stepped time.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Start = start;

    public DateTime Start { get; set; }

    public double Elapsed { get; set; }

    public DateTime Now => Start.AddSeconds(Elapsed);

    public double RealSeconds => Elapsed;

    public void Advance(double seconds) => Elapsed += seconds;
}
