namespace Puddle.Framework.Ui.Layout;

/// <summary>What a corner layout measures the screen by to scale its reference size.</summary>
public enum ScaleMode
{
    ScreenWidth = 0,
    ScreenHeight = 1,
    MinOfWidthAndHeight = 2,
    MaxOfWidthAndHeight = 3,

    /// <summary>The width of another widget against the reference width.</summary>
    BasedOnOtherWidgetKeepingRatio = 4,
}
