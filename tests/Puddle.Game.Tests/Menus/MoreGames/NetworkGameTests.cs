/*
 * Runs the game against a local HTTPS server whose first path segment selects the answer: a
 * notice, a picture notice, silence, too much data, broken JSON or a 404. Start prepares the
 * stored options and the NetworkGate overrides and then creates the game; WaitForNews steps frames
 * in real time until the fetch ends and keeps its warnings; OpenSelectGame goes to the page where
 * a notice would pop up. The overrides are static, so DisposeAsync resets them after each test.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Puddle.Framework.App;
using Puddle.Framework.Promo.MoreGames;
using Puddle.Framework.Promo.Net;
using Puddle.Framework.Promo.News;
using Puddle.Framework.Storage;
using Puddle.Framework.Ui.PopUps;
using Puddle.Game.App;
using Puddle.Game.Menus.MoreGames;
using Puddle.Testing;

namespace Puddle.Game.Tests.Menus.MoreGames;

/// <summary>The shipped game with the network switched on against a loopback HTTPS server: news, more games, links.</summary>
public sealed class NetworkGameTests : IAsyncLifetime
{
    private const string Notice = """
        { "id": "spring_news", "type": "text",
          "data": { "title": "Hello", "text": "A new game is out.", "ok_button": { "text": "Look", "action": "https://www.quorvane.example/news" },
                    "cancel_button": { "text": "No" } } }
        """;

    /// <summary>
    /// BASE becomes the server's own address when served. The picture's path matches no route, so
    /// the notice itself arrives but its picture gives a 404.
    /// </summary>
    private const string PictureNotice = """
        { "id": "pic_news", "type": "image", "data": { "free_package": "com.quorvane.puddlewords", "background_x": "BASE/missing.png" } }
        """;

    /// <summary>
    /// One folder for the whole test, so a second Start within it finds what the first game saved,
    /// such as a dismissed notice.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("puddle-net-").FullName;
    private LoopbackHttpsServer _server = null!;
    private GameHost? _game;

    public async Task InitializeAsync() => _server = await LoopbackHttpsServer.StartAsync(async context =>
    {
        // The game appends its own path, so /ok/desktopFull/puddlephonics/notification.json is
        // routed by "ok".
        var route = context.Request.Path.Value!.Split('/', StringSplitOptions.RemoveEmptyEntries)[0];
        switch (route)
        {
            case "ok":
                await context.Response.WriteAsync(Notice);
                break;
            case "picture":
                await context.Response.WriteAsync(PictureNotice.Replace("BASE", $"https://127.0.0.1:{context.Connection.LocalPort}", StringComparison.Ordinal));
                break;
            case "slow":
                // Holds the request until the client gives up. The empty continuation swallows the
                // cancellation, so the handler ends without an exception.
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                break;
            case "huge":
                // Up to 16 pieces of 16 KiB, 256 KiB in all; the loop stops early once the client
                // has broken off.
                for (var i = 0; i < 16 && !context.RequestAborted.IsCancellationRequested; i++)
                {
                    await context.Response.Body.WriteAsync(new byte[16 * 1024], context.RequestAborted).AsTask().ContinueWith(_ => { });
                }

                break;
            case "malformed":
                // The JSON stops after the colon, so it arrives complete as a response but cannot
                // be parsed.
                await context.Response.WriteAsync("{ \"id\": ");
                break;
            default:
                context.Response.StatusCode = 404;
                break;
        }
    });

    public async Task DisposeAsync()
    {
        // The game is closed before the server and the folder it uses are taken away.
        _game?.Dispose();
        NetworkGate.NewsUrlOverride = null;
        NetworkGate.AlsoTrusted = null;
        NetworkGate.FetchTimeout = null;
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The server route (or "offline" / "untrusted") and the reason the one warning names.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "offline", "no connection" },
        { "slow", "timed out" },
        { "huge", "too large" },
        { "malformed", "not valid JSON" },
        { "missing", "HTTP 404" },
        { "untrusted", "certificate was not accepted" },
        { "picture", "the picture is not shown: HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_fault_gives_one_warning_naming_it_and_nothing_is_shown(string route, string reason)
    {
        var game = Start(route);
        WaitForNews(game);
        // WaitForNews has already saved the warnings of the fetch. Clearing the log here means
        // that a warning found below was caused by opening the page.
        game.Host.ClearLog();
        OpenSelectGame(game);

        var warnings = game.Host.LogLines.Where(l => l.Level >= LogLevel.Warning).ToList();
        Assert.Empty(warnings);
        Assert.Empty(game.Page("SelectGamePage").PopUps);
        Assert.False(NotifyManager.PopUpIsShowing);
        // Exactly one warning, so a fault that was reported twice fails just like one that was not
        // reported.
        Assert.Contains(reason, Assert.Single(_startWarnings).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_the_game_never_waits_for_the_network_and_sends_nothing()
    {
        // Set before Start, since the program decides at start-up whether to fetch. The finally
        // block resets it because DisposeAsync does not touch this flag.
        NetworkGate.Offline = true;
        try
        {
            var game = Start("ok");
            game.Host.RunFor(2f);

            // Without a fetcher component there is nothing to wait for, which is why this test
            // does not call WaitForNews.
            Assert.Null(game.App.GetComponent<NewsFetcher>());
            Assert.Empty(_server.Requests);
            Assert.True(game.Host.HasLogLine("News: not fetched: the program was started offline"));
        }
        finally
        {
            NetworkGate.Offline = false;
        }
    }

    [Fact]
    public void A_fetch_runs_off_the_main_thread_and_is_cancelled_when_the_game_quits()
    {
        var game = Start("slow");
        // The request arrives in real time while the frames run on game time. Wait sleeps briefly
        // between the checks so the frames do not use up the limit first.
        Assert.True(game.Host.RunUntil(() => _server.Requests.Count > 0 || Wait(), 600f));
        game.Host.RunFor(1f);

        // The frames go on while the server says nothing; quitting ends the fetch.
        var fetcher = game.App.GetComponent<NewsFetcher>()!;
        Assert.False(fetcher.Finished);
        game.Host.Engine.Quit();
        // One more frame lets the quit take effect before the token is read.
        game.Host.Step();
        var inbox = game.App.GetComponent<MainThreadInbox>()!;
        Assert.True(inbox.QuitToken.IsCancellationRequested);
    }

    [Fact]
    public void A_notice_shows_once_its_ok_is_child_locked_and_once_dismissed_a_restart_shows_nothing()
    {
        var game = Start("ok");
        WaitForNews(game);
        OpenSelectGame(game);
        var page = game.Page("SelectGamePage");
        var popUp = Assert.IsAssignableFrom<TextPopUpBase>(Assert.Single(page.PopUps));
        Assert.True(NotifyManager.PopUpIsShowing);
        game.Host.RunFor(1f);

        // A plain tap on OK must neither open the address nor close the notice; only the hold of
        // 2.1 seconds below does both.
        game.Host.Tap(popUp.OkButton!);
        game.Host.RunFor(1f);
        var platform = (HeadlessPlatform)game.Host.Engine.Platform;
        Assert.Empty(platform.OpenedAddresses);
        Assert.Single(page.PopUps);

        game.Host.Hold(game.Host.PointOf(popUp.OkButton!), 2.1f);
        game.Host.RunFor(1.5f);
        Assert.Equal(["https://www.quorvane.example/news"], platform.OpenedAddresses);
        Assert.Empty(page.PopUps);
        Assert.False(NotifyManager.PopUpIsShowing);
        Assert.Equal(["/ok/desktopFull/puddlephonics/notification.json"], _server.Requests);

        _game!.Dispose();
        // Cleared so that DisposeAsync cannot dispose the same game twice if the next start fails.
        _game = null;
        var again = Start("ok");
        WaitForNews(again);
        OpenSelectGame(again);
        Assert.Empty(again.Page("SelectGamePage").PopUps);
        // Still one request in total: the restarted game's fetcher finishes without asking the
        // server again.
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void Cancel_dismisses_a_notice_for_good()
    {
        var game = Start("ok");
        WaitForNews(game);
        OpenSelectGame(game);
        var popUp = (TextPopUpBase)game.Page("SelectGamePage").PopUps[0];
        game.Host.RunFor(1f);
        // Unlike OK, Cancel leads nowhere outside the game, so a plain tap is enough.
        game.Host.Tap(popUp.CancelButton!);
        game.Host.RunFor(1.5f);
        _game!.Dispose();
        _game = null;

        var again = Start("ok");
        WaitForNews(again);
        Assert.False(NewsHelper.Instance.NeedShowPopUp);
    }

    [Fact]
    public void The_more_games_page_opens_behind_the_child_lock_and_each_app_opens_its_page_behind_it()
    {
        // The 404 route leaves no notice that could cover the buttons.
        var game = Start("missing");
        var button = game.Host.Scene.Find("Application/StartMenuPage/Content/MoreGamesButton")!;
        game.Host.RunFor(1.5f);
        game.RunUntilSettled();
        Assert.True(button.ActiveInHierarchy);
        game.Host.Tap(button);
        game.RunUntilSettled();
        Assert.True(game.Page("StartMenuPage").IsActiv);

        game.Host.Hold(game.Host.PointOf(button), 2.1f);
        game.RunUntilSettled();
        game.Host.RunFor(1f);
        var page = (MoreGamesPage)game.Page(MoreGamesPageBuilder.PageName);
        Assert.True(page.IsActiv);
        var items = page.MoreGames!.Items;
        Assert.Equal(["icon_puddlewords", "icon_puddlenumbers", "icon_puddleshapes", "icon_puddlepuzzles", "icon_puddlemusic", "icon_puddlepets"], items.Select(i => i.Icon!.SpriteName));
        // A sprite name alone proves little; the atlas must really contain the picture.
        Assert.All(items, i => Assert.NotNull(i.Icon!.Atlas!.GetSprite(i.Icon.SpriteName)));

        var platform = (HeadlessPlatform)game.Host.Engine.Platform;
        game.Host.Tap(items[0].SceneObject);
        game.Host.RunFor(1f);
        Assert.Empty(platform.OpenedAddresses);
        game.Host.Hold(game.Host.PointOf(items[0].SceneObject), 2.1f);
        Assert.Equal(["https://www.quorvane.example/apps/com.quorvane.puddlewords"], platform.OpenedAddresses);
    }

    /// <summary>
    /// Leaving the start menu and coming back with Escape must leave both the button and its hold
    /// working.
    /// </summary>
    [Fact]
    public void After_a_visit_to_the_strip_the_more_games_button_still_opens_behind_the_child_lock()
    {
        var game = Start("missing");
        var button = game.Host.Scene.Find("Application/StartMenuPage/Content/MoreGamesButton")!;
        game.Host.RunFor(1.5f);
        game.RunUntilSettled();
        game.Host.Tap("Application/StartMenuPage/Content/PlayButton");
        game.RunUntilSettled();
        game.Host.RunFor(2f);
        game.Host.PressKey(Puddle.Engine.Input.Key.Escape);
        game.RunUntilSettled();
        game.Host.RunFor(1.5f);
        Assert.True(game.Page("StartMenuPage").IsActiv);
        Assert.True(button.ActiveInHierarchy);

        game.Host.Hold(game.Host.PointOf(button), 2.1f);
        game.RunUntilSettled();
        game.Host.RunFor(1f);
        Assert.True(((MoreGamesPage)game.Page(MoreGamesPageBuilder.PageName)).IsActiv);
    }

    /// <summary>
    /// Filled by WaitForNews, because the fault test clears the log before it looks at the
    /// warnings.
    /// </summary>
    private List<LogLine> _startWarnings = new();

    private GameHost Start(string route)
    {
        var log = new Log(LogLevel.None, console: false);
        // The options are written straight into the store before the game exists, and the store is
        // closed again before the game opens the same file. The network is off by default, so it
        // has to be switched on here.
        using (var store = PreferenceStore.Open(GameEngine.PreferencesPath(_data), log))
        {
            var options = new OptionsProvider(store, log);
            options.Network_Enabled = true;
            // The first launch lies sixty days before the start time given to the game below.
            options.SaveDateTime(OptionsProviderBase.FirstLaunchName, new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local));
            options.Rewards_NeedChoosePlatform = false;
        }

        // "offline" and "untrusted" are not server routes. The first aims at a port where nothing
        // listens; the second asks for the good notice but leaves out the trust in the server's
        // certificate, so only the certificate can fail.
        var port = route == "offline" ? ClosedPort() : _server.Port;
        NetworkGate.NewsUrlOverride = $"https://127.0.0.1:{port}/{(route is "offline" or "untrusted" ? "ok" : route)}";
        NetworkGate.AlsoTrusted = route == "untrusted" ? null : _server.Certificate;
        NetworkGate.FetchTimeout = route == "slow" ? TimeSpan.FromSeconds(1) : null;
        _game = GameHost.Create(dataFolder: _data, startTime: new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        return _game;
    }

    /// <summary>Runs frames until the news fetch has ended, however long the fetch takes on this machine.</summary>
    private void WaitForNews(GameHost game)
    {
        var clock = Stopwatch.StartNew();
        while (game.App.GetComponent<NewsFetcher>() is not { Finished: true })
        {
            // The limit is real time, not game time, since the fetch runs outside the frames.
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), "the news fetch did not end");
            game.Host.Step();
            Thread.Sleep(2);
        }

        _startWarnings = game.Host.LogLines.Where(l => l.Level >= LogLevel.Warning).ToList();
    }

    private static void OpenSelectGame(GameHost game)
    {
        // Start-up must settle before the tap on the play button, and the page change after it.
        game.Host.RunFor(1.5f);
        game.RunUntilSettled();
        game.Host.Tap("Application/StartMenuPage/Content/PlayButton");
        game.RunUntilSettled();
        game.Host.RunFor(0.5f);
    }

    private static bool Wait()
    {
        Thread.Sleep(2);
        // False keeps the condition after || unmet, so the caller goes on stepping.
        return false;
    }

    private static int ClosedPort()
    {
        // Port 0 makes the system choose a free port. Once the listener stops, nothing answers
        // there and a connection is refused.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
