using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;

namespace Puddle.Framework.Promo.NativeBridge;

/// <summary>
/// The bridge on a machine without the phone's activity (the desktop): no vibration, no installed-app queries,
/// store pages opened as web addresses through the engine's platform (never through a shell), and the country
/// and language of the platform. Without a platform it is silent and reports "US" and "en".
/// </summary>
public class DefaultNativePlugin : INativePlugin
{
    public const string DefaultCountry = "US";

    public const string DefaultLanguage = "en";

    private readonly IPlatform? _platform;
    private readonly Log? _log;
    private readonly string _buildName;
    private readonly string _appStoreId;
    private readonly string? _dataFolder;

    /// <param name="platform">Opens addresses and knows the system culture; null for a silent bridge.</param>
    /// <param name="log">Where refused or failed openings are reported.</param>
    /// <param name="buildName">The build, which picks the store whose pages are opened.</param>
    /// <param name="appStoreId">This app's store id, opened by <see cref="RateThisApp"/>.</param>
    /// <param name="dataFolder">The folder whose drive <see cref="FreeSpace"/> measures.</param>
    public DefaultNativePlugin(IPlatform? platform = null, Log? log = null, string buildName = "", string appStoreId = "", string? dataFolder = null)
    {
        _platform = platform;
        _log = log;
        _buildName = buildName ?? "";
        _appStoreId = appStoreId ?? "";
        _dataFolder = dataFolder;
    }

    public virtual void Vibrate(long milliseconds)
    {
    }

    public virtual void RateThisApp() => Open(StoreLinks.AppPage(_buildName, _appStoreId), "this app's id is not in the app catalogue");

    public virtual void OpenAppPage() => RateThisApp();

    /// <summary>Another app cannot be started from here; nothing happens.</summary>
    public virtual void RunOtherApp(string appId)
    {
    }

    public virtual void ShowOtherApp(string appId) => Open(StoreLinks.AppPage(_buildName, appId), "no app id was given");

    public virtual void ShowPublisherApps() => ShowPublisherApps(StoreLinks.PublisherName);

    public virtual void ShowPublisherApps(string publisherName)
    {
        var address = StoreLinks.PublisherApps(_buildName, publisherName, _appStoreId);
        if (address != null)
        {
            _log?.Info("Showing MoreGames. URL=" + address);
        }

        Open(address, "no publisher or app id was given");
    }

    public virtual int CountInstalledApps(IEnumerable<string> appIds) => 0;

    public virtual bool IsAppInstalled(string appId) => false;

    public virtual string Country()
    {
        var country = _platform?.Country;
        return string.IsNullOrWhiteSpace(country) ? DefaultCountry : country.Trim().ToUpperInvariant();
    }

    public virtual string Language() => _platform == null ? DefaultLanguage : LanguageCode(_platform.Language);

    public virtual int FreeSpace()
    {
        try
        {
            var folder = _dataFolder ?? AppContext.BaseDirectory;
            var root = Path.GetPathRoot(Path.GetFullPath(folder));
            if (string.IsNullOrEmpty(root))
            {
                return 0;
            }

            return (int)Math.Min(int.MaxValue, new DriveInfo(root).AvailableFreeSpace / (1024L * 1024L));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The two-letter code of a language given as a code ("en", "en-US") or by its English name ("English",
    /// "English (United States)"); "en" when it is not recognised.
    /// </summary>
    public static string LanguageCode(string? language)
    {
        if (string.IsNullOrWhiteSpace(language))
        {
            return DefaultLanguage;
        }

        var text = language.Trim();
        var paren = text.IndexOf('(');
        if (paren > 0)
        {
            text = text[..paren].Trim();
        }

        try
        {
            var byName = CultureInfo.GetCultures(CultureTypes.NeutralCultures)
                .FirstOrDefault(c => c.Name.Length > 0 && string.Equals(c.EnglishName, text, StringComparison.OrdinalIgnoreCase));
            if (byName != null)
            {
                return byName.TwoLetterISOLanguageName;
            }

            var byCode = CultureInfo.GetCultureInfo(text);
            if (byCode.Name.Length > 0 && byCode.TwoLetterISOLanguageName.Length == 2)
            {
                return byCode.TwoLetterISOLanguageName;
            }
        }
        catch (CultureNotFoundException)
        {
        }

        return DefaultLanguage;
    }

    private void Open(string? address, string whyNot)
    {
        if (address == null)
        {
            _log?.Warning("Native bridge: nothing opened, " + whyNot);
            return;
        }

        if (_platform != null && !_platform.OpenUrl(address))
        {
            _log?.Warning("Native bridge: could not open " + address);
        }
    }
}
