/*
 * Exercises the bridge between the game and its platform in three forms: one backed by a platform
 * and a log, one built with no arguments, and one that writes its calls to the log. The headless
 * platform records opened addresses and supplies language and country, so tests set it up first,
 * call the bridge, then read the records back. The last test covers the factory that picks a
 * bridge from a static flag, which it has to put back afterwards.
 */
using Puddle.Engine.Hosting;
using Puddle.Framework.Promo.NativeBridge;

namespace Puddle.Framework.Tests.NativeBridge;

public sealed class NativeBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessPlatform _platform = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a new bridge per call, but over the same platform and log, so addresses opened through
    /// several bridges in a test would collect in one list.
    /// </summary>
    private DefaultNativePlugin Bridge(string build = "googlePlayFull", string appId = "com.puddle.phonics") =>
        new(_platform, _host.Log, build, appId);

    /// <summary>
    /// The last two rows show that an id cannot add to the query or path: &amp; becomes %26, =
    /// becomes %3D, # becomes %23, / becomes %2F and a space becomes %20, while dots stay as they
    /// are. The build name selects the store.
    /// </summary>
    [Theory]
    [InlineData("googlePlayFull", "com.puddle.words", "https://play.google.com/store/apps/details?id=com.puddle.words")]
    [InlineData("amazonUnderground", "com.puddle.words", "https://www.amazon.com/gp/mas/dl/android?p=com.puddle.words")]
    [InlineData("googlePlayFull", "x&id=evil#frag", "https://play.google.com/store/apps/details?id=x%26id%3Devil%23frag")]
    [InlineData("googlePlayFull", "a/../../b c", "https://play.google.com/store/apps/details?id=a%2F..%2F..%2Fb%20c")]
    public void Store_pages_are_a_fixed_address_with_the_id_escaped(string build, string id, string address)
    {
        Bridge(build).ShowOtherApp(id);

        Assert.Equal([address], _platform.OpenedAddresses);
        // The host is read from the expected address, which the assertion above has just proved
        // equal to the opened one.
        Assert.True(new Uri(address).Host is "play.google.com" or "www.amazon.com");
    }

    [Fact]
    public void Rating_opens_this_app_and_the_publisher_list_searches_by_publisher()
    {
        var bridge = Bridge();
        bridge.RateThisApp();
        bridge.ShowPublisherApps();

        // Order matters here: the rating page comes first because it was requested first. The
        // colon and spaces in the search term must arrive as %3A and %20.
        Assert.Equal(
            [
                "https://play.google.com/store/apps/details?id=com.puddle.phonics",
                "https://play.google.com/store/search?q=pub%3AQuorvane%20Educational%20Games%20for%20Kids&c=apps",
            ],
            _platform.OpenedAddresses);
        Assert.True(_host.HasLogLine("Showing MoreGames. URL=https://play.google.com/store/search?q=pub%3A"));
    }

    [Fact]
    public void On_amazon_the_publisher_list_shows_the_apps_related_to_this_one()
    {
        // The argument leaves no trace in the address on this build; the app's own id is used,
        // with showAll added.
        Bridge("amazonFree").ShowPublisherApps("ignored");

        Assert.Equal(["https://www.amazon.com/gp/mas/dl/android?p=com.puddle.phonics&showAll=1"], _platform.OpenedAddresses);
    }

    [Fact]
    public void Without_an_id_nothing_is_opened()
    {
        // An empty own id stops the rating page and a blank argument stops the other app's page,
        // so null-like ids are caught on both routes and leave a log entry instead.
        var bridge = Bridge(appId: "");
        bridge.RateThisApp();
        bridge.ShowOtherApp("  ");

        Assert.Empty(_platform.OpenedAddresses);
        Assert.Contains(_host.LogLines, l => l.Text.Contains("nothing opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a plain name, a name with its region in brackets and a culture code such as fr-CA,
    /// which is cut to fr. Empty and unknown names fall back to en.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("English (United States)", "en")]
    [InlineData("German", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("", "en")]
    [InlineData("Klingonish", "en")]
    public void The_language_is_the_two_letter_code_of_the_platform_language(string language, string code)
    {
        _platform.Language = language;
        Assert.Equal(code, Bridge().Language());
    }

    /// <summary>
    /// A lower-case region is raised to upper case, and an empty one becomes US.
    /// </summary>
    [Theory]
    [InlineData("GB", "GB")]
    [InlineData("us", "US")]
    [InlineData("", "US")]
    public void The_country_is_the_platform_region_or_the_united_states(string country, string expected)
    {
        _platform.Country = country;
        Assert.Equal(expected, Bridge().Country());
    }

    [Fact]
    public void The_silent_bridge_reports_the_united_states_and_english_and_nothing_installed()
    {
        // Built without a platform or log, so the three calls below are checked just for returning
        // without an exception.
        var bridge = new DefaultNativePlugin();
        bridge.Vibrate(100);
        bridge.RunOtherApp("com.other");
        bridge.RateThisApp();

        Assert.Equal(("US", "en", 0, false), (bridge.Country(), bridge.Language(), bridge.CountInstalledApps(["a", "b"]), bridge.IsAppInstalled("a")));
        Assert.True(bridge.FreeSpace() >= 0);
    }

    [Fact]
    public void The_logging_bridge_writes_every_call()
    {
        var bridge = new EditorNativePlugin(_host.Log);
        bridge.Vibrate(50);
        bridge.ShowPublisherApps();
        bridge.ShowOtherApp("com.x");

        // These four calls also write the last four lines the loop looks for, so this assertion
        // has to run before it.
        Assert.Equal(("US", "en", 0, 1000), (bridge.Country(), bridge.Language(), bridge.CountInstalledApps([]), bridge.FreeSpace()));
        foreach (var line in new[] { "EditorNativePlugin.Vibrate(50)", "EditorNativePlugin.ShowPublisherApps(Quorvane)", "EditorNativePlugin.ShowOtherApp(com.x)", "EditorNativePlugin.Country", "EditorNativePlugin.Language", "EditorNativePlugin.GetCountInstalledApps", "FreeSpace" })
        {
            Assert.True(_host.HasLogLine(line), line);
        }
    }

    [Fact]
    public void The_factory_gives_the_platform_bridge_or_the_logging_one()
    {
        // The flag is static and outlives the test. The first check relies on it being false, and
        // the finally block restores that even when an assertion fails.
        try
        {
            Assert.IsType<DefaultNativePlugin>(new NativePluginFactory().GetNativePlugin());
            NativePluginFactory.UseEditorPlugin = true;
            // A fresh factory is made after the flag changes, so nothing here depends on how an
            // earlier factory reacts to the change. The same factory must then return one shared
            // instance.
            var factory = new NativePluginFactory();
            Assert.IsType<EditorNativePlugin>(factory.GetNativePlugin());
            Assert.Same(factory.GetNativePlugin(), factory.GetNativePlugin());
        }
        finally
        {
            NativePluginFactory.UseEditorPlugin = false;
        }
    }
}
