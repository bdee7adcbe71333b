using Puddle.Game.Tests.BuildLetterBlocks;

namespace Puddle.Game.Tests.Monkey;

/// <summary>
/// Faults the monkey came upon, each shown by hand. A test here is skipped while its fault is open (the reason says
/// where it lies); whoever mends it takes the skip away.
/// </summary>
public sealed class FoundFaultTests
{
    private const string StagePagesTakeTouchesDuringPageChanges =
        "Open fault: the curtains switch off only the application's event camera (CurtainsNavigationController.SetInput), "
        + "while a stage page's own front event camera and its touch reporter go on taking touches until the page is hidden.";

    [Fact(Skip = StagePagesTakeTouchesDuringPageChanges)]
    public void NoStickerIsPastedWhileTheCurtainsCloseOnTheBlocksPage()
    {
        using var game = new BlocksGame();
        game.OpenAndWake();
        game.TurnToBlankFace();
        game.WaitForStickers();
        var blank = game.Cube.SideFaces.Count(f => f.IsEmpty);

        // The child taps home and, while the curtains close, drags the right sticker onto the cube.
        game.Controller.GoBack();
        game.Host.Step(3);
        Assert.True(game.Controller.IsNavigationRan && game.Page.SceneObject.ActiveSelf, "the page change has not begun");
        game.DragOntoCube(game.RightSticker);

        Assert.Equal(blank, game.Cube.SideFaces.Count(f => f.IsEmpty));
    }
}
