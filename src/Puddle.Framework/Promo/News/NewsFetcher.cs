using Puddle.Engine.Scene;
using Puddle.Framework.Promo.Net;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// Fetches the news notice once, off the main thread, after the first frame is on the screen: the cached notice
/// when it is fresh, else notification.json from the news address; for a picture notice still to be shown, then
/// its picture. Whatever goes wrong gives one warning naming the reason and no notice; the game never waits for
/// it. Results come back through the <see cref="MainThreadInbox"/>, and only the main thread touches the scene
/// and the preferences.
/// </summary>
public sealed class NewsFetcher : Component
{
    /// <summary>The full address of notification.json.</summary>
    public string Url = "";

    /// <summary>Where the notice is kept between runs; null for no cache.</summary>
    public string? CachePath;

    /// <summary>Told when the fetch has ended either way.</summary>
    public NotifyManager? Manager;

    /// <summary>The fetch's time limit; <see cref="NetLimits.TotalTimeout"/> unless set.</summary>
    public TimeSpan? Timeout;

    /// <summary>A certificate trusted besides the system's (a test server's); null in the game.</summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2? AlsoTrusted;

    private NewsHelper? _helper;
    private MainThreadInbox? _inbox;
    private bool _started;

    /// <summary>Whether the fetch has ended (with or without a notice).</summary>
    public bool Finished { get; private set; }

    public NewsHelper Helper => _helper ??= NewsHelper.Instance;

    protected override void OnCreate()
    {
        _inbox = MainThreadInbox.On(SceneObject);
        Helper.IsFetching = true;
    }

    protected override void OnUpdate()
    {
        // The first frame is drawn before anything is fetched.
        if (_started || Engine.Time.FrameCount < 2)
        {
            return;
        }

        _started = true;
        var url = Url;
        var cache = CachePath != null ? new NewsCache(CachePath) : null;
        var inbox = _inbox!;
        var token = inbox.QuitToken;
        var now = DateTime.UtcNow;
        var timeout = Timeout ??= NetworkGate.FetchTimeout;
        var trusted = AlsoTrusted ??= NetworkGate.AlsoTrusted;
        _ = Task.Run(async () =>
        {
            var warnings = new List<string>();
            NotificationBase? notice = null;
            try
            {
                var bytes = cache?.Read(url, now, warnings.Add);
                var fromCache = bytes != null;
                if (bytes == null)
                {
                    using var http = new SafeHttpClient(timeout, trusted);
                    var result = await http.GetAsync(url, NetLimits.MaxJsonBytes, null, token).ConfigureAwait(false);
                    if (!result.Succeeded)
                    {
                        warnings.Add($"News: nothing to show: {result.Failure} ({TextRules.ForLog(url)})");
                    }

                    bytes = result.Body;
                }

                if (bytes != null)
                {
                    notice = NotificationReader.Read(bytes, out var reason);
                    if (notice == null)
                    {
                        warnings.Add($"News: the notice from {TextRules.ForLog(url)} is not used: {reason}");
                        if (fromCache)
                        {
                            File.Delete(cache!.Path);
                        }
                    }
                    else if (!fromCache)
                    {
                        cache?.Write(url, now, bytes, warnings.Add);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"News: nothing to show: {e.Message}");
            }

            inbox.Post(() => Arrived(notice, warnings));
        }, CancellationToken.None);
    }

    private void Arrived(NotificationBase? notice, List<string> warnings)
    {
        foreach (var warning in warnings)
        {
            Log.Warning(warning);
        }

        if (notice is ImageNotification picture && picture.NeedShowLater())
        {
            FetchPicture(picture);
            return;
        }

        Settle(notice);
    }

    private void FetchPicture(ImageNotification notice)
    {
        Log.Info("News: Starting fetching background image...");
        var inbox = _inbox!;
        var token = inbox.QuitToken;
        var timeout = Timeout;
        var trusted = AlsoTrusted;
        var url = notice.BackgroundUrl;
        _ = Task.Run(async () =>
        {
            using var http = new SafeHttpClient(timeout, trusted);
            var result = await http.GetAsync(url, NetLimits.MaxPictureBytes, PictureCheck.Reason, token).ConfigureAwait(false);
            inbox.Post(() =>
            {
                if (!result.Succeeded)
                {
                    Log.Warning($"News: the picture is not shown: {result.Failure} ({TextRules.ForLog(url)})");
                    Settle(null);
                    return;
                }

                var texture = Engine.Resources.DecodeTexture("news_" + notice.Prefix, result.Body);
                Log.Info("News: Background is fetched. Image = " + (texture?.Name ?? "none"));
                notice.Background = texture;
                Settle(texture != null ? notice : null);
            });
        }, CancellationToken.None);
    }

    private void Settle(NotificationBase? notice)
    {
        var helper = Helper;
        helper.Notification = notice;
        helper.IsFetched = notice != null;
        helper.IsFetching = false;
        Finished = true;
        Manager?.HelperSettled();
    }

    protected override void OnDestroy()
    {
        if (!Finished)
        {
            Helper.IsFetching = false;
            Manager?.CancelWaiting();
        }
    }
}
