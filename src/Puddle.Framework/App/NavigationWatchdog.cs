using Puddle.Engine.Scene;

namespace Puddle.Framework.App;

/// <summary>
/// Ticks the navigation controller's watchdog once a frame, on unscaled time, from the application object (never
/// hidden): no page, pause of game time or stopped routine of a page can stop it. Frames while the engine is paused
/// (the window minimised) do not count.
/// </summary>
public sealed class NavigationWatchdog : Component
{
    private NavigationController? _controller;

    /// <summary>Puts the watchdog of <paramref name="controller"/> on <paramref name="holder"/> (one an object; a newer controller takes it over).</summary>
    public static void Install(SceneObject holder, NavigationController controller) =>
        holder.GetOrAddComponent<NavigationWatchdog>()._controller = controller;

    protected override void OnUpdate()
    {
        if (_controller == null || Engine.IsPaused || !ReferenceEquals(EntryPointBase.NavigationController, _controller))
        {
            return;
        }

        _controller.Watch(Time.UnscaledDelta);
    }
}
