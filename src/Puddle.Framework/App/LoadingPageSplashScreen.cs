namespace Puddle.Framework.App;

/// <summary>
/// The framework's loading overlay: tells its owner, through <see cref="OnRenderFirstly"/>, in the first frame after it
/// has been drawn at least once, so a page switch happens behind a visible overlay.
/// </summary>
public class LoadingPageSplashScreen : LoadingPageSplashScreenBase
{
    public Action? OnRenderFirstly;

    /// <summary>Draws counted since enabled; -1 once the first draw has been reported.</summary>
    protected int _renderCount;

    protected int _updateCount;

    protected override void OnEnable()
    {
        _renderCount = 0;
        _updateCount = 0;
    }

    protected override void OnAfterDraw()
    {
        if (_renderCount != -1)
        {
            _renderCount++;
        }
    }

    protected override void OnUpdate()
    {
        if (_updateCount == -1)
        {
            return;
        }

        _updateCount++;
        if (_renderCount > 0)
        {
            _renderCount = -1;
            _updateCount = -1;
            OnRenderFirstly?.Invoke();
        }
    }
}
