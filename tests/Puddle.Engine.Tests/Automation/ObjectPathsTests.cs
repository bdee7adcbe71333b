/*
 * Checks how paths and where clauses pick scene objects, how the scene is listed as text, and how
 * dragobj and waitfor use the same queries inside a running script. xUnit builds a new instance
 * for each test case, so the constructor's host and scene are fresh and a test may change them;
 * Dispose ends the host. The theories compare by identity with _ducks, whose index is one below
 * the number in the listed name: Duck3 is _ducks[2]. Two private components supply a listed button
 * and an object that appears late.
 */
using System.Numerics;
using Puddle.Engine.Automation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Xunit;

namespace Puddle.Engine.Tests.Automation;

/// <summary>
/// Listed paths, wildcards and where clauses on a small scene: a page of five ducks (the first one inactive), each
/// carrying a letter; a cow picture; a pair of buttons, one of them switched off.
/// </summary>
public class ObjectPathsTests : IDisposable
{
    // Widgets of 100 × 100 pixels at this scale are 0.2 world units, 80 screen pixels, 120 script pixels across.
    private const float WidgetScale = 0.002f;
    /// <summary>
    /// One letter for each duck, in sibling order. The expected indexes below depend on this order:
    /// b occurs twice, and a query for it must give the earlier duck.
    /// </summary>
    private static readonly string[] Letters = ["a", "b", "e", "b", "o"];
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 800 });
    /// <summary>
    /// Includes the inactive first duck, so tests can compare with it and switch it on.
    /// </summary>
    private readonly List<SceneObject> _ducks = new();

    public ObjectPathsTests()
    {
        var root = _host.Scene.CreateRoot("Application");
        root.AddChild("Camera").AddComponent<Camera>();
        var content = root.AddChild("GamePage").AddChild("Content");
        for (var i = 0; i < Letters.Length; i++)
        {
            var duck = content.AddChild("Duck");
            // Centres run from x = -0.8 to 0.8. One world unit is half the screen height, or 600
            // script pixels, so Duck2 at -0.4 is centred on 960 - 240 = 720 and its 120-pixel
            // rectangle starts at 660.
            duck.Transform.Position = new Vector3(-0.8f + (0.4f * i), 0, 0);
            duck.AddComponent<InputProbe>().HalfSize = new Vector2(0.1f, 0.1f);
            var letter = duck.AddChild("Letter");
            letter.Transform.LocalScale = new Vector3(WidgetScale);
            letter.AddComponent<Label>().Text = Letters[i];
            _ducks.Add(duck);
        }

        // The inactive duck still takes number 1, so the first active one is Duck2.
        _ducks[0].SetActive(false);
        // An inactive label inside an active duck: its text must not count, so a query for u finds
        // nothing although Duck5 itself is active.
        var hidden = _ducks[4].AddChild("Hidden");
        hidden.AddComponent<Label>().Text = "u";
        hidden.SetActive(false);

        var cow = content.AddChild("Cow");
        cow.Transform.Position = new Vector3(0, 0.6f, 0);
        cow.Transform.LocalScale = new Vector3(WidgetScale);
        cow.AddComponent<SpriteWidget>().SpriteName = "farm_cow";
        content.AddChild("Gun").Transform.Position = new Vector3(0, -0.6f, 0);
        content.AddChild("Button").AddComponent<TestButton>();
        // This button's component reports enabled just like the first one's, so it is the
        // switched-off collider that makes the list say disabled.
        var off = content.AddChild("Button");
        off.AddComponent<TestButton>();
        off.AddComponent<BoxCollider>().Enabled = false;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Matches also returns inactive objects, which is why Duck1 is expected here. A name without a
    /// number means the first sibling of that name, slashes at either end are ignored, and a
    /// segment without a star must match whole: Game does not find GamePage.
    /// </summary>
    [Theory]
    [InlineData("Application/GamePage/Content/Duck3", 2)]
    [InlineData("Application/GamePage/Content/Duck1", 0)]
    [InlineData("Application/GamePage/Content/Duck", 0)]
    [InlineData("/Application/GamePage/Content/Duck5/", 4)]
    [InlineData("Application/*Page/Content/Duck*", 0)]
    [InlineData("*/*/*/Duck4", 3)]
    [InlineData("Application/G*e/Content/D*c*k*", 0)]
    [InlineData("Application/GamePage/Content/Duck6", -1)]
    [InlineData("Application/GamePage/*/Duck*7", -1)]
    [InlineData("Application/Game/Content/Duck*", -1)]
    public void A_path_names_objects_by_listed_names_with_stars_within_one_segment(string path, int duck)
    {
        var matches = ObjectPaths.Matches(_host.Scene, path);

        if (duck < 0)
        {
            Assert.Empty(matches);
        }
        else
        {
            Assert.Same(_ducks[duck], matches[0]);
        }
    }

    /// <summary>
    /// Resolve skips inactive objects, and plain Duck does not fall through to Duck2 when Duck1 is
    /// off. With o|e the scene order decides, not the order of the values, so Duck3 wins over
    /// Duck5. Several where clauses must all hold: b|o followed by o passes over Duck2 and gives
    /// Duck5. Text is compared with case, and a parent matches through its active descendants.
    /// </summary>
    [Theory]
    [InlineData("Application/GamePage/Content/Duck*", 1)]
    [InlineData("Application/GamePage/Content/Duck1", -1)]
    [InlineData("Application/GamePage/Content/Duck", -1)]
    [InlineData("Application/GamePage/Content/Duck4", 3)]
    [InlineData("Application/GamePage/Content/Duck* where text e", 2)]
    [InlineData("Application/GamePage/Content/* where text o|e", 2)]
    [InlineData("Application/GamePage/Content/* where text b", 1)]
    [InlineData("Application/GamePage/Content/Duck* where text a", -1)]
    [InlineData("Application/GamePage/Content/Duck* where text u", -1)]
    [InlineData("Application/GamePage/Content/Duck* where text E", -1)]
    [InlineData("Application/GamePage/Content/Duck5 where text o", 4)]
    [InlineData("Application/GamePage/Content/Duck4 where text o", -1)]
    [InlineData("Application/*/*/Duck*/Letter where text o", 14)]
    [InlineData("Application/GamePage/Content/* where picture farm_cow", 10)]
    [InlineData("Application/* where picture farm_cow", 11)]
    [InlineData("Application/GamePage/Content/* where picture farm_cow where text b", -1)]
    [InlineData("Application/GamePage/Content/* where text b|o where text o", 4)]
    public void A_query_picks_the_first_active_match_that_shows_the_text_or_picture(string line, int expected)
    {
        // The tapobj prefix only gets the line through the real parser; the command is not run,
        // just its target is used.
        var query = ScriptParser.Parse("tapobj " + line).Commands.Single().Target!;
        var content = _host.Scene.Find("Application/GamePage/Content")!;

        var found = ObjectPaths.Resolve(_host.Scene, query);

        // Decodes the expected number: negative for no match, below 10 a duck, 10 the cow, 11 the
        // page, and above that the letter of duck number minus 10, so 14 is the letter in
        // _ducks[4].
        var want = expected switch
        {
            < 0 => null,
            < 10 => _ducks[expected],
            10 => content.FindChild("Cow"),
            11 => content.Parent,
            _ => _ducks[expected - 10].FindChild("Letter"),
        };
        Assert.Same(want, found);
    }

    /// <summary>
    /// Duck1 is absent but the numbers still start at 2, because inactive siblings are counted.
    /// Names without a twin, such as Cow, get no number. Objects without bounds show their position
    /// and 0x0: Gun at y = -0.6 lies 360 script pixels below the centre, at 960.
    /// </summary>
    [Fact]
    public void The_list_numbers_siblings_that_share_a_name_and_shows_texts_pictures_and_buttons()
    {
        var lines = ObjectLister.List(_host.Scene).Select(ObjectLister.Format).ToList();

        Assert.Equal(
            [
                "Application  960,600 0x0",
                "  Application/Camera  960,600 0x0",
                "  Application/GamePage  960,600 0x0",
                "    Application/GamePage/Content  960,600 0x0",
                "      Application/GamePage/Content/Duck2  660,540 120x120",
                "        Application/GamePage/Content/Duck2/Letter  660,540 120x120  text \"b\"",
                "      Application/GamePage/Content/Duck3  900,540 120x120",
                "        Application/GamePage/Content/Duck3/Letter  900,540 120x120  text \"e\"",
                "      Application/GamePage/Content/Duck4  1140,540 120x120",
                "        Application/GamePage/Content/Duck4/Letter  1140,540 120x120  text \"b\"",
                "      Application/GamePage/Content/Duck5  1380,540 120x120",
                "        Application/GamePage/Content/Duck5/Letter  1380,540 120x120  text \"o\"",
                "      Application/GamePage/Content/Cow  900,180 120x120  picture farm_cow",
                "      Application/GamePage/Content/Gun  960,960 0x0",
                "      Application/GamePage/Content/Button1  960,600 0x0  enabled",
                "      Application/GamePage/Content/Button2  960,600 0x0  disabled",
            ],
            lines);
        Assert.Equal("Application/GamePage/Content/Duck3/Letter", ObjectPaths.ListedPath(_ducks[2].FindChild("Letter")!));
    }

    [Fact]
    public void Dragobj_drags_one_objects_centre_onto_anothers_and_waitfor_waits_for_an_object_to_become_active()
    {
        var gun = _host.Scene.Find("Application/GamePage/Content/Gun")!;
        var probe = gun.AddComponent<InputProbe>();
        _host.Step();
        // Added after the step above, so its count of 30 updates starts with the script's first
        // frame.
        _host.Engine.Scene.Find("Application")!.AddComponent<ActivateLater>().Target = _ducks[0];

        var frames = _host.RunScript("""
            waitfor Application/GamePage/Content/Duck* where text a 1
            dragobj Application/GamePage/Content/Gun to Application/GamePage/Content/Duck* where text e|o 0.25
            """);

        // Duck 1 comes on in the 30th frame and is seen before the 31st; the drag presses, moves for a quarter second
        // (15 frames) and releases.
        Assert.Equal(30 + 1 + 15 + 1, frames);
        var from = _host.PointOf(gun);
        // Duck3 is the first active duck showing e or o; switching on Duck1, which shows a, does
        // not change that.
        var to = _host.PointOf(_ducks[2]);
        Assert.Equal(TouchPhase.Began, probe.Touches[0].Phase);
        Assert.Equal(from, probe.Touches[0].Position);
        Assert.Equal(TouchPhase.Ended, probe.Touches[^1].Phase);
        Assert.Equal(to, probe.Touches[^1].Position);
    }

    /// <summary>
    /// The time limit ends the whole script, so the log line after the wait must not run, and the
    /// message repeats the query with its where clause.
    /// </summary>
    [Fact]
    public void Waitfor_stops_the_script_naming_its_line_when_the_object_never_comes()
    {
        var e = Assert.Throws<ScriptException>(() => _host.RunScript("log one\nwaitfor Application/GamePage/Content/Duck* where text z 0.5\nlog two"));

        Assert.Equal("script:2: no active object 'Application/GamePage/Content/Duck* where text z' within 0.5 s in \"waitfor Application/GamePage/Content/Duck* where text z 0.5\"", e.Message);
        Assert.False(_host.HasLogLine("script: two"));
    }

    private sealed class TestButton : Component, IListedButton
    {
        public bool IsButtonEnabled => true;
    }

    private sealed class ActivateLater : Component
    {
        /// <summary>
        /// Must be set before the 30th update, which dereferences it.
        /// </summary>
        public SceneObject? Target;

        private int _updates;

        protected internal override void OnUpdate()
        {
            // True in one update only, so the target is switched on once.
            if (++_updates == 30)
            {
                Target!.SetActive(true);
            }
        }
    }
}
