/*
 * Drives the float selection menu through its buttons: the wait for the voice, picking and
 * confirming, restarting a finished float, and the hint hand. ShowMenu must come first, since it
 * builds the menu that the other helpers look up; WaitForVoice must then precede taps on floats,
 * whose buttons are disabled until the voice is over. Results are read from the reward data and
 * the saved options.
 */
using Puddle.Engine.Ui;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

public sealed class SelectPlatformMenuTests : IDisposable
{
    private const string MenuPath = "Application/StartMenuPage/SelectPlatformMenu/Content/";
    private readonly RewardsGame _game = new();
    private SelectPlatformMenu? _menu;

    public void Dispose() => _game.Dispose();

    /// <summary>The menu over the start page, shown and asking, as the game selection does it.</summary>
    private SelectPlatformMenu ShowMenu()
    {
        // Built once per test and reused, so a second call shows the same menu with what it
        // remembers from the first.
        _menu ??= SelectPlatformMenuBuilder.Build(_game.Host.Scene.Find("Application/StartMenuPage")!, 1280, 800);
        _menu.Show();
        _menu.PlayVoiceIntro();
        return _menu;
    }

    /// <summary>
    /// Counts from 1 to match the object names: Button(2) is FloatButton2, at index 1.
    /// </summary>
    private SelectPlatfromButton Button(int n) => _menu!.PlatformButtons[n - 1];

    private void WaitForVoice(SelectPlatformMenu menu) =>
        Assert.True(_game.Host.RunUntil(() => menu.PlatformButtons.All(b => b.IsEnabled), 15f));

    private void Tap(string name) => _game.Host.Tap(_game.Host.Scene.Find(MenuPath + name)!);

    [Fact]
    public void The_float_buttons_wait_for_the_voice_then_a_pick_and_done_choose_the_float()
    {
        var menu = ShowMenu();
        var hidden = 0;
        menu.StartHide += (_, _) => hidden++;

        Assert.All(menu.PlatformButtons, b =>
        {
            Assert.False(b.IsEnabled);
            Assert.Equal(SelectPlatfromButton.DisabledAlpha, b.GetComponent<Panel>()!.Alpha);
            Assert.False(b.GetComponent<BoxCollider>()!.Enabled);
        });
        Assert.False(menu.DoneButton!.SceneObject.ActiveSelf);
        Assert.Equal(RewardsSoundNames.SelectFloatFirstTimeVoice, menu.IntroVoiceName);

        WaitForVoice(menu);
        Tap("FloatButton2");
        Assert.True(Button(2).IsHighlighted);
        Assert.True(menu.DoneButton.SceneObject.ActiveSelf);
        Tap("FloatButton5");
        // Picking the fifth float must also clear the highlight of the second, leaving one choice.
        Assert.Equal([false, false, false, false, true, false], menu.PlatformButtons.Select(b => b.IsHighlighted));

        Tap("DoneButton");
        // The event comes at the start of hiding, straight after the tap; the menu object goes
        // inactive only once HideSeconds have passed.
        Assert.Equal(1, hidden);
        Assert.Equal("sweets", _game.Data.CurrentPlatform!.Id);
        Assert.Equal("sweets", _game.Options.Rewards_CurrentPlatformId);
        Assert.False(_game.Data.NeedChoosePlatform);
        _game.Host.RunFor(SelectPlatformMenu.HideSeconds + 0.1f);
        Assert.False(menu.SceneObject.ActiveSelf);

        // Shown again in the same run, it asks with the shorter voice.
        ShowMenu();
        Assert.Equal(RewardsSoundNames.SelectFloatRepeatVoice, menu.IntroVoiceName);
    }

    [Fact]
    public void A_finished_float_is_started_again_only_when_the_child_confirms()
    {
        _game.Finish("farm");
        var menu = ShowMenu();
        Assert.True(Button(1).IsAssembled);
        Assert.False(Button(2).IsAssembled);
        WaitForVoice(menu);

        Tap("FloatButton1");
        Tap("DoneButton");
        // Done only raises the question here. The stickers must survive, live and saved, until Yes
        // is tapped.
        Assert.True(menu.ConfirmRestart!.ActiveSelf);
        Assert.True(_game.Data.IsPlatformDecorated("farm"));
        Assert.Contains("\"farm_cow\"", _game.Options.Rewards_Decorations);

        Tap("ConfirmRestart/NoButton");
        Assert.False(menu.ConfirmRestart.ActiveSelf);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.True(_game.Data.IsPlatformDecorated("farm"));

        // Done works without a new pick, so answering No has to keep the highlighted float.
        Tap("DoneButton");
        Tap("ConfirmRestart/YesButton");
        Assert.Equal("farm", _game.Data.CurrentPlatform!.Id);
        Assert.Equal(0, _game.Data.CurrentPlatform.AttachedDecorationsCount);
        Assert.False(_game.Data.IsPlatformDecorated("farm"));
        _game.Host.RunFor(SelectPlatformMenu.HideSeconds + 0.1f);

        ShowMenu();
        Assert.False(Button(1).IsAssembled);
    }

    [Fact]
    public void A_float_decorated_part_way_keeps_its_stickers()
    {
        _game.Data.PlatformToAssembleId = "jungle";
        _game.Data.TryWinDecoration("3");
        _game.Data.AttachDecoration(_game.Data.CurrentPlatform!.ProposedDecorations[0].Id, default);
        // Winning a sticker leaves an activity waiting to be shown; it is cleared by hand, as
        // Finish does for full floats.
        _game.Data.DemoActivityId = null;
        var menu = ShowMenu();
        WaitForVoice(menu);

        Tap("FloatButton3");
        Tap("DoneButton");

        // One sticker of eight does not make a finished float, so no question is asked and the
        // sticker stays.
        Assert.False(menu.ConfirmRestart!.ActiveSelf);
        Assert.Equal(1, _game.Data.CurrentPlatform!.AttachedDecorationsCount);
    }

    [Fact]
    public void Without_a_touch_after_the_pick_the_hand_points_at_done_three_times()
    {
        var menu = ShowMenu();
        WaitForVoice(menu);
        Tap("FloatButton4");
        var hint = menu.HintHandDoneButton!;
        var starts = new List<float>();
        var was = false;
        var t = 0f;
        // 2400 frames are 40 s at 60 frames a second. Starts lie about 9.5 s apart, so a fourth
        // would fall near 35.5 s and be caught by the count.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            _game.Host.Step();
            t += _game.Host.FrameDelta;
            // Records only the change from still to moving, so an animation lasting many frames
            // counts once.
            if (hint.IsAnimating && !was)
            {
                starts.Add(t);
            }

            was = hint.IsAnimating;
        }

        Assert.Equal(3, starts.Count);
        // Times run from the end of the tap on the float: about 7, 16.5 and 26 s.
        Assert.InRange(starts[0], 6.9f, 7.2f);
        Assert.InRange(starts[1], 16.4f, 16.7f);
        Assert.InRange(starts[2], 25.9f, 26.2f);
    }
}
