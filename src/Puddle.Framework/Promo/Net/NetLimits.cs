namespace Puddle.Framework.Promo.Net;

/// <summary>The limits every fetch of the game keeps to.</summary>
public static class NetLimits
{
    /// <summary>Time to open the connection (name lookup, TCP and TLS).</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Time for the whole fetch, redirects and body included.</summary>
    public static readonly TimeSpan TotalTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Largest JSON body read.</summary>
    public const int MaxJsonBytes = 64 * 1024;

    /// <summary>Largest picture read.</summary>
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>Widest and highest picture decoded.</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>Redirects followed, each only to https.</summary>
    public const int MaxRedirects = 3;
}
