namespace Puddle.Engine.Ui;

/// <summary>How a sprite widget spreads its sprite over its rectangle.</summary>
public enum SpriteType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the corners keep their pixel size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, from <see cref="SpriteWidget.FillOrigin"/>, by <see cref="SpriteWidget.FillAmount"/>.</summary>
    Filled,
}
