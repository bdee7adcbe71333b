/*
 * Opens the page of finished floats in a RewardsGame and checks what its places show and how they
 * answer a tap. Each test first prepares the reward data with Finish, then navigates, since the
 * page is expected to reflect the data as it stands on arrival. Time is stepped through the host,
 * so hints and bounces are caught midway.
 */
using Puddle.Engine.Ui;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

public sealed class AssembledFloatsPageTests : IDisposable
{
    private readonly RewardsGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Finished_floats_stand_in_their_places_with_their_stickers_and_the_rest_stay_empty()
    {
        _game.Finish("ocean", "space");
        _game.Data.PlatformToAssembleId = "farm";
        _game.Data.TryWinDecoration("1");
        // The farm gets a single sticker, so it is begun but not finished and must not take the
        // third place.
        _game.Data.AttachDecoration("farm_cow", default);

        _game.NavigateTo(_game.Assembled);

        var places = _game.Assembled.PlacesForFloat;
        Assert.Equal(["ocean", "space"], places.Take(2).Select(p => p.GetComponent<SelectPlatfromButton>()!.PlatfromId));
        for (var i = 0; i < places.Length; i++)
        {
            var shown = i < 2;
            Assert.Equal(shown, places[i].Texture != null);
            // An empty place must not take taps either, so its collider is off along with its
            // picture.
            Assert.Equal(shown, places[i].Collider!.Enabled);
            var stickers = places[i].SceneObject.FindChild(SelectPlatfromButton.StickersName);
            Assert.Equal(shown ? 8 : 0, stickers?.Children.Count ?? 0);
        }

        var whale = places[0].SceneObject.FindChild(SelectPlatfromButton.StickersName)!.Children[0].GetComponent<SpriteWidget>()!;
        // The whale's picture, 168 wide, is expected at the float's reduced scale: 168 / 2.6 is
        // about 64.6, within 1.
        Assert.Equal(168 / 2.6f, whale.Width, 1f);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void More_finished_floats_than_places_show_as_many_as_fit()
    {
        _game.Finish("farm", "ocean", "jungle");
        // The places are cut to two before navigating, so three finished floats meet too few of
        // them.
        _game.Assembled.PlacesForFloat = _game.Assembled.PlacesForFloat.Take(2).ToArray();

        _game.NavigateTo(_game.Assembled);

        Assert.All(_game.Assembled.PlacesForFloat, p => Assert.NotNull(p.Texture));
        Assert.Contains(_game.Host.LogLines, l => l.Text.Contains("3 finished floats but 2 places"));
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void The_hand_shows_the_first_tap_once_and_never_again()
    {
        _game.Finish("sweets");
        _game.NavigateTo(_game.Assembled);

        Assert.True(_game.Host.RunUntil(() => _game.Assembled.TapOnPlatformHint!.IsAnimating, 3f));
        // The option is set as soon as the hand shows, and it is what keeps the second visit below
        // quiet.
        Assert.True(_game.Options.Rewards_AssembleHintPlayed);

        _game.GoBack();
        _game.NavigateTo(_game.Assembled);
        // Here the full 3 seconds must pass without the hand appearing.
        Assert.False(_game.Host.RunUntil(() => _game.Assembled.TapOnPlatformHint!.IsAnimating, 3f));
        Assert.False(_game.Assembled.IsIntroHintRunning);
    }

    [Fact]
    public void Tapping_a_float_without_a_parade_page_lets_it_bounce_and_stays()
    {
        _game.Finish("garden");
        _game.Assembled.ParadePage = null;
        _game.NavigateTo(_game.Assembled);

        _game.Host.Tap(_game.Assembled.PlacesForFloat[0].SceneObject);
        _game.Host.RunFor(0.1f);

        // 0.1 seconds after the tap the float is caught in the middle of its bounce, larger than
        // at rest; a second later it must be back at PlaceScale.
        Assert.True(_game.Assembled.PlacesForFloat[0].Transform.LocalScale.X > AssembledFloatsPageBuilder.PlaceScale);
        _game.Host.RunFor(1f);
        Assert.True(_game.Assembled.IsActiv);
        Assert.Equal(AssembledFloatsPageBuilder.PlaceScale, _game.Assembled.PlacesForFloat[0].Transform.LocalScale.X, 3);
    }
}
