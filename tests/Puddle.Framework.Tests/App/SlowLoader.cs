using Puddle.Engine.Hosting;
using Puddle.Framework.Resources;

namespace Puddle.Framework.Tests.App;

/// <summary>The default loader, with every load taking <see cref="Seconds"/> of the stepped clock's real time.</summary>
internal sealed class SlowLoader : ResourcesLoaderDefault
{
    public ManualClock? Clock { get; set; }

    public double Seconds { get; set; }

    public override T? Load<T>(string path) where T : class
    {
        Clock?.Advance(Seconds);
        return base.Load<T>(path);
    }
}
