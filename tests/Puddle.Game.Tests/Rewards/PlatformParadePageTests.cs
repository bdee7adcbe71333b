/*
 * Plays the float parade in a headless game and checks its course from opening to leaving. The
 * first test steps through voice, drive, fireworks and Next button; the others cover leaving
 * early, having no float to show, and the two pages that lead into the parade. Each test works on
 * one RewardsGame, whose time advances through calls on its host. The timed checks are cumulative,
 * so changing one RunFor shifts the moment at which the later asserts look.
 */
using System.Numerics;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Input;
using Puddle.Framework.Animation;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

public sealed class PlatformParadePageTests : IDisposable
{
    private static readonly string[] ParadeClips = ["Rewards_parade", "parade_music", "identify_sounds_star_bubble", "last_letter_sounds_baloon_click", "make_words_applause"];

    private RewardsGame? _game;

    /// <summary>
    /// Built on first access at 1280 by 800, so a test that needs another size must assign _game
    /// before it touches Game.
    /// </summary>
    private RewardsGame Game => _game ??= new RewardsGame();

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The second row names the float by argument, the others rely on the current float. The
    /// sticker count is also a switch: 8 finishes the float first, 0 leaves it bare and expects an
    /// empty container.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, "farm", false, 8)]
    [InlineData(1920, 1080, "ocean", true, 8)]
    [InlineData(800, 1000, "space", false, 0)]
    public void The_float_drives_in_from_the_left_to_the_music_and_the_fireworks_follow_its_arrival(int w, int h, string floatId, bool byArgument, int stickers)
    {
        _game = new RewardsGame(width: w, height: h);
        if (stickers > 0)
        {
            Game.Finish(floatId);
        }

        // Named by the argument, the float shows whatever float is being decorated.
        Game.Data.PlatformToAssembleId = byArgument ? "jungle" : floatId;
        Game.NavigateTo(Game.Strip);
        var parade = Game.Parade;
        // Navigates directly because Game.NavigateTo would wait for the curtains and run another
        // 0.2 s, while the delays below count from the moment the phase becomes Announcing.
        EntryPointBase.NavigationController!.NavitageTo(parade, byArgument ? new ParadeEnterArgs(floatId) : null);
        Assert.True(Game.Host.RunUntil(() => parade.Phase == ParadePhase.Announcing, 10f), "the page has opened");
        var widget = parade.PlatformWidget!;
        var left = parade.LeftBorderPosition;

        Assert.Equal(floatId, parade.CurrentPlatform!.Id);
        Assert.Equal(parade.CurrentPlatform.AttachedDecorations.Select(d => "decoration" + d.Id), parade.DecorationsContainer!.Children.Select(c => c.Name));
        Assert.Equal(stickers, parade.DecorationsContainer.Children.Count);
        Assert.True(widget.WorldRect.XMax <= left + 1e-4f, "the float waits outside the left edge");
        // The left edge is negative, so -left * 2 is the visible width: with left at -1.6 the
        // float must be between 0.96 and 2.24 wide.
        Assert.InRange(parade.PlatformWorldWidth, 0.3f * -left * 2f, 0.7f * -left * 2f);

        // The voice 500 ms after the page opened, then the march with the drive.
        Game.Host.RunFor(0.4f);
        Assert.False(Playing("Rewards_parade"));
        Game.Host.RunFor(0.2f);
        Assert.True(Playing("Rewards_parade"));
        var voice = Application.AppMediaPlayer!.GetSoundDuration(RewardsSoundNames.ParadeVoice);
        // About 0.1 s of the voice has passed, so this stops some 0.1 s before its end with the
        // float still waiting; the next 0.2 s crosses the end and must start the music.
        Game.Host.RunFor((float)voice.TotalSeconds - 0.2f);
        Assert.Equal(parade.DriveStartX, widget.Transform.Position.X, 4);
        Assert.False(Playing("parade_music"));
        Game.Host.RunFor(0.2f);
        Assert.Contains(Game.Host.Audio.Voices, v => v.Clip.Name == "parade_music" && v.Loop);
        Assert.True(parade.KidsAnimator!.GetBool(PlatformParadePage.MarchParameter));

        // Distance per frame of an even drive at 60 frames a second; the midpoint check below
        // tolerates four such frames either way.
        var perFrame = (parade.DriveEndX - parade.DriveStartX) / (PlatformParadePage.DriveSeconds * 60f);
        // The drive is already about 0.1 s old, hence the subtraction to land on its middle.
        Game.Host.RunFor(PlatformParadePage.DriveSeconds / 2f - 0.1f);
        Assert.Equal((parade.DriveStartX + parade.DriveEndX) / 2f, widget.Transform.Position.X, 4f * perFrame);
        Assert.All(parade.Fireworks, f => Assert.False(f.IsAlive));

        Assert.True(Game.Host.RunUntil(() => parade.Phase == ParadePhase.Fireworks, PlatformParadePage.DriveSeconds / 2f + 0.2f));
        Assert.Equal(-left, widget.WorldRect.XMax, 3);
        Assert.False(parade.KidsAnimator.GetBool(PlatformParadePage.MarchParameter));

        // A second after the arrival one show bursts in colour with its bangs; 11 s later it stops, 3 s later it is gone.
        Game.Host.RunFor(PlatformParadePage.FireworksDelaySeconds - 0.1f);
        Assert.All(parade.Fireworks, f => Assert.False(f.IsAlive));
        Game.Host.RunFor(0.2f);
        // Noted about 0.1 s after the show began. The wait for bursts below takes a varying number
        // of frames, so the end of the show is reckoned from this count.
        var started = Game.Host.Engine.Time.FrameCount;
        var show = Assert.Single(parade.Fireworks, f => f.IsEmitting);
        var colours = new HashSet<Engine.Rendering.Color>();
        Assert.True(Game.Host.RunUntil(() =>
        {
            // The condition is evaluated repeatedly while the host runs, so colours add up over
            // time; a single look might catch rockets of just one colour.
            colours.UnionWith(show.BurstsToCome.Select(b => b.Color));
            // Clips are compared by bare name, so the folder part of the sound names is cut off;
            // one audible bang is enough.
            return show.BurstCount >= 4 && Playing(RewardsSoundNames.FireworkBurstEffects.Select(Path.GetFileName).ToArray()!);
        }, 5f));
        Assert.True(show.Sparks!.ParticleCount > show.Rockets!.DeathEmitCount / 2);
        Assert.True(colours.Count >= 2, "rockets of several colours");

        // For a show of 11 s this steps to about frame started + 642, some 0.2 s before the stop;
        // the 0.4 s that follow end about 0.2 s after it.
        Game.Host.Step((int)(started + ((PlatformParadePage.FireworksSeconds - 0.3f) * 60f) - Game.Host.Engine.Time.FrameCount));
        Assert.True(show.IsEmitting);
        Game.Host.RunFor(0.4f);
        Assert.False(show.IsEmitting);
        Assert.True(show.IsAlive, "the last sparks still fall");
        // Next must stay hidden while sparks are still falling and appear once the particles are
        // gone.
        Assert.False(parade.NextButton!.ActiveSelf);
        Game.Host.RunFor(PlatformParadePage.FireworksClearSeconds);
        Assert.All(parade.Fireworks, f => Assert.Equal(0, f.ParticleCount));
        Assert.True(parade.NextButton.ActiveSelf);

        Game.Host.Tap(parade.NextButton);
        Game.WaitUntilShown(Game.Strip);
        Assert.Empty(Game.Host.Errors);
        Assert.DoesNotContain(Game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Parade"));
    }

    [Theory]
    [InlineData("escape", 5f)]
    [InlineData("home", 5f)]
    [InlineData("focus", 5f)]
    [InlineData("escape", 20f)]
    public void Leaving_at_any_moment_stops_the_drive_the_sounds_and_the_fireworks_and_gives_back_the_pictures(string way, float secondsIntoDrive)
    {
        Game.Finish("garden");
        Game.NavigateTo(Game.Strip);
        Game.NavigateTo(Game.Parade);
        var parade = Game.Parade;
        Assert.True(Game.Host.RunUntil(() => parade.Phase == ParadePhase.Driving, 10f));
        Game.Host.RunFor(secondsIntoDrive);
        Assert.True(Playing("parade_music"));
        // Fireworks are expected only when the chosen time lies over 2 s past the drive, which
        // leaves room for the delay before the show.
        Assert.Equal(secondsIntoDrive > PlatformParadePage.DriveSeconds + 2f, parade.Fireworks.Any(f => f.IsAlive));
        // Kept now because the widget loses its texture on leaving, and the destroyed picture
        // could not be reached through it afterwards.
        var picture = parade.PlatformWidget!.Texture!;
        Game.Host.ClearLog();

        switch (way)
        {
            case "escape":
                Game.Host.PressKey(Key.Escape);
                break;
            case "home":
                Game.Host.Tap(Game.Host.Scene.Find("Application/PlatformParadePage/Front/Content/HomeButton")!);
                break;
            default:
                Game.Host.LoseFocus();
                break;
        }

        // A single frame has to be enough: sounds, fireworks and storyboard end at once, not when
        // the strip finally appears.
        Game.Host.Step();
        Assert.DoesNotContain(Game.Host.Audio.Voices, v => ParadeClips.Contains(v.Clip.Name));
        Assert.All(parade.Fireworks, f => Assert.False(f.IsAlive));
        Assert.Null(parade.SceneObject.GetComponent<Storyboard>());
        Game.WaitUntilShown(Game.Strip);
        // The return to the strip must complete while the focus is still lost; it is given back
        // only afterwards.
        if (way == "focus")
        {
            Game.Host.GainFocus();
        }

        Assert.Null(parade.PlatformWidget.Texture);
        Assert.True(picture.IsDestroyed);
        Assert.Empty(parade.DecorationsContainer!.Children);
        Assert.True(EntryPointBase.Current!.BackNavigationByEscape);
        // Long enough for a voice, march or drive left on a timer to betray itself.
        Game.Host.RunFor(20f);
        Assert.DoesNotContain(Game.Host.Audio.Voices, v => ParadeClips.Contains(v.Clip.Name));
        Assert.DoesNotContain(Game.Host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("an unknown float", "no-such-float", true)]
    [InlineData("no float chosen", null, false)]
    [InlineData("no float chosen, another kind of argument", "text", false)]
    public void Without_a_float_to_show_the_page_warns_and_goes_back_to_the_strip(string _, string? argument, bool asFloatId)
    {
        Game.Finish("sweets");
        // The unknown id is tried with "sweets" still current, which proves that the page does not
        // fall back to the current float. The other rows clear it, so nothing names a float.
        Game.Data.CurrentPlatform = asFloatId ? Game.Data.CurrentPlatform : null;
        Game.NavigateTo(Game.Strip);
        // With this page lying between, reaching the strip takes more than one step back; the two
        // pages counted at the end are the start page and the strip.
        Game.NavigateTo(Game.Assembled);
        object? arg = asFloatId ? new ParadeEnterArgs(argument) : argument;

        EntryPointBase.NavigationController!.NavitageTo(Game.Parade, arg);
        Game.WaitUntilShown(Game.Strip);

        Assert.Contains(Game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("PlatformParadePage:", StringComparison.Ordinal) && l.Text.Contains("going back to the game strip"));
        Assert.Empty(Game.Host.Errors);
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
        // The voice would come half a second after opening, so 2 s would reveal it.
        Game.Host.RunFor(2f);
        Assert.False(Playing("Rewards_parade"));
    }

    [Fact]
    public void The_parade_button_of_the_eighth_sticker_opens_the_parade_of_that_float_and_it_leads_back_to_the_strip()
    {
        Game.Data.PlatformToAssembleId = "farm";
        // Seven stickers go straight into the data at the centre; the eighth is won and dragged on
        // the decorating page, because the button it brings is what is tested.
        foreach (var id in new[] { "1", "2", "3", "4", "5", "6", "7" })
        {
            Game.Data.TryWinDecoration(id);
            Game.Data.AttachDecoration(Game.Data.CurrentPlatform!.ProposedDecorations[0].Id, new Vector2(0, 0));
        }

        Game.NavigateTo(Game.Strip);
        Game.WinAndOpen("farm", "8");
        Game.DragSticker(Game.Page.ProposedDecorations[0].Model!.Id, Game.PlatformPoint(new Vector2(120, 40)));
        Game.Host.RunFor(1f);
        Game.Host.Tap(Game.Page.ParadeButton!);
        Game.WaitUntilShown(Game.Parade);

        var parade = Game.Parade;
        Assert.Equal("farm", parade.CurrentPlatform!.Id);
        Assert.Equal(8, parade.DecorationsContainer!.Children.Count);
        var last = Game.Data.CurrentPlatform!.AttachedDecorations[^1];
        var sticker = parade.DecorationsContainer.FindChild("decoration" + last.Id)!;
        // This sticker was dropped away from the centre, so a parade that ignored stored positions
        // would fail here.
        Assert.Equal(new Vector3(last.Position, 0), sticker.Transform.LocalPosition);
        Assert.True(Game.Host.RunUntil(() => parade.Phase == ParadePhase.Driving, 10f));
        Game.Host.RunFor(3f);

        // GoBack waits for the page below in the stack, so the decorating page must already have
        // been taken off it.
        Game.GoBack();
        Assert.Same(Game.Strip, EntryPointBase.NavigationController!.ActivPage());
        Assert.DoesNotContain(Game.Host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_tapped_float_of_the_assembled_floats_page_parades_and_leads_back_there()
    {
        Game.Finish("ocean", "space");
        Game.NavigateTo(Game.Strip);
        Game.NavigateTo(Game.Assembled);

        Game.Host.Tap(Game.Assembled.PlacesForFloat[1].SceneObject);
        Game.WaitUntilShown(Game.Parade);

        Assert.Equal("space", Game.Parade.CurrentPlatform!.Id);
        Assert.Equal(8, Game.Parade.DecorationsContainer!.Children.Count);
        Assert.True(Game.Host.RunUntil(() => Game.Parade.Phase == ParadePhase.Driving, 10f));
        // Unlike the decorating page, the assembled floats page stays on the stack and is returned
        // to.
        Game.GoBack();
        Assert.Same(Game.Assembled, EntryPointBase.NavigationController!.ActivPage());
        Assert.DoesNotContain(Game.Host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// True as soon as one voice plays one of the named clips.
    /// </summary>
    private bool Playing(params string[] clips) => Game.Host.Audio.Voices.Any(v => clips.Contains(v.Clip.Name));
}
