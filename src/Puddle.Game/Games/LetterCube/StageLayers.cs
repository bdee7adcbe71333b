namespace Puddle.Game.Games.LetterCube;

/// <summary>
/// The scene layers of a stage page (the cube games): the stage behind the cube, the cube itself and what stands
/// in front of it. The application's own UI layer draws last, over all three, so the page-change curtains always
/// cover a stage page.
/// </summary>
public static class StageLayers
{
    /// <summary>The page's "UI" layer: the stage picture and the stand's surroundings, drawn first.</summary>
    public const int BackUi = 8;

    /// <summary>The cube and its stand, drawn by the perspective camera.</summary>
    public const int Cube = 9;

    /// <summary>Buttons, balloons, the progress bar, hints and the stage curtain, drawn over the cube.</summary>
    public const int FrontUi = 10;
}
