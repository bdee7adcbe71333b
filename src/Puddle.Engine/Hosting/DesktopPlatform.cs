using System.Diagnostics;
using System.Globalization;
using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Hosting;

/// <summary>
/// The desktop machine: language and country from the current culture, https addresses opened with the desktop's
/// own opener found by absolute path and given the address as its one argument, never through a shell.
/// </summary>
public sealed class DesktopPlatform(Log log, LinkOpening mode = LinkOpening.Browser) : IPlatform
{
    public string Language => CultureInfo.CurrentUICulture.Parent.EnglishName is { Length: > 0 } name && name != "Invariant Language (Invariant Country)"
        ? name
        : CultureInfo.CurrentUICulture.EnglishName;

    public string Country
    {
        get
        {
            try
            {
                return CultureInfo.CurrentCulture.Name.Length == 0 ? "" : new RegionInfo(CultureInfo.CurrentCulture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return "";
            }
        }
    }

    /// <summary>Accepted addresses: absolute https with a host (see <see cref="SafeLinks"/>). Anything else is refused with a warning.</summary>
    public static bool IsOpenable(string? address) => SafeLinks.IsOpenable(address);

    public bool OpenUrl(string address)
    {
        if (!SafeLinks.TryParse(address, out var parsed))
        {
            log.Warning($"Not opening \"{Shorten(address)}\": only https addresses are opened");
            return false;
        }

        var uri = parsed.AbsoluteUri;
        switch (mode)
        {
            case LinkOpening.Log:
                log.Info("Opening " + uri);
                return true;
            case LinkOpening.Off:
                log.Info($"Not opening {uri}: opening links is switched off");
                return false;
        }

        var opener = SafeLinks.FindOpener();
        if (opener == null)
        {
            log.Warning($"Not opening {uri}: no browser opener was found");
            return false;
        }

        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Not opening {uri}: {e.Message}");
            return false;
        }
    }

    private static string Shorten(string? text)
    {
        var s = text ?? "";
        s = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 120 ? s[..120] + "…" : s;
    }
}
