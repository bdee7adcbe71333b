using System.Net;
using System.Net.Sockets;
using Puddle.Framework.Promo.Net;
using Puddle.Testing;

namespace Puddle.Framework.Tests.Net;

public sealed class SafeHttpClientTests : IAsyncLifetime
{
    private LoopbackHttpsServer _server = null!;

    public async Task InitializeAsync() => _server = await NetworkServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Route (or a full address), what is fetched, whether the test server is trusted, the reason expected (null: a body).</summary>
    public static TheoryData<string, string, bool, string?> Cases => new()
    {
        { "/ok/desktopFull/puddlephonics/notification.json", "json", true, null },
        { "/to-ok/x", "json", true, null },
        { "/ok", "json", false, "certificate was not accepted" },
        { "/slow", "json", true, "timed out" },
        { "/huge-announced", "json", true, "too large (204800 bytes" },
        { "/huge-unannounced", "json", true, "too large (more than 65536" },
        { "/false-length", "json", true, "too large (1073741824 bytes" },
        { "/missing", "json", true, "HTTP 404" },
        { "/to-http", "json", true, "not https" },
        { "/to-file", "json", true, "not https" },
        { "/huge-png", "picture", true, "30000×30000" },
        { "/gif", "picture", true, "not a PNG or JPEG picture" },
        { "/png-flood", "picture", true, "too large (more than 2097152" },
        { "offline", "json", true, "no connection" },
        { "http://127.0.0.1/ok", "json", true, "not an https address" },
        { "file:///etc/passwd", "json", true, "not an https address" },
        { "javascript:alert(1)", "json", true, "not an https address" },
        { "ftp://127.0.0.1/x", "json", true, "not an https address" },
        { "https://user:secret@127.0.0.1/ok", "json", true, "not an https address" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_fetch_gives_its_body_within_the_limits_or_one_reason(string route, string kind, bool trusted, string? reason)
    {
        var address = route == "offline" ? $"https://127.0.0.1:{ClosedPort()}/ok" : route.StartsWith('/') ? _server.Url(route) : route;
        using var client = new SafeHttpClient(route == "/slow" ? TimeSpan.FromSeconds(1) : null, trusted ? _server.Certificate : null);
        var picture = kind == "picture";

        var result = await client.GetAsync(address, picture ? NetLimits.MaxPictureBytes : NetLimits.MaxJsonBytes, picture ? PictureCheck.Reason : null, CancellationToken.None);

        if (reason == null)
        {
            Assert.True(result.Succeeded, result.ToString());
            Assert.Equal(NetworkServer.TextNotice, System.Text.Encoding.UTF8.GetString(result.Body!));
        }
        else
        {
            Assert.False(result.Succeeded);
            Assert.Contains(reason, result.Failure, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_request_carries_no_cookie_agent_or_trace_id_and_nothing_but_the_address()
    {
        using var client = new SafeHttpClient(alsoTrusted: _server.Certificate);
        await client.GetAsync(_server.Url("/ok/desktopFull/puddlephonics/notification.json"), NetLimits.MaxJsonBytes, null, CancellationToken.None);
        await client.GetAsync(_server.Url("/ok/desktopFull/puddlephonics/notification.json"), NetLimits.MaxJsonBytes, null, CancellationToken.None);

        Assert.Equal(["/ok/desktopFull/puddlephonics/notification.json", "/ok/desktopFull/puddlephonics/notification.json"], _server.Requests);
        Assert.All(_server.RequestHeaderNames, names => Assert.Equal(["Accept", "Host"], names));
    }

    [Fact]
    public async Task Quitting_cancels_a_fetch_that_is_under_way()
    {
        using var client = new SafeHttpClient(alsoTrusted: _server.Certificate);
        using var quit = new CancellationTokenSource();
        var fetch = client.GetAsync(_server.Url("/slow"), NetLimits.MaxJsonBytes, null, quit.Token);
        Assert.False(fetch.IsCompleted);

        await quit.CancelAsync();

        Assert.Equal("cancelled", (await fetch.WaitAsync(TimeSpan.FromMinutes(1))).Failure);
    }

    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
