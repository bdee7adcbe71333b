/*
 * Checks how pop-ups live and die with their page: closed one by one by the back key, discarded
 * when the page is left, and built from the game's templates. Each test gets its own LoopScene
 * with the page for activity "3", opens that page first and then creates pop-ups through it. Time
 * moves only through the headless host, so the RunFor calls between steps are what let opening and
 * closing animations finish.
 */
using Puddle.Engine.Rendering;
using Puddle.Framework.App;
using Puddle.Framework.Ui.PopUps;
using Puddle.Game.Kit;

namespace Puddle.Game.Tests.Games.Rewardable;

public sealed class PopUpBackTests : IDisposable
{
    private readonly LoopScene _scene = new("3");

    public PopUpBackTests() => PopUpTemplates.Install(_scene.App);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Going_back_closes_the_pop_ups_newest_first_then_leaves_the_page()
    {
        var page = _scene.Games["3"];
        _scene.Open(page);
        var first = (TextPopUp)page.CreatePopUp()!;
        first.SetTitle("First");
        _scene.Host.RunFor(0.3f);
        var second = (TextPopUp)page.CreatePopUp()!;
        second.SetTitle("Second");
        // Both pop-ups get time to finish opening before the first back press.
        _scene.Host.RunFor(0.8f);
        var closed = new List<string>();
        first.ClosedEvent += () => closed.Add("first");
        second.ClosedEvent += () => closed.Add("second");

        _scene.Back();
        // The list drops the pop-up at the key press, while its ClosedEvent is checked only after
        // the closing animation has had time to run.
        Assert.Equal([first], page.PopUps);
        _scene.Host.RunFor(0.8f);
        Assert.Equal(["second"], closed);
        // The variable still holds its object; the equality operator reports a destroyed component
        // as null. Assert.Null would compare the reference and fail here.
        Assert.True(second == null);
        Assert.True(first.SceneObject.ActiveInHierarchy);

        _scene.Back();
        _scene.Host.RunFor(0.8f);
        Assert.Equal(["second", "first"], closed);
        Assert.Empty(page.PopUps);
        Assert.True(page.SceneObject.ActiveSelf);

        // With no pop-up left to close, the same key now navigates back to the start page.
        _scene.Back();
        _scene.Settle(_scene.StartPage);
        Assert.Equal($"[{_scene.StartPage.SceneObject.Name}]", _scene.Stack);
    }

    [Fact]
    public void A_text_pop_up_open_when_its_page_is_left_is_gone_when_the_child_comes_back()
    {
        var page = _scene.Games["3"];
        _scene.Open(page);
        var popUp = page.CreatePopUp()!;
        _scene.Host.RunFor(0.8f);

        // Navigating away with the pop-up still open must destroy it, without any back press to
        // close it.
        _scene.Open(_scene.Decorating);
        Assert.True(popUp == null);
        Assert.Empty(page.PopUps);

        _scene.Back();
        _scene.Settle(page);
        Assert.Empty(page.PopUps);
        _scene.Back();
        _scene.Settle(_scene.StartPage);
        Assert.Empty(_scene.Host.Errors);
    }

    [Fact]
    public void The_game_templates_make_working_pop_ups_of_every_kind()
    {
        var page = _scene.Games["3"];
        _scene.Open(page);

        var text = (TextPopUp)page.CreatePopUp()!;
        var input = (InputPopUp)page.CreateInputPopUp()!;
        var image = (ImagePopUp)page.CreateImagePopUp()!;
        image.Init(_scene.Host.Engine.Resources.Load<Texture>("Images/Backgrounds/Garden")!, 2);
        var simple = (SimpleImagePopUp)page.CreateSimpleImagePopUp(PopUpTemplates.SimpleImage("RatePopUp", "Images/Cubes1&2/Cube/a_1", new Color(1f, 0.9f, 0.6f, 1f), yesChildLock: true))!;
        _scene.Host.RunFor(1f);

        Assert.Equal(4, page.PopUps.Count);
        // After a second the layout rests at height 0, the end of its opening movement.
        Assert.Equal(0f, text.PopUpLayout!.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(0.5f, text.Background!.Alpha, 0.01f);
        // The picture may take at most 90 percent of the screen width; the extra 1 leaves room for
        // rounding.
        Assert.True(image.Message!.Width <= _scene.Host.Engine.Screen.Width * 0.9f + 1);
        Assert.True(simple.YesButton!.UseChildLock);
        Assert.Empty(_scene.Host.Errors);

        // One press per pop-up, each followed by enough time for that one to close.
        for (var i = 0; i < 4; i++)
        {
            _scene.Back();
            _scene.Host.RunFor(0.8f);
        }

        Assert.Empty(page.PopUps);
        Assert.True(text == null && input == null && image == null && simple == null);
    }

    [Fact]
    public void A_custom_image_pop_up_never_animates()
    {
        var page = _scene.Games["3"];
        _scene.Open(page);
        var popUp = (SimpleImagePopUp)page.CreateSimpleImagePopUp(PopUpTemplates.SimpleImage("Promo", "Images/Cubes1&2/Cube/b_1", Color.White, yesChildLock: false, animated: false))!;

        Assert.IsType<CustomImagePopup>(popUp);
        // No frame has run since creation, so the pop-up must already be at its resting place.
        Assert.Equal(0f, popUp.PopUpWidget!.Transform.LocalPosition.Y);
        var completed = false;
        popUp.Close(() => completed = true);
        // The callback has to arrive inside Close itself, as no time passes between the two lines.
        Assert.True(completed);
    }
}
