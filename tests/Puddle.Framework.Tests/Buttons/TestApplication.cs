/*
 * Gives the button tests a running application: Install adds it to a new root and steps the host
 * before returning it, and OnCreate publishes it with its recorder.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Tests.Buttons;

/// <summary>An application object with nothing but a navigation controller that writes down every call.</summary>
internal sealed class TestApplication : EntryPointBase
{
    public RecordingNavigation Navigation { get; } = new();

    public static TestApplication Install(HeadlessHost host)
    {
        var app = host.Scene.CreateRoot("Application").AddComponent<TestApplication>();
        host.Step();
        return app;
    }

    public override UIButtonSimpleBase CreateUiButtonSimple(SceneObject go) => go.AddComponent<UIButtonSimple>();

    public override UIButtonLockableBase CreateUiButtonLockable(SceneObject go) => go.AddComponent<UIButtonLockable>();

    /// <summary>
    /// Returns the same instance that OnCreate assigns, so calls made through either route end up
    /// in one list.
    /// </summary>
    public override NavigationControllerBase InitNavigationController() => Navigation;

    public override void SetStartPage(SceneObject startPageGo)
    {
    }

    protected override void OnCreate()
    {
        Current = this;
        NavigationController = Navigation;
    }

    protected override void OnStart()
    {
    }
}
