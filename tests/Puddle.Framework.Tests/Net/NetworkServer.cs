using System.Buffers.Binary;
using Microsoft.AspNetCore.Http;
using Puddle.Testing;

namespace Puddle.Framework.Tests.Net;

/// <summary>
/// The loopback HTTPS server with one route for every way a fetch can go wrong, and a few that go right.
/// </summary>
internal static class NetworkServer
{
    public const string TextNotice = """
        { "id": "spring_news", "type": "text",
          "data": { "title": "Hello", "text": "A new game is out.", "ok_button": { "text": "Look", "action": "https://www.quorvane.example/news" },
                    "cancel_button": { "text": "No" } } }
        """;

    /// <summary>The start of a PNG whose header claims 30000 × 30000 pixels.</summary>
    public static byte[] HugePngHeader()
    {
        var bytes = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 30000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 30000);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    public static Task<LoopbackHttpsServer> StartAsync() => LoopbackHttpsServer.StartAsync(async context =>
    {
        var response = context.Response;
        var path = context.Request.Path.Value ?? "";
        var name = path.Split('/', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        switch (name)
        {
            case "ok":
                response.ContentType = "application/json";
                await response.WriteAsync(TextNotice);
                break;
            case "to-ok":
                response.Redirect("/ok" + path["/to-ok".Length..]);
                break;
            case "to-http":
                response.Redirect($"http://127.0.0.1:{context.Connection.LocalPort}/ok");
                break;
            case "to-file":
                response.Redirect("file:///etc/passwd");
                break;
            case "slow":
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                break;
            case "huge-announced":
                response.ContentLength = 200 * 1024;
                await response.Body.WriteAsync(new byte[200 * 1024]);
                break;
            case "huge-unannounced":
                for (var i = 0; i < 64 && !context.RequestAborted.IsCancellationRequested; i++)
                {
                    await response.Body.WriteAsync(new byte[64 * 1024], context.RequestAborted).AsTask().ContinueWith(_ => { });
                }

                break;
            case "false-length":
                // Claims far more than it sends; the claim alone must stop the fetch.
                response.ContentLength = 1L << 30;
                await response.Body.WriteAsync(new byte[16]);
                await response.Body.FlushAsync();
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                context.Abort();
                break;
            case "malformed":
                await response.WriteAsync("{ \"id\": \"x\", ");
                break;
            case "huge-png":
                await response.Body.WriteAsync(HugePngHeader());
                break;
            case "png-flood":
                var header = HugePngHeader();
                header[18] = 0;
                header[22] = 0;
                await response.Body.WriteAsync(header);
                for (var i = 0; i < 64 && !context.RequestAborted.IsCancellationRequested; i++)
                {
                    await response.Body.WriteAsync(new byte[64 * 1024], context.RequestAborted).AsTask().ContinueWith(_ => { });
                }

                break;
            case "gif":
                await response.WriteAsync("GIF89a.........................................");
                break;
            default:
                response.StatusCode = 404;
                break;
        }
    });
}
