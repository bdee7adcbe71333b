namespace Puddle.Framework.Promo.NativeBridge;

/// <summary>
/// What the game may ask of the device and the app stores: vibration, store pages, installed apps, the device's
/// country and language. Every implementation answers every call; a platform that cannot do a thing does nothing
/// and returns a neutral result.
/// </summary>
public interface INativePlugin
{
    /// <summary>Vibrates the device for that many milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Opens this app's store page, where a grown-up can rate it.</summary>
    void RateThisApp();

    /// <summary>Opens this app's store page.</summary>
    void OpenAppPage();

    /// <summary>Starts another app and ends this one, where the platform allows it.</summary>
    void RunOtherApp(string appId);

    /// <summary>Opens the store page of another app.</summary>
    void ShowOtherApp(string appId);

    /// <summary>Lists the maker's apps in the store.</summary>
    void ShowPublisherApps();

    /// <summary>Lists a publisher's apps in the store.</summary>
    void ShowPublisherApps(string publisherName);

    /// <summary>How many of the given package ids are installed (0 where this cannot be known).</summary>
    int CountInstalledApps(IEnumerable<string> appIds);

    bool IsAppInstalled(string appId);

    /// <summary>The device's two-letter country code, "US" for the United States.</summary>
    string Country();

    /// <summary>The device's two-letter language code, "en" for English.</summary>
    string Language();

    /// <summary>Free space of the app's data folder in MiB (0 when unknown).</summary>
    int FreeSpace();
}
