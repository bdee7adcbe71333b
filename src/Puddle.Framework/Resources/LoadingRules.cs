using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>The bundle files (in the streaming-assets folder) that one page needs while it is shown.</summary>
public sealed class LoadingRules
{
    public PageBase? Page;

    public List<string> Bundles = new();
}
