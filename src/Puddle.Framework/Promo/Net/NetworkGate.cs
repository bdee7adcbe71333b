using Puddle.Framework.Storage;

namespace Puddle.Framework.Promo.Net;

/// <summary>
/// Whether the game may use the network at all: only when a grown-up has switched the option
/// <see cref="EnabledOptionName"/> on, and never when the program was started offline (tests, the random player
/// and <c>--offline</c>). Read on the main thread.
/// </summary>
public static class NetworkGate
{
    /// <summary>The preference that switches the network on; off when absent.</summary>
    public const string EnabledOptionName = "Network_Enabled";

    [ThreadStatic]
    private static bool _offline;

    [ThreadStatic]
    private static string? _newsUrl;

    /// <summary>Set by the program for <c>--offline</c> and the random player: the network stays off whatever the option says.</summary>
    public static bool Offline
    {
        get => _offline;
        set => _offline = value;
    }

    /// <summary>A news address given on the command line, used instead of the built-in one.</summary>
    public static string? NewsUrlOverride
    {
        get => _newsUrl;
        set => _newsUrl = value;
    }

    [ThreadStatic]
    private static System.Security.Cryptography.X509Certificates.X509Certificate2? _alsoTrusted;

    [ThreadStatic]
    private static TimeSpan? _fetchTimeout;

    /// <summary>One certificate trusted besides the system's (a test server's own); never set by the program.</summary>
    public static System.Security.Cryptography.X509Certificates.X509Certificate2? AlsoTrusted
    {
        get => _alsoTrusted;
        set => _alsoTrusted = value;
    }

    /// <summary>The time limit of a whole fetch; <see cref="NetLimits.TotalTimeout"/> unless set (tests shorten it).</summary>
    public static TimeSpan? FetchTimeout
    {
        get => _fetchTimeout;
        set => _fetchTimeout = value;
    }

    /// <summary>True when the network may be used; otherwise false with the reason.</summary>
    public static bool IsAllowed(OptionsProviderBase? options, out string whyNot)
    {
        if (Offline)
        {
            whyNot = "the program was started offline";
            return false;
        }

        if (options == null || !options.LoadBoolean(EnabledOptionName))
        {
            whyNot = $"the network is off (a grown-up can switch on the option {EnabledOptionName})";
            return false;
        }

        whyNot = "";
        return true;
    }
}
