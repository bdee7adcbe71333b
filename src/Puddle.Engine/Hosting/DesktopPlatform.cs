/*
 * Reads language and country from the current cultures and hands web addresses to the system's
 * opener. OpenUrl checks the address with IsOpenable, then starts the opener; a refusal or a
 * failed start is logged and returns false.
 */
using System.Diagnostics;
using System.Globalization;
using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Hosting;

/// <summary>The desktop machine: language and country from the current culture, addresses opened with the desktop's opener, never through a shell.</summary>
public sealed class DesktopPlatform(Log log) : IPlatform
{
    /// <summary>
    /// The parent culture drops the region: de-AT gives "German", not "German (Austria)". A neutral
    /// culture such as de has the invariant parent, so its own name is used.
    /// </summary>
    public string Language => CultureInfo.CurrentUICulture.Parent.EnglishName is { Length: > 0 } name && name != "Invariant Language (Invariant Country)"
        ? name
        : CultureInfo.CurrentUICulture.EnglishName;

    public string Country
    {
        get
        {
            try
            {
                // The invariant culture has an empty name and yields no country; a neutral name
                // such as de makes RegionInfo throw, with the same result.
                return CultureInfo.CurrentCulture.Name.Length == 0 ? "" : new RegionInfo(CultureInfo.CurrentCulture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return "";
            }
        }
    }

    /// <summary>Accepted addresses: absolute http or https with a host. Anything else is refused with a warning.</summary>
    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    public bool OpenUrl(string address)
    {
        if (!IsOpenable(address))
        {
            log.Warning($"Not opening \"{address}\": only http and https addresses are opened");
            return false;
        }

        var uri = new Uri(address).AbsoluteUri;
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri);
            using var process = Process.Start(info);
            // True means only that the opener started, not that a page appeared; disposing the
            // handle leaves the process running.
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Cannot open {uri}: {e.Message}");
            return false;
        }
    }
}
