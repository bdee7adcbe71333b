using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Puddle.Framework.Promo.News;

/// <summary>
/// The last notice fetched, kept in the data folder for a day so the game asks the server at most once a day.
/// Written atomically (a temporary file beside it, then a rename) and checked again when read, exactly as a
/// fresh fetch is; a cache that fails the checks is deleted with a warning. Safe to use from a worker thread.
/// </summary>
public sealed class NewsCache(string path)
{
    public const string FileName = "news-cache.json";

    /// <summary>How long a cached notice stands in for a fetch.</summary>
    public static readonly TimeSpan FreshFor = TimeSpan.FromHours(24);

    private const int MaxFileBytes = Net.NetLimits.MaxJsonBytes + 4096;

    public string Path { get; } = path;

    /// <summary>The cached notice for this address while it is fresh; null when there is none, it is stale, or it was bad (then a warning).</summary>
    public byte[]? Read(string url, DateTime nowUtc, Action<string> warn)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                Drop("it is too large", warn);
                return null;
            }

            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"News: cannot read the cached notice ({e.Message})");
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 10 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("url", out var cachedUrl) || cachedUrl.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("fetchedUtc", out var fetched) || fetched.ValueKind != JsonValueKind.String
                || !DateTime.TryParse(fetched.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fetchedUtc)
                || !root.TryGetProperty("notice", out var notice))
            {
                Drop("it is not in the cache's form", warn);
                return null;
            }

            if (NotificationReader.Read(notice, out var reason) == null)
            {
                Drop(reason, warn);
                return null;
            }

            if (cachedUrl.GetString() != url || fetchedUtc > nowUtc || nowUtc - fetchedUtc >= FreshFor)
            {
                return null;
            }

            return Encoding.UTF8.GetBytes(notice.GetRawText());
        }
        catch (JsonException)
        {
            Drop("it is not valid JSON", warn);
            return null;
        }
    }

    /// <summary>Keeps a checked notice (its JSON text) for this address.</summary>
    public void Write(string url, DateTime nowUtc, ReadOnlySpan<byte> notice, Action<string> warn)
    {
        var temp = Path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var noticeDocument = JsonDocument.Parse(notice.ToArray()))
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    writer.WriteString("url", url);
                    writer.WriteString("fetchedUtc", nowUtc.ToString("o", CultureInfo.InvariantCulture));
                    writer.WritePropertyName("notice");
                    noticeDocument.RootElement.WriteTo(writer);
                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            warn($"News: cannot keep the notice ({e.Message})");
            TryDelete(temp);
        }
    }

    private void Drop(string reason, Action<string> warn)
    {
        warn($"News: the cached notice is dropped: {reason}");
        TryDelete(Path);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
