namespace Puddle.Engine.Ui;

/// <summary>Which dimensions a <see cref="UiStretch"/> sets, and how.</summary>
public enum StretchStyle
{
    None,

    /// <summary>Width = relative x × container width.</summary>
    Horizontal,

    /// <summary>Height = relative y × container height.</summary>
    Vertical,

    /// <summary>Both dimensions from the container's.</summary>
    Both,

    /// <summary>Both dimensions from the container's height (relative x × height, relative y × height).</summary>
    BasedOnHeight,

    /// <summary>The initial size scaled uniformly to cover the container.</summary>
    FillKeepingRatio,

    /// <summary>The initial size scaled uniformly to fit inside the container.</summary>
    FitInternalKeepingRatio,
}
