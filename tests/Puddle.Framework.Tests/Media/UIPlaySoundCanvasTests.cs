/*
 * Checks that a sound component starts its player for its chosen trigger and for none of the other
 * four pointer events. Each theory row builds a button with a player in a headless host, sets the
 * trigger, then feeds five named events through Send, which turns a name into the matching handler
 * call. After an event, both the player state and the log are compared with the row's expected
 * name, then reset for the next one.
 */
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Ui;
using Puddle.Framework.Media;

namespace Puddle.Framework.Tests.Media;

public sealed class UIPlaySoundCanvasTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<UIPlaySoundCanvas.Trigger, string> Events => new()
    {
        { UIPlaySoundCanvas.Trigger.OnClick, "click" },
        { UIPlaySoundCanvas.Trigger.OnPress, "down" },
        { UIPlaySoundCanvas.Trigger.OnRelease, "up" },
        { UIPlaySoundCanvas.Trigger.OnMouseOver, "enter" },
        { UIPlaySoundCanvas.Trigger.OnMouseOut, "exit" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_sound_plays_on_its_own_trigger_only(UIPlaySoundCanvas.Trigger trigger, string playingEvent)
    {
        var element = _host.Scene.CreateRoot("Button");
        var player = element.AddComponent<AudioPlayer>();
        player.Clip = new AudioClip("tick", 1000, 1, 200);
        var canvas = element.AddComponent<UIPlaySoundCanvas>();
        canvas.AudioSourceClick = player;
        canvas.trigger = trigger;
        // The trigger and player are assigned before this frame, so the component enters its first
        // step fully set up.
        _host.Step();

        foreach (var e in new[] { "click", "down", "up", "enter", "exit" })
        {
            Send(canvas, e);
            _host.Step();
            Assert.Equal(e == playingEvent, player.IsPlaying);
            Assert.Equal(e == playingEvent, _host.HasLogLine(UIPlaySoundCanvas.PlaySoundLine));
            // The log line of the playing event would otherwise still be found when the next event
            // is checked, and a clip still running would count as a second start.
            player.Stop();
            _host.ClearLog();
        }
    }

    [Fact]
    public void It_presses_by_default()
    {
        Assert.Equal(UIPlaySoundCanvas.Trigger.OnPress, new UIPlaySoundCanvas().trigger);
    }

    private static void Send(UIPlaySoundCanvas canvas, string e)
    {
        switch (e)
        {
            case "click":
                ((IClickHandler)canvas).OnClick();
                break;
            case "down":
                ((IPressHandler)canvas).OnPress(true);
                break;
            case "up":
                ((IPressHandler)canvas).OnPress(false);
                break;
            case "enter":
                ((IHoverHandler)canvas).OnHover(true);
                break;
            // Takes "exit", the one name left in the test's list. A misspelled name would also
            // land here and be sent as the end of a hover.
            default:
                ((IHoverHandler)canvas).OnHover(false);
                break;
        }
    }
}
