using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Puddle.Engine.Hosting;

namespace Puddle.Framework.Promo.Net;

/// <summary>
/// The game's one way to fetch from the web. Only https, with the system's certificate checks; a redirect is
/// followed only to https, at most <see cref="NetLimits.MaxRedirects"/> times. No cookies, no user agent, no
/// headers beyond what a plain GET needs. The connection must open within <see cref="NetLimits.ConnectTimeout"/>
/// and the whole fetch end within the total timeout; the body is read as a stream and cut at its cap, so a false
/// or missing Content-Length cannot make it read more. Every failure comes back as a short reason, never as an
/// exception. Safe to use from worker threads.
/// </summary>
public sealed class SafeHttpClient : IDisposable
{
    private const int ChunkBytes = 16 * 1024;

    private readonly HttpClient _client;
    private readonly TimeSpan _totalTimeout;

    /// <param name="totalTimeout">Time for a whole fetch; <see cref="NetLimits.TotalTimeout"/> unless given.</param>
    /// <param name="alsoTrusted">
    /// One certificate trusted besides the system's (a test server's own); the system's checks still apply to
    /// every other certificate. Null in the game.
    /// </param>
    public SafeHttpClient(TimeSpan? totalTimeout = null, X509Certificate2? alsoTrusted = null)
    {
        _totalTimeout = totalTimeout ?? NetLimits.TotalTimeout;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = NetLimits.ConnectTimeout,
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 32,
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
            Credentials = null,
            PreAuthenticate = false,

            // No trace ids either: nothing in a request tells one run or machine from another.
            ActivityHeadersPropagator = null,
        };

        if (alsoTrusted != null)
        {
            var thumbprint = alsoTrusted.GetCertHashString();
            handler.SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                    errors == SslPolicyErrors.None
                    || (certificate is X509Certificate2 c && string.Equals(c.GetCertHashString(), thumbprint, StringComparison.OrdinalIgnoreCase)),
            };
        }

        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.Clear();
    }

    /// <summary>
    /// Fetches an https address. <paramref name="check"/> sees the body read so far (and whether it is complete)
    /// after every chunk and may stop the fetch by returning a reason.
    /// </summary>
    public async Task<FetchResult> GetAsync(string address, int cap, Func<ReadOnlyMemory<byte>, bool, string?>? check, CancellationToken quit)
    {
        if (!SafeLinks.TryParse(address, out var uri))
        {
            return FetchResult.Failed("not an https address");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(quit);
        timeout.CancelAfter(_totalTimeout);
        var token = timeout.Token;
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects >= NetLimits.MaxRedirects)
                    {
                        return FetchResult.Failed("too many redirects");
                    }

                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!SafeLinks.TryParse(next.OriginalString, out var nextUri))
                    {
                        return FetchResult.Failed("redirected to an address that is not https");
                    }

                    uri = nextUri;
                    continue;
                }

                if (status is < 200 or >= 300)
                {
                    return FetchResult.Failed($"HTTP {status}");
                }

                if (response.Content.Headers.ContentLength is { } length && length > cap)
                {
                    return FetchResult.Failed($"too large ({length} bytes, at most {cap})");
                }

                var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                await using (stream.ConfigureAwait(false))
                {
                    return await ReadCapped(stream, cap, check, token).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException) when (quit.IsCancellationRequested)
        {
            return FetchResult.Failed("cancelled");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("timed out");
        }
        catch (HttpRequestException e) when (e.InnerException is AuthenticationException)
        {
            return FetchResult.Failed("the server's certificate was not accepted");
        }
        catch (HttpRequestException e)
        {
            return FetchResult.Failed(e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "the server's name could not be found (offline?)",
                HttpRequestError.ConnectionError => "no connection to the server (offline?)",
                HttpRequestError.SecureConnectionError => "no secure connection to the server",
                HttpRequestError.ResponseEnded => "the server ended the answer early",
                HttpRequestError.ConfigurationLimitExceeded => "the server's answer broke a limit",
                _ => "the fetch failed (" + e.HttpRequestError + ")",
            });
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or AuthenticationException)
        {
            return FetchResult.Failed("the connection broke (" + e.GetType().Name + ")");
        }
    }

    public void Dispose() => _client.Dispose();

    private static async Task<FetchResult> ReadCapped(Stream stream, int cap, Func<ReadOnlyMemory<byte>, bool, string?>? check, CancellationToken token)
    {
        var buffer = new byte[Math.Min(cap + 1, ChunkBytes)];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > cap)
                {
                    return FetchResult.Failed($"too large (more than {cap} bytes)");
                }

                Array.Resize(ref buffer, Math.Min(cap + 1, buffer.Length * 2));
            }

            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            filled += read;
            if (filled > cap)
            {
                return FetchResult.Failed($"too large (more than {cap} bytes)");
            }

            if (check?.Invoke(buffer.AsMemory(0, filled), false) is { } stop)
            {
                return FetchResult.Failed(stop);
            }
        }

        if (check?.Invoke(buffer.AsMemory(0, filled), true) is { } reason)
        {
            return FetchResult.Failed(reason);
        }

        return FetchResult.Ok(buffer.AsSpan(0, filled).ToArray());
    }
}
