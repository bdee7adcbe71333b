namespace Puddle.Engine.Ui;

/// <summary>How a panel limits what its widgets draw.</summary>
public enum PanelClipping
{
    /// <summary>No clipping: widgets draw wherever they are.</summary>
    None,

    /// <summary>Widgets are cut to the panel's clip rectangle.</summary>
    Rectangle,

    /// <summary>Also cuts to the clip rectangle (hard edges; kept as its own value for scenes that name it).</summary>
    AlphaClip,
}
