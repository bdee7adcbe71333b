using Puddle.Engine.Scene;

namespace Puddle.Framework.App;

/// <summary>A loading overlay the navigation controller shows during a transition.</summary>
public abstract class LoadingPageSplashScreenBase : Component
{
    public virtual void Init()
    {
    }
}
