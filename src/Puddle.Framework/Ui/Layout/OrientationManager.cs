using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Layout;

/// <summary>Watches the screen's orientation every frame and tells <see cref="orientationChangedEvent"/> when it changes.</summary>
public class OrientationManager : Component
{
    [ThreadStatic]
    private static Action<ScreenOrientation>? _orientationChanged;

    /// <summary>Log the orientation every frame.</summary>
    public bool _debugMode;

    /// <summary>The orientation seen last.</summary>
    public ScreenOrientation _orientation;

    /// <summary>Raised with the new orientation when it changes (one list of handlers per engine thread).</summary>
    public static event Action<ScreenOrientation>? orientationChangedEvent
    {
        add => _orientationChanged += value;
        remove => _orientationChanged -= value;
    }

    protected override void OnStart() => _orientation = Engine.Screen.Orientation;

    protected override void OnUpdate()
    {
        var now = Engine.Screen.Orientation;
        if (_debugMode)
        {
            Log.Info("Screen.orientation = " + now);
        }

        if (now == _orientation)
        {
            return;
        }

        _orientation = now;
        _orientationChanged?.Invoke(now);
    }
}
