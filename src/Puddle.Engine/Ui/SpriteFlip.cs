namespace Puddle.Engine.Ui;

/// <summary>Mirroring of a sprite inside its rectangle.</summary>
public enum SpriteFlip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}
