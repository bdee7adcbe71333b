namespace Puddle.Game.Games.MakeWords;

/// <summary>
/// The shape of one type of jigsaw piece, in layout units: where its letter sits, the touch area's width and
/// centre, and the width of its pictures (knobs included).
/// </summary>
public sealed class PieceModel
{
    public float LabelXLocation;

    public float BoxColliderWidth;

    public float BoxColliderCenterX;

    public int Width;

    public PieceModel(float labelXLocation, float boxColliderWidth, float boxColliderCenterX, int width)
    {
        LabelXLocation = labelXLocation;
        BoxColliderWidth = boxColliderWidth;
        BoxColliderCenterX = boxColliderCenterX;
        Width = width;
    }
}
