/*
 * Drives the grown-ups' page through taps, holds and direct page calls, then checks the result
 * where it matters: the page stack, the stored options, the answer log, the audio volumes and the
 * files on disk. Each test gets its own game and temporary data folder from the constructor, and
 * Dispose removes both. Tests that need the page call OpenByHolding first, and whatever the page
 * should show on opening has to be stored before that call.
 */
using System.Numerics;
using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Engine.Ui;
using Puddle.Framework.Storage;
using Puddle.Game.App;
using Puddle.Game.Captions;
using Puddle.Game.Kit;
using Puddle.Game.Menus.GrownUps;
using Puddle.Game.Progress;

namespace Puddle.Game.Tests.Menus.GrownUps;

/// <summary>The grown-ups' page in the shipped scene on the headless host: the child lock, the report, "start again", captions.</summary>
public sealed class GrownUpsPageTests : IDisposable
{
    private const string Button = "Application/StartMenuPage/Content/GrownUpsButton";

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("puddle-grown-ups-");
    private readonly GameHost _game;

    /// <summary>
    /// The game gets this test's own folder, so stored progress cannot leak between tests. The
    /// start-up is then run until it settles, because the tests begin with input on the start menu.
    /// </summary>
    public GrownUpsPageTests()
    {
        _game = GameHost.Create(dataFolder: _folder.FullName);
        _game.Host.RunFor(1.2f);
        _game.RunUntilSettled();
    }

    /// <summary>
    /// The game goes first because its preference store lives in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Delete(true);
    }

    private GrownUpsPage Page => (GrownUpsPage)_game.Page(GrownUpsPageBuilder.PageName);

    /// <summary>
    /// A new wrapper on every read, but the values live in the engine's preferences, so a change
    /// made by the page is seen by the next read.
    /// </summary>
    private OptionsProvider Options => new(_game.Host.Engine.Preferences, _game.Host.Engine.Log);

    private void OpenByHolding()
    {
        // 2.2 seconds is just past the two-second lock; the 1.5-second hold in the first test
        // falls short of it.
        _game.Host.Hold(_game.Host.PointOf(Button), 2.2f);
        _game.RunUntilSettled();
        Assert.True(Page.IsActiv, "holding the grown-ups' button did not open the page");
    }

    [Fact]
    public void A_tap_on_the_grown_ups_button_does_nothing_and_a_two_second_hold_opens_the_page_with_the_report()
    {
        var r = AnswerLog.For(_game.Host.Engine);
        // A wrong answer followed by the right one counts as a single question missed at first:
        // the report below gives d one question and 0%. Three right answers make m sure with 100%.
        r.Record(AnswerLog.FerrisWheel, "d", "b", false);
        r.Record(AnswerLog.FerrisWheel, "d", "d", true);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            r.Record(AnswerLog.PopLetterBubbles, "m", "m", true);
        }

        _game.Host.Tap(Button);
        // Running on for three seconds would reveal a page that opened late, not just one that
        // opened at once.
        _game.Host.RunFor(3f);
        Assert.Equal([_game.App.StartPage!.SceneObject.Name], GameHost.Stack);

        _game.Host.Hold(_game.Host.PointOf(Button), 1.5f);
        _game.Host.RunFor(2f);
        Assert.Equal([_game.App.StartPage.SceneObject.Name], GameHost.Stack);

        OpenByHolding();
        // Tiles follow the alphabet from a at 0, so m is tile 12 and d is tile 3.
        Assert.Equal(ReportColors.SureColor, Page.Tiles[12].Color);
        Assert.Equal("100%", Page.TilePercents[12].Text);
        Assert.Equal(ReportColors.PractisingColor, Page.Tiles[3].Color);
        Assert.Equal("0%", Page.TilePercents[3].Text);
        Assert.Equal("Sure: m. Practising: d. Often mixed up: b for d.", Page.Summary!.Text);
        // The rows are in the order of AnswerLog.Games, so the row is looked up by the game's name
        // and not by a fixed number.
        var ferris = Page.GameRows[AnswerLog.Games.ToList().FindIndex(g => g.Name == AnswerLog.FerrisWheel)];
        Assert.Equal(["Ferris wheel", "1", "0%", "b for d"], new[] { ferris[0].Text, ferris[1].Text, ferris[2].Text, ferris[4].Text });

        Page.Export();
        Assert.NotNull(Page.Exported);
        Assert.Equal(_folder.FullName, Path.GetDirectoryName(Page.Exported!.Value.Csv));
        Assert.Contains("letter,d,1,0,0,1,", File.ReadAllText(Page.Exported.Value.Csv), StringComparison.Ordinal);
        Assert.Contains(_folder.FullName, Page.ExportNote!.Text, StringComparison.Ordinal);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void Start_again_clears_the_progress_only_after_the_second_yes_and_keeps_a_copy_of_the_old_store()
    {
        // The unlocked letter and the recorded answer are progress and must go; the captions
        // switch is a setting and must survive.
        Options.LearnSounds_LastUnlockedLetter = 5;
        Options.Settings_Captions = true;
        AnswerLog.For(_game.Host.Engine).Record(AnswerLog.WhackMole, "a", "a", true);
        OpenByHolding();
        Page.ShowKnows(false);

        Page.AskStartAgain();
        Assert.Equal(1, Page.ConfirmStep);
        // Closing the question puts the count back to 0, so a first yes cannot be carried over to
        // a later attempt.
        Page.CloseConfirm();
        Assert.Equal(0, Page.ConfirmStep);
        Assert.Equal(5, Options.LearnSounds_LastUnlockedLetter);

        _game.Host.Step(1);
        _game.Host.Tap("Application/GrownUpsPage/Content/Settings/StartAgain/Button");
        Assert.Equal(1, Page.ConfirmStep);
        _game.Host.Tap("Application/GrownUpsPage/Content/Confirm/YesButton");
        Assert.Equal(2, Page.ConfirmStep);
        Assert.Equal(5, Options.LearnSounds_LastUnlockedLetter);
        // After the first yes nothing is cleared and no copy exists yet; both happen on the
        // second.
        Assert.Empty(_folder.GetFiles("preferences.db" + StartAgain.CopySuffix + "*"));

        _game.Host.Tap("Application/GrownUpsPage/Content/Confirm/YesButton");
        Assert.Equal(0, Page.ConfirmStep);
        Assert.Equal(0, Options.LearnSounds_LastUnlockedLetter);
        Assert.True(Options.Settings_Captions);
        Assert.Equal(Sureness.NotMet, Page.Report!.Letters[0].Sureness);
        Assert.Null(AnswerLog.For(_game.Host.Engine).Progress.ReadItem(ProgressStore.ItemKey("a")));

        // The wildcard allows for whatever follows the suffix in the copy's name. Exactly one
        // match means that one reset made one copy.
        var copy = Assert.Single(_folder.GetFiles("preferences.db" + StartAgain.CopySuffix + "*"));
        Assert.Equal(copy.FullName, Page.KeptCopy);
        using var log = Log.Quiet();
        // Opening the copy as a store of its own proves that it is readable and was taken before
        // the clearing: it still holds 5 and the item for a, which the live store has lost. It is
        // closed at the end of the test, before Dispose deletes the folder.
        using var old = PreferenceStore.Open(copy.FullName, log);
        Assert.Equal(5, old.GetInt(OptionsProviderBase.PropKey(OptionsProvider.LearnSounds_LastUnlockedLetterName)));
        Assert.NotEmpty(old.GetString(ProgressStore.ItemKey("a")));
    }

    public static TheoryData<string, string> Voices => new()
    {
        { "MakeWords/letters/b", "b" },
        { "Bubbles/a_6", "Pop the letter a!" },
        { "IdentifyVowel/Ducks_1b", "The vowels are a, e, i, o, and u." },
        { "Rewards/Rewards_Intro", "Hooray! You won a sticker!" },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void A_caption_shows_the_words_of_a_voice_from_its_start_to_the_end_of_its_clip(string voice, string words)
    {
        var band = _game.Host.Scene.Find("Application/" + CaptionBandBuilder.Name)!.GetComponent<CaptionBand>()!;
        var length = _game.Host.Engine.Resources.Load<AudioClip>("Sounds/" + voice)!.Length;
        // The end of the clip is checked 0.05 seconds before and after, so a very short clip would
        // leave no room for the checks.
        Assert.True(length > 0.2f);

        // With captions still off, the same voice must leave the band empty.
        Application.AppMediaPlayer!.PlaySound(voice);
        _game.Host.Step(2);
        Assert.Null(band.Shown);

        Options.Settings_Captions = true;
        var before = _game.Host.Engine.Time.UnscaledTime;
        Application.AppMediaPlayer.PlaySound(voice);
        Assert.True(_game.Host.RunUntil(() => band.Shown != null, 1f));
        var started = _game.Host.Engine.Time.UnscaledTime;
        Assert.Equal(words, band.Shown);
        Assert.True(started - before < 0.1f);

        // For a one-second clip the words must still stand at about 0.95 seconds and be gone at
        // about 1.05. Time is counted from when the caption appeared, not from the call to
        // PlaySound.
        _game.Host.RunUntil(() => _game.Host.Engine.Time.UnscaledTime >= started + length - 0.05f, length + 1f);
        Assert.Equal(words, band.Shown);
        _game.Host.RunFor(0.1f);
        Assert.Null(band.Shown);
    }

    [Fact]
    public void A_newer_voice_takes_the_caption_band_over()
    {
        var band = _game.Host.Scene.Find("Application/" + CaptionBandBuilder.Name)!.GetComponent<CaptionBand>()!;
        Options.Settings_Captions = true;
        Application.AppMediaPlayer!.PlaySound("Rewards/Rewards_Intro");
        // Three frames let the long intro begin, so the second voice really interrupts a running
        // one.
        _game.Host.Step(3);
        Application.AppMediaPlayer.PlaySound("MakeWords/letters/s");
        _game.Host.Step(2);
        Assert.Equal("s", band.Shown);
    }

    [Fact]
    public void The_volume_settings_reach_the_audio_system_and_the_network_stays_off_until_switched_on()
    {
        Assert.False(Options.Network_Enabled);
        OpenByHolding();
        Page.ShowKnows(false);
        _game.Host.Step(1);
        // Three different values, so a slider wired to the wrong channel would show up in the
        // comparison below.
        GrownUpsSettingsPanel.SliderOf(Page.VoiceVolume!).Set(0.5f);
        GrownUpsSettingsPanel.SliderOf(Page.EffectsVolume!).Set(0.25f);
        GrownUpsSettingsPanel.SliderOf(Page.MusicVolume!).Set(0f);
        var audio = _game.Host.Engine.Audio;
        Assert.Equal((0.5f, 0.25f, 0f), (audio.VoiceVolume, audio.EffectVolume, audio.MusicVolume));
        Assert.Equal(0.5f, Options.Settings_VoiceVolume);
        Assert.Equal(0.25f, Options.Settings_EffectsVolume);
        Assert.Equal(0f, Options.Settings_MusicVolume);

        _game.Host.Tap("Application/GrownUpsPage/Content/Settings/Network/Switch");
        Assert.True(Options.Network_Enabled);
        Assert.True(Page.NetworkSwitch!.Value);
        _game.Host.Tap("Application/GrownUpsPage/Content/Settings/Captions/Switch");
        Assert.True(Options.Settings_Captions);
        Assert.Equal("On", _game.Host.Scene.Find("Application/GrownUpsPage/Content/Settings/Captions/Switch/State")!.GetComponent<Label>()!.Text);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void Moving_the_voice_volume_on_the_page_reaches_the_audio_system_and_the_option()
    {
        OpenByHolding();
        _game.Host.Tap("Application/GrownUpsPage/Content/SettingsTab");
        _game.Host.Step(2);
        // The starting volume is full, so the lower value found later must come from the tap.
        Assert.Equal(1f, _game.Host.Engine.Audio.VoiceVolume);

        // A tap a quarter of the way along the voice track.
        var track = _game.Host.Scene.Find("Application/GrownUpsPage/Content/Settings/VoiceVolume/Slider")!;
        var width = track.GetComponent<SpriteWidget>()!.Width * track.Transform.LossyScale.X;
        // A quarter of the width left of the centre is 0.5 - 0.25 = 0.25 of the track, hence the
        // range 0.2 to 0.3 below.
        _game.Host.Tap(_game.Host.WorldToScreen(track.Transform.Position - new Vector3(width * 0.25f, 0, 0), track.Layer));
        _game.Host.Step(2);

        var audio = _game.Host.Engine.Audio;
        Assert.InRange(audio.VoiceVolume, 0.2f, 0.3f);
        Assert.Equal(audio.VoiceVolume, Options.Settings_VoiceVolume);
        Assert.Equal(audio.VoiceVolume, Page.VoiceVolume!.Value);
        Assert.Equal((1f, 1f), (audio.EffectVolume, audio.MusicVolume));
        // The label shows whole percent, so a volume of 0.254 reads as 25%.
        Assert.Equal(((int)MathF.Round(audio.VoiceVolume * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
            _game.Host.Scene.Find("Application/GrownUpsPage/Content/Settings/VoiceVolume/Percent")!.GetComponent<Label>()!.Text);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void The_settings_controls_show_the_stored_settings_when_the_page_opens()
    {
        // Stored before the page opens, because this test is about what the controls load and not
        // about what they save.
        Options.Settings_EffectsVolume = 0.4f;
        Options.Network_Enabled = true;
        OpenByHolding();
        Page.ShowKnows(false);
        _game.Host.Step(2);
        Assert.Equal(0.4f, Page.EffectsVolume!.Value);
        // The inner slider is compared to three decimals, while the page's control must hold the
        // stored value exactly.
        Assert.Equal(0.4f, GrownUpsSettingsPanel.SliderOf(Page.EffectsVolume).Value, 3);
        Assert.Equal("40%", _game.Host.Scene.Find("Application/GrownUpsPage/Content/Settings/EffectsVolume/Percent")!.GetComponent<Label>()!.Text);
        Assert.True(GrownUpsSettingsPanel.ToggleOf(Page.NetworkSwitch!).Value);
        Assert.False(GrownUpsSettingsPanel.ToggleOf(Page.CaptionsSwitch!).Value);

        // The network was stored as on, so this tap has to switch it off; a switch that started
        // from the wrong state would turn it on instead.
        _game.Host.Tap("Application/GrownUpsPage/Content/Settings/Network/Switch");
        Assert.False(Options.Network_Enabled);
        Assert.Empty(_game.Host.Errors);
    }
}
