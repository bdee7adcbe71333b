using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Puddle.Game.Kit;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Tests.App;

/// <summary>The game as the program starts it: the start menu on the first frame, the other pages in the frames after.</summary>
public sealed class StartMenuFirstTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });

    public StartMenuFirstTests() => PuddleGame.InstallStartMenuFirst(_host.Engine);

    public void Dispose() => _host.Dispose();

    private static IEnumerable<string> OtherPageNames =>
        RewardActivities.Ids.Select(id => RewardActivities.PageNameOf(id)!)
            .Concat(["SelectGamePage", "DecoratingPlatformPage", "AssembledFloatsPage"]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the program starts the game before its first frame, while the window is being made
    public void The_first_frame_draws_the_start_menu_alone_and_the_other_pages_join_hidden_in_the_frames_after(bool startedAhead)
    {
        if (startedAhead)
        {
            _host.Engine.StartPending();
        }

        _host.Step();
        var application = _host.Scene.Find(GameSceneBuilder.ApplicationName)!;
        var app = application.GetComponent<Application>()!;
        Assert.True(application.FindChild("StartMenuPage")!.ActiveSelf);
        Assert.All(OtherPageNames, name => Assert.Null(application.FindChild(name)));
        Assert.True(app.PagesPending);
        Assert.True(_host.Graphics.LastFrame!.QuadCount > 0);

        // The more-games button leads to a page this game has not got: it never shows, not even before the pages are in.
        var moreGames = _host.Scene.Find("Application/StartMenuPage/Content/MoreGamesButton")!;
        Assert.False(moreGames.ActiveSelf);

        _host.RunFor(0.5f);

        Assert.False(app.PagesPending);
        Assert.Null(application.GetComponent<LaterPages>());
        Assert.All(OtherPageNames, name =>
        {
            var page = application.FindChild(name);
            Assert.NotNull(page);
            Assert.False(page.ActiveSelf);
            Assert.Contains(app.AllPages, p => p.SceneObject == page);
        });
        Assert.False(moreGames.ActiveSelf);
        Assert.NotNull(app.DecoratingPlatformPage);
        Assert.NotNull(app.CubeForActivity1);
        Assert.NotNull(app.CubeForActivity2);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_pictures_decoded_while_the_window_appears_are_those_the_start_menu_draws_first()
    {
        _host.Step();

        var drawn = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var batch in _host.Graphics.LastFrame!.Batches)
        {
            if (batch.Texture?.ResourcePath is { } path)
            {
                drawn.Add(path);
            }
        }

        Assert.Equal(drawn, StartMenuPageBuilder.Pictures.ToHashSet(StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void Building_the_game_puts_no_plain_colour_texture_on_the_device_before_a_frame_draws_one()
    {
        // The program builds the game while its window is still being made: nothing may go on the device yet.
        var white = _host.Engine.Renderer.WhiteTexture;
        Assert.False(white.IsResident);

        SceneKit.Block(_host.Scene.Find("Application/StartMenuPage/Content")!, "Patch", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40, 40), Engine.Rendering.Color.White, 50);
        _host.Step();

        Assert.True(white.IsResident);
        Assert.Same(white, _host.Engine.Renderer.WhiteTexture);
    }

    [Fact]
    public void The_play_button_built_before_the_game_selection_still_leads_there()
    {
        Assert.True(_host.RunUntil(() => EntryPointBase.NavigationController?.ActivPage() is { Name: "StartMenuPage", IsActiv: true }, 5f));

        _host.Tap("Application/StartMenuPage/Content/PlayButton");

        Assert.True(_host.RunUntil(() => EntryPointBase.NavigationController!.ActivPage() is { Name: "SelectGamePage", IsActiv: true }, 10f));
        Assert.Empty(_host.Errors);
    }
}
