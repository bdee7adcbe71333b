using Puddle.Game.Tests.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Automation;

/// <summary>
/// Faults the monkey came upon, each shown by hand; a test here was skipped while its fault was open.
/// </summary>
public sealed class FoundFaultTests
{
    [Fact]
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
