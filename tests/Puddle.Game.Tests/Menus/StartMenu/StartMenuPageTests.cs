/*
 * Checks the start menu in a headless game: its picture and music, the music switch, the buttons
 * meant for grown-ups, and the hidden debug mode with its volume slider. The stored callback of
 * MenuGame prepares saved options and the configure callback adjusts the application, both before
 * the page is used, so tests choose their starting state there and then act by touch. Several
 * results are read from static members of Application, which belong to the game the test has just
 * started.
 */
using System.Globalization;
using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Storage;
using Puddle.Game.App;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Tests.Menus.StartMenu;

public sealed class StartMenuPageTests
{
    private const string Content = MenuGame.StartMenuPath + "/Content/";

    [Fact]
    public void The_game_opens_on_the_start_menu_with_its_picture_and_the_music_playing()
    {
        using var game = new MenuGame();

        Assert.True(game.StartMenu.IsActiv);
        Assert.NotNull(game.StartMenu.Background!.Texture);
        Assert.True(Application.AppMediaPlayer!.BackgroundMusic!.IsPlaying);
        Assert.Equal(StartMenuPage.SoundOnNormal, MusicSprite(game).SpriteName);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_picture_already_set_on_the_background_is_kept()
    {
        Texture? own = null;
        // The callback fills the local variable, so the null check below proves both that it ran
        // and that the picture was loaded. Without it, two nulls could pass as the same picture.
        using var game = new MenuGame(configure: app =>
        {
            own = app.Engine.Resources.Load<Texture>("Images/Backgrounds/Pond");
            ((StartMenuPage)app.StartPage!).Background!.Texture = own;
        });

        Assert.NotNull(own);
        Assert.Same(own, game.StartMenu.Background!.Texture);
    }

    [Fact]
    public void The_music_switch_turns_the_music_off_and_on_and_its_picture_follows()
    {
        using var game = new MenuGame();
        // Fetched once and used throughout, so the test follows one and the same music source as
        // it stops and starts again.
        var music = Application.AppMediaPlayer!.BackgroundMusic!;

        game.Host.Tap(Content + "MusicButton");
        Assert.False(game.Options.PlayBackgroundSound);
        Assert.False(music.IsPlaying);
        Assert.Equal(StartMenuPage.SoundOffNormal, MusicSprite(game).SpriteName);
        // The pressed picture has to change with the normal one, or the button would flash the
        // wrong state under the finger.
        Assert.Equal(StartMenuPage.SoundOffPressed, game.StartMenu.MusicButton!.PressedSpriteName);

        game.Host.Tap(Content + "MusicButton");
        Assert.True(game.Options.PlayBackgroundSound);
        Assert.True(music.IsPlaying);
        Assert.Equal(StartMenuPage.SoundOnNormal, MusicSprite(game).SpriteName);
    }

    [Fact]
    public void With_the_music_switched_off_before_the_game_starts_nothing_plays()
    {
        // Saved before the start, so the page has to read the option when it opens and no tap is
        // involved.
        using var game = new MenuGame(stored: o => o.PlayBackgroundSound = false);

        Assert.False(Application.AppMediaPlayer!.BackgroundMusic!.IsPlaying);
        Assert.Equal(StartMenuPage.SoundOffNormal, MusicSprite(game).SpriteName);
    }

    /// <summary>
    /// The buttons need external links and, besides that, either the waiting time or the build that
    /// is exempt from it. The third row shows them without any wait, and the last two keep them
    /// hidden because links are off.
    /// </summary>
    [Theory]
    [InlineData(true, false, "desktopFull", false)]
    [InlineData(true, true, "desktopFull", true)]
    [InlineData(true, false, "amazonUnderground", true)]
    [InlineData(false, true, "desktopFull", false)]
    [InlineData(false, true, "amazonUnderground", false)]
    public void The_grown_up_buttons_show_only_when_the_build_links_out_and_three_hours_have_passed(bool showExternalLinks, bool longAgo, string build, bool shown)
    {
        var start = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        using var game = new MenuGame(
            stored: o => o.SaveDateTime(OptionsProviderBase.FirstLaunchName, longAgo ? start.AddHours(-4) : start),
            configure: app =>
            {
                app.ShowExternalLinks = showExternalLinks;
                app.BuildName = build;
            });

        Assert.Equal(shown, game.Host.Scene.Find(Content + "RateUsButton")!.ActiveSelf);
        Assert.Equal(shown, game.Host.Scene.Find(Content + "NextStepButton")!.ActiveSelf);
        // This button stays hidden in all five cases, also when the other two are shown.
        Assert.False(game.Host.Scene.Find(Content + "MoreGamesButton")!.ActiveSelf);
    }

    [Fact]
    public void Rating_opens_only_after_the_child_lock_hold()
    {
        // The flag is static and would leak into other tests, so it is reset in the finally block.
        // The game is declared inside the try and is therefore disposed before the reset.
        NativePluginFactory.UseEditorPlugin = true;
        try
        {
            // This build shows the rate button without the three-hour wait, so no first launch has
            // to be stored.
            using var game = new MenuGame(configure: app => app.BuildName = StartMenuPage.ExternalLinksAtOnceBuild);
            var rate = game.Host.PointOf(game.Host.Scene.Find(Content + "RateUsButton")!);

            game.Host.Tap(rate);
            // Gives a wrongly triggered rating time to reach the log before its absence is
            // checked.
            game.Host.RunFor(0.5f);
            Assert.False(game.Host.HasLogLine("EditorNativePlugin.RateThisApp"));

            game.Host.Hold(rate, 2.1f);
            Assert.True(game.Host.HasLogLine("EditorNativePlugin.RateThisApp"));
            Assert.True(game.Host.Scene.Find(Content + "RateUsButton")!.ActiveInHierarchy);
        }
        finally
        {
            NativePluginFactory.UseEditorPlugin = false;
        }
    }

    /// <summary>
    /// The texts are also the keys of the switch in the test. A finger gesture spelled differently
    /// there would fall into the default arm and be played as a mouse tap.
    /// </summary>
    public static TheoryData<bool, string, bool> DebugSwitchCases => new()
    {
        { false, "mouse in the bottom-left corner", false },
        { true, "mouse in the bottom-left corner", true },
        { true, "mouse in the top-right corner", false },
        { true, "three fingers in corners", false },
        { true, "four fingers, one outside the corners", false },
        { true, "four fingers in the bottom-left corner", true },
        { true, "four fingers, one in each corner", true },
    };

    [Theory]
    [MemberData(nameof(DebugSwitchCases))]
    public void The_hidden_debug_switch_works_only_when_the_program_allows_it(bool allowed, string gesture, bool switchedOn)
    {
        using var game = new MenuGame(allowDebugMode: allowed);
        var w = game.Host.Engine.Screen.Width;
        var h = game.Host.Engine.Screen.Height;
        // Taken from the page, so the point outside the corners keeps its distance if the size of
        // the debug area changes.
        var corner = game.StartMenu.debugAreaWidth;
        var bottomLeft = new Vector2(10, 10);
        var topLeft = new Vector2(10, h - 10);
        var topRight = new Vector2(w - 10, h - 10);
        var bottomRight = new Vector2(w - 10, 10);
        // Halfway across the screen and one corner width above the middle, so this finger is in
        // none of the corners.
        var outside = new Vector2(w / 2f, h / 2f + corner);
        Vector2[] fingers = gesture switch
        {
            "three fingers in corners" => [bottomLeft, topLeft, topRight],
            "four fingers, one outside the corners" => [bottomLeft, topLeft, topRight, outside],
            "four fingers in the bottom-left corner" => [bottomLeft, bottomLeft + new Vector2(5, 0), bottomLeft + new Vector2(0, 5), bottomLeft + new Vector2(5, 5)],
            "four fingers, one in each corner" => [bottomLeft, topLeft, topRight, bottomRight],
            _ => [],
        };

        if (fingers.Length > 0)
        {
            // Each finger gets its own pointer id, starting at 1, and none is lifted inside this
            // loop, so they are all down together.
            for (var i = 0; i < fingers.Length; i++)
            {
                game.Host.Press(fingers[i], i + 1);
            }

            // The page must run at least once while all fingers are down, so the steps come before
            // the releases.
            game.Host.Step(2);
            for (var i = 0; i < fingers.Length; i++)
            {
                game.Host.Release(fingers[i], i + 1);
            }

            game.Host.Step(2);
        }
        else
        {
            // The mouse cases yield no fingers and end up here, where the text of the gesture
            // selects the corner.
            game.Host.Tap(gesture.Contains("bottom-left") ? bottomLeft : topRight);
        }

        Assert.Equal(switchedOn, Application.IsDebugMode);
        Assert.Equal(switchedOn, game.Host.Scene.Find(Content + "VolumeControl")!.ActiveSelf);
    }

    /// <summary>
    /// The ends of the slider map to volumes of 0.30 and 0.02, so even the lowest setting leaves
    /// the music faintly audible.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.30f)]
    [InlineData(0f, 0.02f)]
    public void In_debug_mode_the_volume_slider_sets_the_music_volume(float end, float volume)
    {
        using var game = new MenuGame(allowDebugMode: true);
        // A tap in the bottom-left corner turns debug mode on, which makes the volume control
        // appear. It has to come before the slider is touched.
        game.Host.Tap(new Vector2(10, 10));
        var slider = game.StartMenu.VolumeSlider!;
        var track = slider.GetComponent<SpriteWidget>()!;
        var from = game.Host.PointOf(slider.SceneObject);
        // The factor 1.2 aims past the end of the track: for end = 1 the offset is 0.5 * 1.2 = 0.6
        // of the width, where the edge of a centred track lies at 0.5. The value must therefore
        // stop at exactly 1, or at 0 on the other side.
        var to = game.Host.WorldToScreen(track.Transform.TransformPoint(new Vector3((end - 0.5f) * track.Width * 1.2f, 0, 0)), slider.SceneObject.Layer);

        game.Host.Drag(from, to, 0.3f);

        Assert.Equal(end, slider.Value, 0.001f);
        Assert.Equal(volume, Application.AppMediaPlayer!.BackgroundMusic!.Volume, 0.001f);
        // Formatted with the current culture because percent signs and spacing differ between
        // machines.
        Assert.Equal(end.ToString("P0", CultureInfo.CurrentCulture), game.StartMenu.Percentage!.Text);
    }

    private static SpriteWidget MusicSprite(MenuGame game) => game.Host.Scene.Find(Content + "MusicButton")!.GetComponent<SpriteWidget>()!;
}
