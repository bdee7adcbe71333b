using System.Text;
using Puddle.Engine.Hosting;
using Puddle.Framework.Promo;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Promo.News;

namespace Puddle.Framework.Tests.Net;

public sealed class NoticeAndCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("puddle-news-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        AppData.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A notice text and the reason it is refused (null: it is read).</summary>
    public static TheoryData<string, string?> Notices => new()
    {
        { NetworkServer.TextNotice, null },
        { """{ "id": "pic_1", "type": "image", "data": { "free_package": "com.quorvane.puddlewords", "background_x": "https://127.0.0.1/p.png" } }""", null },
        { "{ \"id\": \"x\", ", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { NetworkServer.TextNotice.Replace("spring_news", "../../prefs", StringComparison.Ordinal), "its id" },
        { NetworkServer.TextNotice.Replace("spring_news", new string('a', 65), StringComparison.Ordinal), "its id" },
        { NetworkServer.TextNotice.Replace("spring_news", "Spring", StringComparison.Ordinal), "its id" },
        { NetworkServer.TextNotice.Replace("A new game is out.", new string('x', 601), StringComparison.Ordinal), "its text" },
        { NetworkServer.TextNotice.Replace("Hello", "He\\u0007llo", StringComparison.Ordinal), "its title" },
        { NetworkServer.TextNotice.Replace("https://www.quorvane.example/news", "http://www.quorvane.example/news", StringComparison.Ordinal), "not an https address" },
        { NetworkServer.TextNotice.Replace("https://www.quorvane.example/news", "javascript:alert(1)", StringComparison.Ordinal), "not an https address" },
        { NetworkServer.TextNotice.Replace("\"text\", \n", "\"video\", \n", StringComparison.Ordinal).Replace("\"type\": \"text\"", "\"type\": \"video\"", StringComparison.Ordinal), "its type" },
        { """{ "id": "pic_1", "type": "image", "data": { "free_package": "com.x; rm -rf /", "background_x": "https://127.0.0.1/p.png" } }""", "free_package" },
        { """{ "id": "pic_1", "type": "image", "data": { "free_package": "com.x", "background_x": "file:///etc/passwd" } }""", "picture's address" },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void Every_field_of_a_notice_is_checked_before_it_is_used(string json, string? reason)
    {
        var notice = NotificationReader.Read(Encoding.UTF8.GetBytes(json), out var why);

        if (reason == null)
        {
            Assert.NotNull(notice);
            Assert.Equal("", why);
        }
        else
        {
            Assert.Null(notice);
            Assert.Contains(reason, why, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""{ "url": "https://a.example/n.json", "fetchedUtc": "2026-03-02T10:00:00Z", "notice": { "id": "../x" } }""", "its id")]
    [InlineData("""{ "notice": 3 }""", "form")]
    public void A_bad_cache_is_dropped_with_one_warning(string content, string reason)
    {
        var cache = new NewsCache(Path.Combine(_folder, NewsCache.FileName));
        File.WriteAllText(cache.Path, content);
        var warnings = new List<string>();

        Assert.Null(cache.Read("https://a.example/n.json", new DateTime(2026, 3, 2, 11, 0, 0, DateTimeKind.Utc), warnings.Add));

        Assert.Contains(reason, Assert.Single(warnings), StringComparison.Ordinal);
        Assert.False(File.Exists(cache.Path));
    }

    [Fact]
    public void A_kept_notice_is_written_whole_and_read_back_for_a_day_for_its_own_address()
    {
        var cache = new NewsCache(Path.Combine(_folder, NewsCache.FileName));
        var now = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        var warnings = new List<string>();
        cache.Write("https://a.example/n.json", now, Encoding.UTF8.GetBytes(NetworkServer.TextNotice), warnings.Add);

        Assert.Equal([NewsCache.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.NotNull(cache.Read("https://a.example/n.json", now.AddHours(23), warnings.Add));
        Assert.Null(cache.Read("https://a.example/n.json", now.AddHours(25), warnings.Add));
        Assert.Null(cache.Read("https://other.example/n.json", now.AddHours(1), warnings.Add));
        Assert.Empty(warnings);
    }

    private const string Catalogue = """
        {
          "buldsRelations": [
            { "full": "googlePlayFull", "free": "googlePlayFree", "platform": "Android", "storeName": "GooglePlay" },
            { "full": "desktopFull", "platform": "Desktop", "storeName": "Desktop" }
          ],
          "apps": [
            { "shortName": "me", "default": { "name": "Me", "icon": "icon_me", "relatedApps": ["a", "b"], "otherApps": ["c", "nowhere"] },
              "googlePlayFull": { "id": "me.full", "relatedApps": [] }, "desktopFull": { "id": "me.desk", "showPromotion": true } },
            { "shortName": "a", "default": { "name": "A", "icon": "icon_a" }, "googlePlayFree": { "id": "a.free", "redirectId": "a.full" }, "desktopFull": { "id": "a.desk" } },
            { "shortName": "b", "default": { "name": "B\u0007", "icon": "icon_b" }, "googlePlayFull": { "id": "b.full" } },
            { "shortName": "c", "default": { "name": "C", "icon": "icon_c" }, "googlePlayFull": { "id": "c.full" }, "desktopFull": { "id": "c.desk" } },
            { "shortName": "Bad Name", "default": { "name": "X", "icon": "icon_x" } }
          ]
        }
        """;

    [Theory]
    [InlineData("googlePlayFree", "a.full|", "c.full")]
    [InlineData("googlePlayFull", "a.full|", "c.full")]
    [InlineData("desktopFull", "a.desk", "c.desk")]
    public void The_advertised_apps_are_those_published_in_this_store_with_checked_names(string build, string related, string other)
    {
        AppData.Load(Catalogue, _host.Log);

        // "b" has a name with a control character, so it is left without a name and without a place in the list.
        Assert.Equal(related.TrimEnd('|'), string.Join("|", AppData.GetApps("me", build, d => d.RelatedApps)!.Select(a => a.Id)));
        Assert.Equal(other, string.Join("|", AppData.GetApps("me", build, d => d.OtherApps)!.Select(a => a.Id)));
        Assert.DoesNotContain(AppData.AllAppsData, a => a.ShortName == "Bad Name");
    }

    [Fact]
    public void The_catalogue_asks_for_the_exit_promotion_only_where_it_says_so()
    {
        AppData.Load(Catalogue, _host.Log);

        Assert.True(AppData.PromotionWanted("me", "desktopFull"));
        Assert.False(AppData.PromotionWanted("me", "googlePlayFull"));
        Assert.False(AppData.PromotionWanted("a", "desktopFull"));
    }

    [Theory]
    [InlineData("{ \"apps\": [ ")]
    [InlineData("[]")]
    public void A_malformed_catalogue_is_an_empty_one_with_one_warning(string text)
    {
        _host.ClearLog();
        AppData.Load(text, _host.Log);

        Assert.Empty(AppData.AllAppsData);
        Assert.Empty(BuildsRelation.AllBuilds);
        Assert.Single(_host.LogLines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Null(AppData.GetApps("me", "desktopFull", d => d.OtherApps));
    }

    [Fact]
    public void A_desktop_build_links_every_app_and_the_rating_to_the_makers_own_https_page()
    {
        var platform = new HeadlessPlatform();
        var bridge = new DefaultNativePlugin(platform, _host.Log, "desktopFull", "com.quorvane.puddlephonics");
        bridge.RateThisApp();
        bridge.ShowOtherApp("com.quorvane.puddlewords");
        bridge.ShowPublisherApps();

        Assert.Equal(
            [
                "https://www.quorvane.example/apps/com.quorvane.puddlephonics",
                "https://www.quorvane.example/apps/com.quorvane.puddlewords",
                "https://www.quorvane.example/apps/",
            ],
            platform.OpenedAddresses);
    }
}
