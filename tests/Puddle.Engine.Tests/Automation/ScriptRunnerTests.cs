/*
 * Runs short scripts against a headless game and checks what reaches it: touches, back presses,
 * focus changes, log lines, shots and the frames each command takes. RunScript steps the host
 * until the script ends and returns the number of frames, at 60 to the second. The probe added in
 * the constructor records finger 0 wherever it lands, so most tests run a script and then read the
 * probe's lists. Each test case gets its own host and probe, so those lists start empty.
 */
using System.Numerics;
using Puddle.Engine.Automation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Xunit;

namespace Puddle.Engine.Tests.Automation;

public class ScriptRunnerTests : IDisposable
{
    // 1280×800 is the reference 1920×1200 scaled by 2/3 on both axes.
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 800 });
    /// <summary>
    /// Has no touch area of its own; it reads the input directly and so also sees taps aimed at
    /// other objects.
    /// </summary>
    private readonly InputProbe _probe;

    public ScriptRunnerTests()
    {
        var root = _host.Scene.CreateRoot("Application");
        root.AddChild("Camera").AddComponent<Camera>();
        _probe = root.AddChild("Probe").AddComponent<InputProbe>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tap_is_a_press_in_one_frame_and_a_release_in_the_next_at_the_scaled_point()
    {
        var frames = _host.RunScript("tap 960 300");

        Assert.Equal(2, frames);
        var expected = new Vector2(640, 600); // x scaled, y flipped to the bottom-left origin
        Assert.Equal(new[] { (TouchPhase.Began, expected), (TouchPhase.Ended, expected) }, _probe.Touches.Select(t => (t.Phase, t.Position)));
        Assert.Equal(_probe.Touches[0].Frame + 1, _probe.Touches[1].Frame);
    }

    /// <summary>
    /// A hold or drag costs one frame to press, its time in frames, and one to release: 1 + 30 + 1
    /// = 32 for half a second. A drag of zero seconds still makes one move, hence 3.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0", 0)]
    [InlineData("hold 10 10 0.5", 32)]
    [InlineData("drag 0 0 100 100 0.5", 32)]
    [InlineData("drag 0 0 100 100 0", 3)]
    [InlineData("key escape\nfocus lost\nshot a.png\nlog x", 4)]
    public void Commands_take_game_time_in_whole_frames(string script, int frames) =>
        Assert.Equal(frames, _host.RunScript(script));

    [Fact]
    public void A_hold_keeps_the_finger_down_for_its_time()
    {
        // Script point 0,1200 is the bottom left corner, which is the zero point of the screen
        // coordinates checked below.
        _host.RunScript("hold 0 1200 0.5");

        Assert.Equal(TouchPhase.Began, _probe.Touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, _probe.Touches[^1].Phase);
        // The release comes in the frame after the 30 held ones, so it is 31 frames after the
        // press.
        var held = _probe.Touches[^1].Frame - _probe.Touches[0].Frame;
        Assert.Equal(31, held);
        Assert.All(_probe.Touches, t => Assert.Equal(Vector2.Zero, t.Position));
    }

    [Fact]
    public void A_drag_moves_once_a_frame_along_the_line_and_releases_at_the_end()
    {
        _host.RunScript("drag 0 1200 1920 0 0.5");

        var phases = _probe.Touches.Select(t => t.Phase).ToList();
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal(TouchPhase.Moved, p));
        Assert.Equal(Vector2.Zero, _probe.Touches[0].Position);
        Assert.Equal(new Vector2(1280, 800), _probe.Touches[^1].Position);
        var xs = _probe.Touches.Select(t => t.Position.X).ToList();
        // Sorting must change nothing, so x never goes back; equal neighbours are allowed, as the
        // release repeats the last point.
        Assert.Equal(xs.Order(), xs);
        // The first move is already one of 30 steps along the line, not a repeat of the starting
        // point.
        Assert.Equal(1280f / 30f, _probe.Touches[1].Position.X, 3);
        Assert.Equal(800f / 30f, _probe.Touches[1].Position.Y, 3);
    }

    [Fact]
    public void Tapobj_taps_the_centre_of_the_objects_touch_area()
    {
        var button = _host.Scene.Find("Application")!.AddChild("Button");
        button.Transform.Position = new Vector3(0.5f, -0.5f, 0);
        button.AddComponent<InputProbe>().HalfSize = new Vector2(0.1f, 0.1f);
        _host.Step();

        _host.RunScript("tapobj Application/Button");

        // World (0.5, -0.5) with an orthographic size of 1 on a 1.6 aspect screen.
        var expected = new Vector2(640 + (0.5f / 1.6f * 640), 200);
        // The tap is expected at 840,200, the centre of the button's area, not at the position of
        // the probe that records it.
        Assert.Equal(TouchPhase.Began, _probe.Touches[0].Phase);
        Assert.Equal(expected.X, _probe.Touches[0].Position.X, 3);
        Assert.Equal(expected.Y, _probe.Touches[0].Position.Y, 3);
    }

    [Theory]
    [InlineData("tapobj Application/Nothing", "no active object 'Application/Nothing'")]
    [InlineData("dragobj Application/Hidden 0 0 1", "no active object 'Application/Hidden'")]
    [InlineData("tapobj Application/Far", "'Application/Far' is off the screen at 6960,600")]
    public void A_command_on_an_object_that_cannot_be_tapped_stops_the_script(string line, string reason)
    {
        var root = _host.Scene.Find("Application")!;
        root.AddChild("Hidden").SetActive(false);
        // Ten world units are 6000 script pixels, so the object lies at 960 + 6000 = 6960, far
        // beyond the right edge at 1920. It is active and found, and fails only for its place,
        // while Hidden gives the same message as an object that does not exist.
        root.AddChild("Far").Transform.Position = new Vector3(10, 0, 0);

        var e = Assert.Throws<ScriptException>(() => _host.RunScript($"log before\n{line}\nlog after"));

        Assert.Equal($"script:2: {reason} in \"{line}\"", e.Message);
        Assert.True(_host.HasLogLine("script: before"));
        Assert.False(_host.HasLogLine("script: after"));
    }

    [Fact]
    public void Keys_focus_log_and_quit_reach_the_game()
    {
        // Escape arrives as the back key, and quit ends the script, so the last log line must not
        // appear.
        _host.RunScript("key escape\nfocus lost\nfocus gained\nlog hello there\nquit\nlog not reached");

        Assert.Single(_probe.BackPresses);
        Assert.Equal(new[] { false, true }, _probe.FocusChanges);
        Assert.True(_host.HasLogLine("script: hello there"));
        Assert.True(_host.Engine.QuitRequested);
        Assert.False(_host.HasLogLine("not reached"));
    }

    /// <summary>
    /// The wait draws 6 frames and the shot comes after the next, so the callback sees 7. The
    /// relative path is resolved against the current directory before the callback gets it.
    /// </summary>
    [Fact]
    public void A_shot_is_taken_after_the_next_frame_is_drawn_at_the_full_path()
    {
        var shots = new List<(string Path, int Frames)>();
        _host.RunScript("wait 0.1\nshot out/first.png", path => shots.Add((path, _host.Graphics.FramesRendered)));

        var (path, frames) = Assert.Single(shots);
        Assert.Equal(Path.GetFullPath("out/first.png"), path);
        Assert.Equal(7, frames);
    }

    /// <summary>
    /// Parents come before children and siblings in the order they were added, so the button is
    /// entry 3, at depth 1 below the root. Its centre at y = 0.5 is 300 script pixels from the top,
    /// and a half size of 0.25 is 150, which gives the corner 810,150 and the size 300.
    /// </summary>
    [Fact]
    public void The_object_list_shows_active_objects_with_their_rectangles_in_script_pixels_from_the_top_left()
    {
        var root = _host.Scene.Find("Application")!;
        var button = root.AddChild("Button");
        button.Transform.Position = new Vector3(0, 0.5f, 0);
        button.AddComponent<InputProbe>().HalfSize = new Vector2(0.25f, 0.25f);
        root.AddChild("Hidden").SetActive(false);
        _host.Step();

        var list = ObjectLister.List(_host.Scene);

        Assert.Equal(new[] { "Application", "Application/Camera", "Application/Probe", "Application/Button" }, list.Select(e => e.Path));
        var entry = list[3];
        Assert.Equal(1, entry.Depth);
        Assert.Equal(new Rect(810, 150, 300, 300), entry.ScriptRect);
        Assert.Equal("  Application/Button  810,150 300x300", ObjectLister.Format(entry));
    }
}
