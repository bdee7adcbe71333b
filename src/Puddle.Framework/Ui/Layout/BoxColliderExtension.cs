namespace Puddle.Framework.Ui.Layout;

/// <summary>How a corner layout enlarges the touch area of its widget.</summary>
public enum BoxColliderExtension
{
    /// <summary>The touch area is the widget.</summary>
    None = 0,

    /// <summary>The widget grown by a part of its size on every side.</summary>
    Equally = 1,

    /// <summary>The widget and its margin on the corner's sides, so a tap in the corner still hits.</summary>
    FillCorner = 2,

    /// <summary>The widget and its margin on every side.</summary>
    EquallyAndFillCorner = 3,
}
