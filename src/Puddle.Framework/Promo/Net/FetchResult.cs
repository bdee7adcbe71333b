namespace Puddle.Framework.Promo.Net;

/// <summary>The outcome of one fetch: the body, or why there is none.</summary>
public sealed class FetchResult
{
    private FetchResult(byte[]? body, string? failure)
    {
        Body = body;
        Failure = failure;
    }

    /// <summary>The body read, within its cap; null on failure.</summary>
    public byte[]? Body { get; }

    /// <summary>Why the fetch gave nothing ("timed out", "HTTP 404", …); null on success.</summary>
    public string? Failure { get; }

    public bool Succeeded => Body != null;

    public static FetchResult Ok(byte[] body) => new(body, null);

    public static FetchResult Failed(string reason) => new(null, reason);

    public override string ToString() => Succeeded ? $"{Body!.Length} bytes" : Failure!;
}
