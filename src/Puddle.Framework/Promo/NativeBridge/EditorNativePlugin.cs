/*
 * Turns each request to the device or store into one informational log line and returns a fixed
 * answer where one is due. The calls all end in Write, and the only state is the optional log
 * given at construction, so they may come in any order.
 */
using Puddle.Engine.Diagnostics;

namespace Puddle.Framework.Promo.NativeBridge;

/// <summary>
/// The bridge for development: every call writes a line to the log and otherwise does nothing; it reports the
/// United States and English, no installed apps and 1000 MiB of free space.
/// </summary>
public class EditorNativePlugin : INativePlugin
{
    private readonly Log? _log;

    public EditorNativePlugin(Log? log = null) => _log = log;

    public void Vibrate(long milliseconds) => Write($"EditorNativePlugin.Vibrate({milliseconds})");

    public void RateThisApp() => Write("EditorNativePlugin.RateThisApp");

    public void OpenAppPage() => Write("EditorNativePlugin.OpenAppPage");

    public void RunOtherApp(string appId) => Write($"EditorNativePlugin.RunOtherApp({appId})");

    public void ShowOtherApp(string appId) => Write($"EditorNativePlugin.ShowOtherApp({appId})");

    /// <summary>
    /// Goes through the overload, so one line is written, with the name in it.
    /// </summary>
    public void ShowPublisherApps() => ShowPublisherApps("Quorvane");

    public void ShowPublisherApps(string publisherName) => Write($"EditorNativePlugin.ShowPublisherApps({publisherName})");

    /// <summary>
    /// The ids are neither enumerated nor logged, so a null or lazy sequence makes no difference.
    /// </summary>
    public int CountInstalledApps(IEnumerable<string> appIds)
    {
        Write("EditorNativePlugin.GetCountInstalledApps");
        return 0;
    }

    public bool IsAppInstalled(string appId)
    {
        Write("EditorNativePlugin.IsAppInstalled");
        return false;
    }

    public string Country()
    {
        Write("EditorNativePlugin.Country");
        return DefaultNativePlugin.DefaultCountry;
    }

    public string Language()
    {
        Write("EditorNativePlugin.Language");
        return DefaultNativePlugin.DefaultLanguage;
    }

    public int FreeSpace()
    {
        Write("FreeSpace");
        return 1000;
    }

    /// <summary>
    /// Without a log of its own, the bridge looks up the current engine's on each call, so one made
    /// before the engine starts can still write later; with neither, the line is dropped.
    /// </summary>
    private void Write(string line) => (_log ?? Puddle.Engine.Hosting.GameEngine.Current?.Log)?.Info(line);
}
