using Puddle.Game.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

/// <summary>A pasted sticker's picture is shown by a cube face and held by the stickers' pool at the same time.</summary>
public sealed class PictureSharingTests : IDisposable
{
    private readonly BlocksGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Emptying_the_sticker_pool_leaves_the_picture_on_the_face_that_shows_it()
    {
        _game.OpenAndWake();
        var right = _game.RightSticker;
        _game.DragOntoCube(right);
        var face = _game.Cube.GetVisibleFace()!;
        var picture = face.LoadedTexture!;
        Assert.Contains(picture, CubeAnswer.LoadedTexturesPool);

        CubeAnswer.UnloadTexture();
        _game.Host.Engine.Resources.UnloadUnused();

        Assert.Empty(CubeAnswer.LoadedTexturesPool);
        Assert.False(picture.IsDestroyed);
        Assert.Same(picture, face.LoadedTexture);
    }

    [Fact]
    public void A_face_that_lets_go_of_a_picture_leaves_it_to_the_stickers_until_the_page_is_left()
    {
        _game.Options.BuildBlocks_LastUnlockedLetter = 1;
        _game.Options.BuildBlocks_CurrentLetterIndex = 0;
        _game.Open();
        _game.Host.Tap(_game.Page.PrevButton!);
        Assert.True(_game.Host.RunUntil(() => !_game.Cube.IsBusy, 5f));
        Assert.Equal("a", _game.Page.CurrentLetter);
        _game.WaitForStickers();
        _game.TurnToBlankFace();
        _game.DragOntoCube(_game.RightSticker);
        var picture = _game.Cube.GetVisibleFace()!.LoadedTexture!;

        // The next letter empties the faces: the picture stays loaded for the stickers of a.
        _game.WaitForStickers();
        _game.Host.Tap(_game.Page.NextButton!);
        Assert.True(_game.Host.RunUntil(() => !_game.Cube.IsBusy && _game.Page.CurrentLetter == "b", 5f));
        _game.Host.Engine.Resources.UnloadUnused();
        Assert.False(picture.IsDestroyed);
        Assert.Contains(picture, CubeAnswer.LoadedTexturesPool);

        // Leaving the page lets go of every sticker picture.
        _game.Controller.GoToStartPage();
        Assert.True(_game.Host.RunUntil(() => !_game.Page.SceneObject.ActiveSelf && !_game.Controller.IsNavigationRan, 10f));
        Assert.Empty(CubeAnswer.LoadedTexturesPool);
        _game.Host.Engine.Resources.UnloadUnused();
        Assert.True(picture.IsDestroyed);
    }
}
