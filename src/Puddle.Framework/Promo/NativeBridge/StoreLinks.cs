namespace Puddle.Framework.Promo.NativeBridge;

/// <summary>
/// The web addresses of store pages: the phone stores' pages for phone builds, the maker's own https page of each
/// app for desktop builds (a desktop never links to a phone's store). Each address is a fixed https template with
/// the id or name escaped into it, so no id can change the host or add parameters.
/// </summary>
public static class StoreLinks
{
    public const string PublisherName = "Quorvane Educational Games for Kids";

    public const string GooglePlayAppTemplate = "https://play.google.com/store/apps/details?id={0}";

    public const string GooglePlayPublisherTemplate = "https://play.google.com/store/search?q={0}&c=apps";

    public const string AmazonAppTemplate = "https://www.amazon.com/gp/mas/dl/android?p={0}";

    public const string AmazonRelatedAppsTemplate = "https://www.amazon.com/gp/mas/dl/android?p={0}&showAll=1";

    /// <summary>The maker's own page of an app, by its id: where desktop builds send every link.</summary>
    public const string MakerAppTemplate = "https://www.quorvane.example/apps/{0}";

    /// <summary>The maker's list of apps, where desktop builds send the publisher list.</summary>
    public const string MakerAppsPage = "https://www.quorvane.example/apps/";

    /// <summary>Whether a build name belongs to the desktop (no app store: the maker's site).</summary>
    public static bool IsDesktopBuild(string? buildName) =>
        buildName != null && buildName.StartsWith("desktop", StringComparison.Ordinal);

    /// <summary>Whether a build name belongs to the Amazon store.</summary>
    public static bool IsAmazonBuild(string? buildName) =>
        buildName != null && buildName.StartsWith("amazon", StringComparison.Ordinal);

    /// <summary>The store page of an app for the store of a build; null for an empty id.</summary>
    public static string? AppPage(string? buildName, string? appId)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            return null;
        }

        var template = IsDesktopBuild(buildName) ? MakerAppTemplate : IsAmazonBuild(buildName) ? AmazonAppTemplate : GooglePlayAppTemplate;
        return Fill(template, appId.Trim());
    }

    /// <summary>
    /// The list of the maker's apps: on Amazon builds the apps related to this app (by its store id), elsewhere a
    /// store search by publisher. Null when the value it needs is empty.
    /// </summary>
    public static string? PublisherApps(string? buildName, string? publisherName, string? appId)
    {
        if (IsDesktopBuild(buildName))
        {
            return MakerAppsPage;
        }

        if (buildName is "amazonFull" or "amazonFree")
        {
            return string.IsNullOrWhiteSpace(appId) ? null : Fill(AmazonRelatedAppsTemplate, appId.Trim());
        }

        return string.IsNullOrWhiteSpace(publisherName) ? null : Fill(GooglePlayPublisherTemplate, "pub:" + publisherName);
    }

    private static string Fill(string template, string value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, template, Uri.EscapeDataString(value));
}
