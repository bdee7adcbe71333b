namespace Puddle.Engine.Ui;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Wraps at the width (when multi-line) and scales the text down until it fits the rectangle.</summary>
    ShrinkContent,

    /// <summary>Wraps at the width (when multi-line); lines that do not fit the height still draw.</summary>
    Wrap,

    /// <summary>Wraps at the width and sets the height to the text's height.</summary>
    ResizeHeight,

    /// <summary>No wrapping; the widget takes the size of the text.</summary>
    ResizeFreely,
}
