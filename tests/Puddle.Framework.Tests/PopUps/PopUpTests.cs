/*
 * Tests text, image and input pop-ups by opening them from code-built templates and stepping a
 * headless host through their animations. A test usually opens a pop-up, runs some frames, changes
 * or closes it, and reads positions, alphas, sizes and colliders. Values that must change at once
 * are asserted before the next step, and delayed ones after it, so the placing of Step and RunFor
 * is part of what is checked. Tests that depend on screen size create their own scene instead of
 * using the shared 1280 by 800 one.
 */
using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Framework.Tests.PopUps;

public sealed class PopUpTests : IDisposable
{
    private readonly PopUpScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Height of the layout relative to its resting place: 0 is at rest, positive is above and
    /// negative is below.
    /// </summary>
    private float LayoutY(TextPopUp popUp) => popUp.PopUpLayout!.Transform.LocalPosition.Y;

    [Fact]
    public void A_text_pop_up_drops_in_from_above_the_screen_with_an_overshoot_while_the_backdrop_fades_in()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());
        // Checked before any frame runs: opening itself must move the layout up by the full screen
        // height of 800, or it would flash in place first.
        Assert.Equal(800f, LayoutY(popUp));
        Assert.Equal(0f, popUp.Background!.Alpha);

        var ys = new List<float>();
        // Records the whole path, because the overshoot lies between the start and the end and the
        // final position alone would not show it.
        for (var i = 0; i < 45; i++)
        {
            _scene.Host.Step();
            ys.Add(LayoutY(popUp));
        }

        Assert.Equal(0f, ys[^1], 0.01f);
        Assert.True(ys.Min() < -10f, "the back ease overshoots below its resting place");
        // The backdrop stops at half opacity, so the page stays visible behind the pop-up.
        Assert.Equal(0.5f, popUp.Background.Alpha, 0.001f);
        Assert.False(popUp.CrossCancel!.ActiveSelf);
    }

    [Fact]
    public void Closing_lets_it_fall_out_with_its_buttons_dead_then_completes_once()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());
        // Gives the opening time to finish, so the fall starts from rest with the backdrop at 0.5.
        _scene.Host.RunFor(0.8f);
        var completed = 0;

        popUp.Close(() => completed++);

        // No frame has run since Close, so the colliders must be off immediately; a press during
        // the fall would otherwise still reach a button.
        Assert.All(new[] { popUp.OkButton, popUp.CancelButton, popUp.LaterButton, popUp.CrossCancel },
            b => Assert.False(b!.GetComponent<BoxCollider>()!.Enabled));
        // Brackets the length of the fall: not complete after 0.3 seconds, complete by 0.65. The
        // callback may not come early, while the backdrop is still fading.
        _scene.Host.RunFor(0.3f);
        Assert.Equal(0, completed);
        Assert.InRange(popUp.Background!.Alpha, 0.01f, 0.5f);
        _scene.Host.RunFor(0.35f);
        Assert.Equal(1, completed);
        Assert.Equal(-800f, LayoutY(popUp), 0.01f);
        Assert.Equal(0f, popUp.Background.Alpha, 0.001f);
        // Further frames after the end must not fire the callback again.
        _scene.Host.RunFor(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Without_animation_it_shows_in_place_after_a_moment_and_closes_at_once()
    {
        // Set before opening, since the pop-up picks its starting position as it opens. Disposing
        // the scene turns animation back on.
        PopUpBase.AnimateOpenClose = false;
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());
        var panel = popUp.GetComponent<Panel>()!;

        // The layout is already in place but its panel is transparent, so it stays unseen until
        // frames have run and then appears without moving.
        Assert.Equal(0f, LayoutY(popUp));
        Assert.Equal(0f, panel.Alpha);
        _scene.Host.RunFor(0.1f);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1f, popUp.HeaderPanel!.Alpha);
        Assert.Equal(0f, LayoutY(popUp));

        var completed = false;
        popUp.Close(() => completed = true);
        // No step comes between Close and this check, so the callback has to run inside the Close
        // call.
        Assert.True(completed);
    }

    /// <summary>
    /// On the wide screens the title is about 5.5 percent of the height: 44 of 800 and 59 of 1080.
    /// The tall screen does not keep that share, giving 76 where it would be about 105. The order
    /// of the numbers is title, message, cancel, later, OK.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 59, 56, 53, 59, 59)]
    [InlineData(1080, 1920, 76, 72, 69, 76, 76)]
    [InlineData(1280, 800, 44, 41, 39, 44, 44)]
    public void Font_sizes_follow_the_screen_height(int w, int h, int title, int message, int cancel, int later, int ok)
    {
        using var scene = new PopUpScene(w, h);
        var popUp = scene.Open<TextPopUp>(PopUpScene.TextTemplate());

        Assert.Equal([title, message, cancel, later, ok],
            new[] { popUp.Title!, popUp.Message!, popUp.CancelButtonLable!, popUp.LaterButtonLabel!, popUp.OkButtonLable! }.Select(l => l.FontSize));
    }

    [Fact]
    public void The_title_size_applies_at_the_next_recomputation_the_others_at_once()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());

        // Setting the title size stores it without touching the label, which keeps 44. Setting the
        // OK size recomputes both, and 10 becomes 22 on this 800-high screen, a factor of 2.2.
        popUp.TitleFontSize = 10;
        Assert.Equal(44, popUp.Title!.FontSize);
        popUp.OkFontSize = 10;
        Assert.Equal(22, popUp.Title.FontSize);
        Assert.Equal(22, popUp.OkButtonLable!.FontSize);
    }

    [Fact]
    public void Size_types_alignments_and_colours()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());

        // The size type also carries a message alignment: full screen moves the message to the
        // left, centred brings the pivot back to the middle.
        popUp.SizeType = TextPopupType.FullScreenPopup;
        Assert.Equal(new Vector2(0.94f, 0.94f), popUp.PopupRelativeSize);
        Assert.Equal(LabelAlignment.Left, popUp.MessageAlignment);
        Assert.Equal(WidgetPivot.Left, popUp.Message!.Pivot);
        // Left alignment insets the message by 0.1 of the container and leaves its height at the
        // template's 0.05. The right-aligned title below mirrors this with -0.1 and keeps 0.36.
        Assert.Equal(new Vector2(0.1f, 0.05f), popUp.Message.GetComponent<UiAnchor>()!.RelativeOffset);
        // The pop-up's own size property changes at once, but the body's stretch receives it on
        // the next frame.
        _scene.Host.Step();
        Assert.Equal(new Vector2(0.94f, 0.94f), popUp.PopUpWidget!.GetComponent<UiStretch>()!.RelativeSize);

        popUp.SizeType = TextPopupType.CenteredPopup;
        Assert.Equal(new Vector2(0.75f, 0.65f), popUp.PopupRelativeSize);
        Assert.Equal(WidgetPivot.Center, popUp.Message.Pivot);

        popUp.TitleAlignment = LabelAlignment.Right;
        Assert.Equal(WidgetPivot.Right, popUp.Title!.GetComponent<UiAnchor>()!.Side);
        Assert.Equal(new Vector2(-0.1f, 0.36f), popUp.Title.GetComponent<UiAnchor>()!.RelativeOffset);

        popUp.MessageColorBlack = false;
        Assert.Equal(new Engine.Rendering.Color(1f, 1f, 1f, 1f), popUp.Message.Color);

        popUp.Depth = 300;
        Assert.Equal(300, popUp.GetComponent<Panel>()!.Depth);
        Assert.Equal(301, popUp.HeaderPanel!.Depth);

        // Casts can produce values outside the enums, and the setters must reject them instead of
        // falling back to a default layout.
        Assert.Throws<ArgumentOutOfRangeException>(() => popUp.SizeType = (TextPopupType)7);
        Assert.Throws<ArgumentOutOfRangeException>(() => popUp.MessageAlignment = (LabelAlignment)5);
    }

    /// <summary>
    /// Three buttons sit at 0.32 either side of the centre and two at 0.24; okLeft false swaps the
    /// signs. A single button is OK at the centre, and its row's cancel position is not checked
    /// because that button is hidden.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, true, -0.32f, 0.32f)]
    [InlineData(3, false, true, true, 0.32f, -0.32f)]
    [InlineData(2, true, false, true, -0.24f, 0.24f)]
    [InlineData(1, true, false, false, 0f, 0f)]
    public void Button_counts_place_and_size_the_buttons(int count, bool okLeft, bool later, bool cancel, float okX, float cancelX)
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());

        popUp.SetButtonsCount(count, okLeft);

        Assert.True(popUp.OkButton!.ActiveSelf);
        Assert.Equal(later, popUp.LaterButton!.ActiveSelf);
        Assert.Equal(cancel, popUp.CancelButton!.ActiveSelf);
        Assert.Equal(okX, popUp.OkButton.GetComponent<UiAnchor>()!.RelativeOffset.X, 0.001f);
        if (count > 1)
        {
            Assert.Equal(cancelX, popUp.CancelButton.GetComponent<UiAnchor>()!.RelativeOffset.X, 0.001f);
            Assert.Equal(-0.3f, popUp.OkButton.GetComponent<UiAnchor>()!.RelativeOffset.Y, 0.001f);
        }

        if (count == 3)
        {
            // With centres 0.32 apart and widths of 0.24, a gap of 0.08 of the container remains
            // between neighbours.
            Assert.Equal(new Vector2(0.24f, 0.18f), popUp.OkButton.GetComponent<UiStretch>()!.RelativeSize);
            Assert.Equal(new Vector2(0f, -0.3f), popUp.LaterButton.GetComponent<UiAnchor>()!.RelativeOffset);
        }
    }

    [Fact]
    public void The_cross_gets_a_larger_touch_area_while_shown()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());
        popUp.CrossCancelVisible = true;
        _scene.Host.Step();

        // The area is 24 wider and 20 higher than the 40 by 40 sprite of the template.
        Assert.Equal(new Vector2(64f, 60f), popUp.CrossCancel!.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void A_text_pop_up_whose_page_goes_away_destroys_itself_and_leaves_the_pop_ups_list()
    {
        var popUp = _scene.Open<TextPopUp>(PopUpScene.TextTemplate());
        var closed = 0;
        popUp.ClosedEvent += () => closed++;
        _scene.Host.Step();

        // Hides the page, not the pop-up, so the pop-up must notice through its parent. The
        // following frame lets the destruction take effect.
        _scene.Page.SceneObject.SetActive(false);
        _scene.Host.Step();

        Assert.Empty(_scene.Page.PopUps);
        // The variable still holds the object, so this is true only through the engine's own
        // equality, which treats a destroyed component as null. Assert.Null would compare the
        // reference and fail.
        Assert.True(popUp == null);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_page_hidden_during_the_fall_still_completes_the_close()
    {
        var popUp = _scene.Open<ImagePopUp>(PopUpScene.ImageTemplate());
        popUp.Init(_scene.MakeTexture(400, 300), 2);
        _scene.Host.RunFor(0.8f);
        var completed = 0;
        popUp.Close(() => completed++);
        // Stops partway through the fall, before the close has completed by itself.
        _scene.Host.RunFor(0.2f);

        // Hiding the page stops the fall, so the callback must run right here, with no frame in
        // between. Showing the page again must not resume the fall and complete it twice.
        _scene.Page.SceneObject.SetActive(false);

        Assert.Equal(1, completed);
        _scene.Page.SceneObject.SetActive(true);
        _scene.Host.RunFor(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_image_pop_up_fits_its_picture_to_the_screen_less_the_margin()
    {
        using var scene = new PopUpScene(1000, 800);
        var popUp = scene.Open<ImagePopUp>(PopUpScene.ImageTemplate());

        popUp.Init(scene.MakeTexture(2000, 1000), 3);

        // The 1000-wide screen less a margin of 100 leaves 900, so the 2000 by 1000 picture is
        // scaled by 0.45 to 900 by 450, which also fits the height.
        Assert.Equal(new Vector2(900, 450), popUp.Message!.Size);
        Assert.Equal(UiShader.TransparentColored, popUp.Message.Material!.Shader.Name);
        var buttons = new[] { popUp.YesButton!, popUp.CancelButton!, popUp.LaterButton! };
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        // Three buttons share the picture's width, 900 / 3 = 300, and take a fifth of its height,
        // 450 / 5 = 90.
        Assert.All(buttons, b => Assert.Equal(new Vector2(300, 90), b.GetComponent<SpriteWidget>()!.Size));
        Assert.True(popUp.GetComponent<Panel>()!.Depth > scene.Page.GetComponent<Panel>()!.Depth);
    }

    /// <summary>
    /// Buttons appear in the order yes, cancel, later. One or two buttons are each half of the
    /// 900-wide picture, so a single one does not fill it. Five still divides the width by five,
    /// giving 180, although three buttons exist. The width in the zero row is not checked.
    /// </summary>
    [Theory]
    [InlineData(1, 450, true, false, false)]
    [InlineData(2, 450, true, true, false)]
    [InlineData(0, 0, false, false, false)]
    [InlineData(5, 180, true, true, true)]
    public void An_image_pop_up_shows_its_buttons_by_priority(int count, int width, bool yes, bool cancel, bool later)
    {
        using var scene = new PopUpScene(1000, 800);
        var popUp = scene.Open<ImagePopUp>(PopUpScene.ImageTemplate());
        popUp.Init(scene.MakeTexture(2000, 1000), count);

        Assert.Equal([yes, cancel, later], new[] { popUp.YesButton!, popUp.CancelButton!, popUp.LaterButton! }.Select(b => b.ActiveSelf));
        if (yes)
        {
            var sprite = popUp.YesButton!.GetComponent<SpriteWidget>()!;
            Assert.Equal(width, sprite.Width);
            // A lone button moves to the bottom middle; otherwise it keeps the bottom-left corner
            // given by the template.
            Assert.Equal(count == 1 ? WidgetPivot.Bottom : WidgetPivot.BottomLeft, sprite.Pivot);
        }
    }

    [Fact]
    public void An_image_pop_up_without_a_panel_logs_and_neither_fades_nor_drops()
    {
        var popUp = _scene.Open<ImagePopUp>(PopUpScene.ImageTemplate(withPanel: false));
        _scene.Host.RunFor(0.8f);

        Assert.Contains(_scene.Host.Errors, l => l.Text.Contains("needs a panel", StringComparison.Ordinal));
        // The picture rests in place and the backdrop stays clear even after 0.8 seconds, and
        // Close completes at once because there is no animation to wait for.
        Assert.Equal(0f, popUp.Message!.Transform.LocalPosition.Y);
        Assert.Equal(0f, popUp.Background!.Alpha);
        var completed = false;
        popUp.Close(() => completed = true);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_of_an_image_pop_up_shows_only_when_asked(bool show)
    {
        var popUp = _scene.Open<ImagePopUp>(PopUpScene.ImageTemplate());
        // Set after opening but before the first frame, which is when the choice has to show in
        // the button's active state.
        popUp.ShowCloseButton = show;
        _scene.Host.Step();

        Assert.Equal(show, popUp.CloseButton!.ActiveSelf);
    }

    [Fact]
    public void An_input_pop_up_takes_the_ok_press_only_with_text_and_follows_the_message_size()
    {
        var popUp = _scene.Open<InputPopUp>(PopUpScene.InputTemplate());
        popUp.SetPlaceholder("Your name");
        _scene.Host.Step();
        var ok = popUp.OkButton!.GetComponent<BoxCollider>()!;

        // The input is still empty: a placeholder does not count as text, so OK takes no press.
        Assert.False(ok.Enabled);
        Assert.Equal("Your name", popUp.Input!.Placeholder);
        Assert.Equal(33, popUp.Input.Label!.FontSize);

        popUp.Input.Value = "Ann";
        // The collider follows the text on the next frame, not at the moment the value is set.
        _scene.Host.Step();
        Assert.True(ok.Enabled);
        Assert.Equal("Ann", popUp.InputText);

        // Both calls are accepted, yet the message label keeps its empty text.
        popUp.SetTitle("ignored");
        popUp.SetMessage("ignored");
        Assert.Equal("", popUp.Message!.Text);
    }
}
