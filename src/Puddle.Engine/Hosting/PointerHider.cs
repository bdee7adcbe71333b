namespace Puddle.Engine.Hosting;

/// <summary>
/// Decides when the mouse pointer is hidden: on full screen, after <see cref="HideAfterSeconds"/> without motion; it
/// comes back with the next motion and whenever the window leaves full screen. Time is given by the caller.
/// </summary>
public sealed class PointerHider
{
    private double _lastMotion = double.NaN;
    private bool _wasFullscreen;

    public double HideAfterSeconds { get; init; } = 3.0;

    public bool Hidden { get; private set; }

    /// <summary>Takes this frame's state; true when <see cref="Hidden"/> changed (the caller shows or hides the pointer).</summary>
    public bool Update(double nowSeconds, bool moved, bool fullscreen)
    {
        // The count starts afresh with each motion and on entering full screen.
        if (moved || double.IsNaN(_lastMotion) || !fullscreen || !_wasFullscreen)
        {
            _lastMotion = nowSeconds;
        }

        _wasFullscreen = fullscreen;

        var hide = fullscreen && nowSeconds - _lastMotion >= HideAfterSeconds;
        if (hide == Hidden)
        {
            return false;
        }

        Hidden = hide;
        return true;
    }
}
