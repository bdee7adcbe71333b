/*
 * Runs the desktop program three times against one local HTTPS server and one data folder,
 * steering each run with a script file and judging it by its output. The preferences are written
 * before the first run, and what that run stores carries over to the later ones. The first run
 * taps and then holds the notice's OK button, the second only lists the start menu's objects, and
 * the third holds the point worked out from that list to open the more-games page. The order
 * matters, since the later checks rely on the notice having been shown already.
 */
using Microsoft.AspNetCore.Http;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Puddle.Framework.Storage;
using Puddle.Game.App;
using Puddle.Testing;

namespace Puddle.Smoke.Tests;

/// <summary>The real program against a loopback HTTPS server: the news notice and the more-games page.</summary>
public sealed class NetworkSmokeTests : IDisposable
{
    /// <summary>
    /// The action address must match the one the first run is expected to log after the hold.
    /// </summary>
    private const string Notice = """
        { "id": "spring_news", "type": "text",
          "data": { "title": "Hello grown-ups", "text": "A new game is out.", "ok_button": { "text": "Look", "action": "https://www.quorvane.example/news" },
                    "cancel_button": { "text": "No" } } }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-net-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public async Task A_notice_from_the_server_shows_once_behind_the_child_lock_and_the_more_games_page_shows_the_catalogue()
    {
        DesktopProgram.RequireWindows();
        // Only the notice's path gets an answer; any other request gets a 404 and would still show
        // up in the request checks below.
        await using var server = await LoopbackHttpsServer.StartAsync(async context =>
        {
            if (context.Request.Path == "/news/desktopFull/puddlephonics/notification.json")
            {
                await context.Response.WriteAsync(Notice);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
        });
        var pem = Path.Combine(_folder, "server.pem");
        // The program is a separate process, so it gets the server's certificate as a file, named
        // to it through SSL_CERT_FILE.
        server.WriteCertificatePem(pem);
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Both are disposed at the end of this block, the store before the log, so the preferences
        // are closed before the program opens them.
        using (var log = new Log(LogLevel.None, console: false))
        using (var store = PreferenceStore.Open(GameEngine.PreferencesPath(data), log))
        {
            // A grown-up has switched the network on, and the game was first started long ago.
            var options = new OptionsProvider(store, log);
            options.Network_Enabled = true;
            options.SaveDateTime(OptionsProviderBase.FirstLaunchName, DateTime.Now.AddDays(-2));
            options.Rewards_NeedChoosePlatform = false;
        }

        var environment = new Dictionary<string, string> { ["SSL_CERT_FILE"] = pem };
        // Every run shares the data folder and the news address; only the script differs. The
        // object list is printed for ObjectList to read.
        string[] Args(string script) => ["--data-dir", data, "--news-url", server.Url("/news"), "--open-links", "log", "--fixed-clock", "--script", script, "--list-objects", "--log-level", "debug"];

        // The OK button sits at the left of the text pop-up's bottom row; a tap does nothing, a hold opens the address.
        var first = Script("first.txt", """
            waitfor Application/StartMenuPage/Content/PlayButton 10
            wait 1
            tapobj Application/StartMenuPage/Content/PlayButton
            waitfor Application/SelectGamePage/*PopUp*/PopUpLayout/OkButton 30
            wait 1.5
            tap 614 834
            wait 1
            log after the tap
            hold 614 834 2.6
            wait 2
            quit
            """);
        var run = DesktopProgram.RunWindowed(Args(first), environment: environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The script's own log line splits the output in two: no address may be opened before it,
        // and the notice's must be opened after it.
        var afterTap = run.Output.IndexOf("after the tap", StringComparison.Ordinal);
        Assert.True(afterTap > 0, run.ToString());
        Assert.DoesNotContain("Opening ", run.Output[..afterTap], StringComparison.Ordinal);
        Assert.Contains("Opening https://www.quorvane.example/news", run.Output[afterTap..], StringComparison.Ordinal);
        Assert.DoesNotContain("PopUpLayout", ObjectList(run.Output), StringComparison.Ordinal);
        Assert.Equal(["/news/desktopFull/puddlephonics/notification.json"], server.Requests);

        // Where the more-games button is, from the object list of a run that stops on the start menu.
        run = DesktopProgram.RunWindowed(Args(Script("look.txt", "waitfor Application/StartMenuPage/Content/PlayButton 10\nwait 1.5\nquit")), environment: environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The space after the name keeps out objects whose path merely begins with this one, such
        // as the button's children.
        var line = ObjectList(run.Output).Split('\n').First(l => l.TrimStart().StartsWith("Application/StartMenuPage/Content/MoreGamesButton ", StringComparison.Ordinal));
        // Two spaces part the fields of a line, and the second field is the rectangle: "100,900
        // 200x120" gives corner 100,900 and size 200x120, so the middle is 200,960.
        var rect = line.Trim().Split("  ", StringSplitOptions.RemoveEmptyEntries)[1].Split(' ');
        var corner = rect[0].Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var size = rect[1].Split('x').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var (x, y) = (corner[0] + (size[0] / 2), corner[1] + (size[1] / 2));

        var shot = Path.Combine(_folder, "more-games.png");
        var second = Script("second.txt", $"""
            waitfor Application/StartMenuPage/Content/PlayButton 10
            wait 1
            hold {x} {y} 2.6
            waitfor Application/MoreGamesPage/*/ItemsList/Item 1 10
            wait 1.5
            shot {shot}
            quit
            """);
        run = DesktopProgram.RunWindowed(Args(second), environment: environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The whole output is searched here, not just the final object list, so a notice mentioned
        // at any moment of this run fails the test.
        Assert.DoesNotContain("PopUpLayout", run.Output, StringComparison.Ordinal);
        var list = ObjectList(run.Output);
        foreach (var icon in new[] { "icon_puddlewords", "icon_puddlenumbers", "icon_puddleshapes", "icon_puddlepuzzles", "icon_puddlemusic", "icon_puddlepets" })
        {
            Assert.Contains("picture " + icon, list, StringComparison.Ordinal);
        }

        Assert.True(File.Exists(shot));
        // Still the single request of the first run: neither later start fetched the notice again,
        // and the catalogue page asked this server for nothing.
        Assert.Single(server.Requests);
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text + "\n");
        return path;
    }

    private static string ObjectList(string output)
    {
        // Steps back from "active objects" to catch the "# " before the count: in "# 42 active
        // objects" the mark is 5 characters back, within the 8 allowed. The result runs to the end
        // of the output.
        var start = output.IndexOf("# ", output.IndexOf("active objects", StringComparison.Ordinal) - 8, StringComparison.Ordinal);
        return start < 0 ? "" : output[start..];
    }
}
