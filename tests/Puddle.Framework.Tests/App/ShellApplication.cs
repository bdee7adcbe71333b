using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Puddle.Framework.Resources;
using Puddle.Framework.Storage;

namespace Puddle.Framework.Tests.App;

/// <summary>
/// An application built on the framework alone, as a game would derive it: it installs an options store and a
/// loader of the test's choosing in its creation step, then runs the framework's start-up.
/// </summary>
internal sealed class ShellApplication : ApplicationBase
{
    public ResourcesLoaderBase? Loader { get; set; }

    /// <summary>Installs a loader made after the application started (one that needs the running scene).</summary>
    public static void Install(ResourcesLoaderBase loader) => ResourcesLoader = loader;

    public override UIButtonSimpleBase CreateUiButtonSimple(SceneObject go) => go.AddComponent<UIButtonSimple>();

    public override UIButtonLockableBase CreateUiButtonLockable(SceneObject go) => go.AddComponent<UIButtonLockable>();

    protected override void OnCreate()
    {
        Current = this;
        ResourcesLoader = Loader ?? new ResourcesLoaderDefault();
        Options = new OptionsProviderBase();
        base.OnCreate();
    }
}
