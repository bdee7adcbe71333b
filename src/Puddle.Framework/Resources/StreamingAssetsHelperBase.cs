using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>A scene component that wires the streaming-assets loader to the pages, for applications that bring their own.</summary>
public abstract class StreamingAssetsHelperBase : Component
{
    public abstract void Init(ResourcesLoaderStreamingAssets loader);

    public abstract void InitNavigationControllerActions(NavigationControllerBase? navigationController);
}
