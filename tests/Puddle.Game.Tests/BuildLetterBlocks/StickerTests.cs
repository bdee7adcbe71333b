/*
 * Drags the game's right sticker onto the cube and checks that the front face then carries its
 * name.
 */
namespace Puddle.Game.Tests.BuildLetterBlocks;

public sealed class StickerTests : IDisposable
{
    private readonly BlocksGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_right_sticker_dropped_on_a_blank_face_sticks()
    {
        _game.OpenAndWake();
        Assert.Equal(90f, _game.Cube.GetAngle(), 1);
        var right = _game.RightSticker;
        // Read before the drag, to compare with the face afterwards.
        var name = right.Name;
        _game.DragOntoCube(right);
        Assert.Equal(name, _game.FrontFaceName);
        Assert.Empty(_game.Host.Errors);
    }
}
