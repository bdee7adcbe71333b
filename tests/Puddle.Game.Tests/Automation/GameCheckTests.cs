/*
 * Starts the real game headless, spoils one thing in it by hand, then lets a monkey run under a
 * single check and looks at the fault that check reports. StartGame brings the game up, the test
 * does its damage, and Play steps monkey and host together until the run is finished. The damage
 * has to come after StartGame, because the tests reach the running game through statics such as
 * EntryPointBase.Current and Application.AppMediaPlayer. The monkey is given only the Wait action,
 * so it taps nothing itself and the fault comes from what the test did.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Automation;

namespace Puddle.Game.Tests.Automation;

/// <summary>The game's monkey checks, each shown on the real game with the fault put in by hand once it has started.</summary>
public sealed class GameCheckTests
{
    /// <summary>
    /// Path as the sound player takes it, without the "Sounds/" folder; loading the clip straight
    /// from the engine's resources needs that folder put in front.
    /// </summary>
    private const string Voice = "Rewards/Rewards_Float_Select";

    /// <summary>
    /// Theory rows can carry only constants, so each row names its spoiler and the delegate is
    /// looked up here. Values of the wrong kind or range go through OptionsProvider, while broken
    /// tags and stray keys are written straight to Preferences. Letter indexes count from 0, so z
    /// is 25 and 26 is the first one past it.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Spoilers = new()
    {
        ["a letter past z"] = h => Options(h).SaveInt(OptionsProvider.LearnSounds_CurrentLetterIndexName, 26),
        ["a negative counter"] = h => Options(h).SaveInt(OptionsProvider.Bowling_PassedLevelsToRewardName, -1),
        ["a flag stored as text"] = h => Options(h).SaveString(OptionsProvider.PlayBackgroundSoundName, "yes"),
        ["an unknown tag"] = h => h.Engine.Preferences.SetString("LaunchCountType", "Integer"),
        ["a value without its tag"] = h => h.Engine.Preferences.SetInt("SomethingValue", 1),
        ["a key outside the scheme"] = h => h.Engine.Preferences.SetInt("Something", 1),
        ["an unknown current float"] = h => Options(h).Rewards_CurrentPlatformId = "no-such-float",
        ["stickers that are not a list"] = h => Options(h).Rewards_Decorations = "{\"id\":1}",
        ["a sticker on an unknown float"] = h => Options(h).Rewards_Decorations = "[{\"id\":\"no-such-float\",\"decorations\":[]}]",
    };

    /// <summary>
    /// The first text must match a key of Spoilers exactly, or the lookup throws; the second is a
    /// piece of the fault's message. A new spoiler needs a row here too, since an entry without one
    /// is not run.
    /// </summary>
    [Theory]
    [InlineData("a letter past z", "not a letter index")]
    [InlineData("a negative counter", "below zero")]
    [InlineData("a flag stored as text", "not a boolean")]
    [InlineData("an unknown tag", "cannot be read")]
    [InlineData("a value without its tag", "only in half")]
    [InlineData("a key outside the scheme", "not an option")]
    [InlineData("an unknown current float", "no float of the catalogue")]
    [InlineData("stickers that are not a list", "cannot be read")]
    [InlineData("a sticker on an unknown float", "not in the catalogue")]
    public void AStoredOptionOutOfShapeOrRangeIsAFault(string spoiled, string expected)
    {
        using var host = StartGame();
        // Spoiled only now, so the game has started on good options and the bad value turns up
        // while it runs.
        Spoilers[spoiled](host);

        var monkey = Play(host, new OptionsMonkeyCheck(), 3, MonkeyActionKind.Wait);

        var fault = Assert.IsType<MonkeyFault>(monkey.Fault);
        Assert.Equal("options", fault.Check);
        Assert.Contains(expected, fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the spoiled cases: if a fresh game already gave a fault, those would
    /// prove nothing about the value they spoil.
    /// </summary>
    [Fact]
    public void TheOptionsOfAFreshGameAreFine()
    {
        using var host = StartGame();
        Assert.Null(Play(host, new OptionsMonkeyCheck(), 3, MonkeyActionKind.Wait).Fault);
    }

    [Fact]
    public void ASoundTheSoundPlayerNoLongerHoldsIsAFault()
    {
        using var host = StartGame();
        var player = Application.AppMediaPlayer!;
        // Added to the root directly instead of through LoadSound, so the sound player has no hold
        // on it although it sits on the same object.
        var stray = player.Root.AddComponent<AudioPlayer>();
        stray.Clip = host.Engine.Resources.Load<AudioClip>("Sounds/" + Voice);
        // Looping keeps it sounding for the whole run, however short the recording is.
        stray.Loop = true;
        stray.Play();

        var fault = Assert.IsType<MonkeyFault>(Play(host, new SoundMonkeyCheck(), 2, MonkeyActionKind.Wait).Fault);
        Assert.Contains("no longer holds", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AVoiceWhileVoicesAreMutedIsAFault()
    {
        using var host = StartGame();
        var player = Application.AppMediaPlayer!;
        player.IsMuted = true;
        var voice = player.LoadSound(Voice);
        // Plays the loaded voice directly, after muting, rather than asking the sound player to
        // play it by name.
        voice.Play();

        var fault = Assert.IsType<MonkeyFault>(Play(host, new SoundMonkeyCheck(), 2, MonkeyActionKind.Wait).Fault);
        Assert.Contains("while voices are muted", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: two voices at once are allowed, three are not.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void MoreThanTwoVoicesTalkingAtOnceIsAFault(int voices, bool fault)
    {
        using var host = StartGame();
        var player = Application.AppMediaPlayer!;
        string[] names = [Voice, "Rewards/Rewards_Intro", "Rewards/Rewards_Reminder"];
        foreach (var name in names.Take(voices))
        {
            player.PlaySound(name, false, true);
        }

        var monkey = Play(host, new SoundMonkeyCheck(), 2, MonkeyActionKind.Wait);

        if (!fault)
        {
            Assert.Null(monkey.Fault);
            // No fault alone could also mean that nothing was heard, so the report must show that
            // the check did count two voices together.
            Assert.Contains("most voices at once 2", monkey.Report.CheckLines.Single(l => l.Contains("sound:", StringComparison.Ordinal)), StringComparison.Ordinal);
            return;
        }

        Assert.Contains("3 voices sound at once", Assert.IsType<MonkeyFault>(monkey.Fault).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MusicWhileTheMusicOptionIsOffIsAFault()
    {
        using var host = StartGame();
        Application.AppOptions!.PlayBackgroundSound = false;
        // Started on the music itself, past the option switched off in the line above.
        Application.AppMediaPlayer!.BackgroundMusic!.Play();

        var fault = Assert.IsType<MonkeyFault>(Play(host, new SoundMonkeyCheck(), 5, MonkeyActionKind.Wait).Fault);
        Assert.Contains("the music option is off", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AVoiceThatGoesOnAfterItsPageWasLeftIsAFault()
    {
        using var host = StartGame();

        // The start menu keeps its voices when it is left (it never needed to stop any): a looping one shows it.
        Application.AppMediaPlayer!.PlaySound(Voice, true, true);
        var strip = EntryPointBase.Current!.AllPages.Single(p => p.Name == "BowlingPage");
        // This only begins the page change; the frames stepped in Play carry it through, so the
        // voice is still sounding once the start menu has gone.
        EntryPointBase.NavigationController!.NavitageTo(strip);

        var fault = Assert.IsType<MonkeyFault>(Play(host, new SoundMonkeyCheck(), 6, MonkeyActionKind.Wait).Fault);
        Assert.Contains($"\"{Voice}\" goes on sounding", fault.Message, StringComparison.Ordinal);
        Assert.Contains("StartMenuPage was left", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AVoiceStartedTwiceInOneFrameIsAFault()
    {
        using var host = StartGame();
        // Two players of one recording, started together: the child hears it doubled.
        var player = Application.AppMediaPlayer!;
        var voice = player.LoadSound(Voice);
        var twin = player.Root.AddComponent<AudioPlayer>();
        // Clip and kind are copied from the first voice, so the check meets the same recording as
        // a voice both times.
        twin.Clip = voice.Clip;
        twin.Kind = voice.Kind;
        // Equal delays make both start in the same frame. Half a second is about 30 frames, which
        // puts that frame inside the 2 s run and after the monkey's start delay of 0.1 s.
        voice.PlayDelayed(0.5f);
        twin.PlayDelayed(0.5f);

        var fault = Assert.IsType<MonkeyFault>(Play(host, new SoundMonkeyCheck(), 2, MonkeyActionKind.Wait).Fault);
        Assert.Contains($"voice \"{voice.Clip!.Name}\" was started twice in one frame", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CurtainsThatStayUpAreAFaultWithTheSeedAndTheStep()
    {
        using var host = StartGame();
        // Left on, the watchdog would carry the page change on and the curtains would not stay up.
        EntryPointBase.Current!.GetComponent<NavigationWatchdog>()!.Enabled = false;
        host.Tap("Application/StartMenuPage/Content/PlayButton");
        host.Step();
        // Cut only after the tap and one step, when the change to the game selection is under way.
        // With no one told that the curtains have closed, the target page stays hidden and
        // unloaded, as the message below says.
        EntryPointBase.Loading!.GetComponent<LoadingPageCurtains>()!.OnCurtainsClosed = null;

        var fault = Assert.IsType<MonkeyFault>(Play(host, new CurtainsStuckCheck(), 12, MonkeyActionKind.Wait).Fault);
        // Seed 7 is the one fixed in Play. The step number is left open, and so are the tenths of
        // a second, as they depend on the frame in which the check notices.
        Assert.Matches(@"^seed 7, step #\d+: the curtains have been up for 6\.\d s with no page arriving", fault.Message);
        Assert.Contains("target SelectGamePage (hidden, not loaded)", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATransitionThatNeverEndsIsAFault()
    {
        using var host = StartGame();
        ((NavigationController)EntryPointBase.NavigationController!).IsNavigationRan = true;

        // The navigation's own watchdog would carry the change on; the check is what is tried here.
        EntryPointBase.Current!.GetComponent<NavigationWatchdog>()!.Enabled = false;

        // Input stays on here (no curtains moved), which is not what this test is about.
        var check = new NavigationMonkeyCheck { TolerateInputDuringTransitions = true };
        var fault = Assert.IsType<MonkeyFault>(Play(host, check, 15, MonkeyActionKind.Wait).Fault);
        Assert.Contains("transition has been running", fault.Message, StringComparison.Ordinal);
        // The flag was set just before the run, so the run's clock is nearly the transition's age:
        // the fault is due at 10 s, with half a second (30 frames) to spare.
        Assert.InRange(fault.Seconds, 10, 10.5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchesTakenOnceThePageChangeIsUnderWayAreAFaultUnlessTolerated(bool tolerated)
    {
        using var host = StartGame();
        var camera = host.Scene.Find("Application/Camera")!.GetComponent<Puddle.Engine.Ui.EventCamera>()!;
        // Has to sit on the camera's own object, since InputKeptOn looks for the EventCamera
        // beside itself.
        camera.SceneObject.AddComponent<InputKeptOn>();
        var strip = EntryPointBase.Current!.AllPages.Single(p => p.Name == "SelectGamePage");
        EntryPointBase.NavigationController!.NavitageTo(strip);

        var check = new NavigationMonkeyCheck { TolerateInputDuringTransitions = tolerated };
        var monkey = Play(host, check, 5, MonkeyActionKind.Wait);

        if (tolerated)
        {
            Assert.Null(monkey.Fault);
            // Tolerated touches are not dropped: they move from a fault to the check's line in the
            // report.
            Assert.Contains("touches taken during page changes", monkey.Report.CheckLines.Single(l => l.Contains("navigation", StringComparison.Ordinal)), StringComparison.Ordinal);
            return;
        }

        var fault = Assert.IsType<MonkeyFault>(monkey.Fault);
        Assert.Contains("touches are taken", fault.Message, StringComparison.Ordinal);
        Assert.Contains("Application/Camera", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoPagesShownOutsideATransitionIsAFault()
    {
        using var host = StartGame();
        // Shown directly, without the navigation, so the start menu stays up as well and no
        // transition is running to excuse two pages.
        EntryPointBase.Current!.AllPages.Single(p => p.Name == "SelectGamePage").SceneObject.SetActive(true);

        var fault = Assert.IsType<MonkeyFault>(Play(host, new NavigationMonkeyCheck(), 3, MonkeyActionKind.Wait).Fault);
        Assert.Contains("the pages shown are [StartMenuPage, SelectGamePage]", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A new provider over the host's own preferences, so what a spoiler saves lands in the store
    /// the running game uses.
    /// </summary>
    private static OptionsProvider Options(HeadlessHost host) => new(host.Engine.Preferences, host.Log);

    /// <summary>
    /// Gives back a game that has run for 1.5 s and shows its start menu; the caller owns the host
    /// and must dispose it.
    /// </summary>
    private static HeadlessHost StartGame()
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });
        PuddleGame.Install(host.Engine);
        host.RunFor(1.5f);
        return host;
    }

    /// <summary>
    /// Runs one check alone, so a fault can come from nothing else. The seed is always 7, and the
    /// curtains test expects it in its message. The factory hands out the very instance passed in,
    /// so settings made on the check by the test hold for the run.
    /// </summary>
    private static Engine.Automation.Monkey.Monkey Play(HeadlessHost host, MonkeyCheck check, double seconds, params MonkeyActionKind[] kinds)
    {
        var monkey = new Engine.Automation.Monkey.Monkey(host.Engine, MonkeyFixture.Options(7, seconds, () => [check], kinds));
        while (!monkey.IsFinished)
        {
            // The monkey acts before the host's frame and looks at the result after it; a finished
            // run, by time or by fault, ends the loop.
            monkey.BeforeFrame();
            host.Step();
            monkey.AfterFrame();
        }

        monkey.End();
        return monkey;
    }

    /// <summary>Switches the event camera's input back on in every frame of a page change, as a faulty transition would.</summary>
    private sealed class InputKeptOn : Puddle.Engine.Scene.Component
    {
        protected override void OnUpdate()
        {
            // Does nothing outside a page change, so input is forced on only while the navigation
            // says a change is running.
            if (EntryPointBase.NavigationController is NavigationController { IsNavigationRan: true } && GetComponent<Puddle.Engine.Ui.EventCamera>() is { } camera)
            {
                // Input can be off in two places, the camera's own switch and the suspension of
                // the whole UI, so both are undone.
                camera.UseMouse = true;
                Puddle.Engine.Ui.UiSystem.Of(Engine).InputSuspended = false;
            }
        }
    }
}
