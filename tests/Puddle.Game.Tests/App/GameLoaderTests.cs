/*
 * Runs the whole game once per resource loader, records which textures each page's last frame
 * draws, and compares the records. VisitEveryPage does the run and Pictures turns a frame into
 * sorted text, so two runs can be compared as plain lists. The bundles are packed once by the
 * class fixture and shared by the tests, which only read them. Each run disposes its host before
 * the next begins, because the navigation controller and the loader are reached through static
 * members of EntryPointBase.
 */
using Puddle.AssetForge.Bundles;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Framework.App;
using Puddle.Framework.Resources;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

/// <summary>
/// The game on each resource loader visits every page in turn; every page must draw the same pictures (by name, size
/// and whether they decoded) as the game on the resources folder does.
/// </summary>
public sealed class GameLoaderTests : IClassFixture<GameLoaderTests.PackedBundles>
{
    private readonly PackedBundles _bundles;

    public GameLoaderTests(PackedBundles bundles) => _bundles = bundles;

    /// <summary>The repository's assets packed once into a temporary folder, as the content tool's "bundles" command does.</summary>
    public sealed class PackedBundles : IDisposable
    {
        public PackedBundles()
        {
            Folder = Directory.CreateTempSubdirectory("puddle-bundles-").FullName;
            var repository = Path.GetDirectoryName(GameHost.AssetsFolder)!;
            // The assets folder lies directly in the repository, so its parent is the root from
            // which the packing rules are found.
            Result = BundlePacker.Pack(GameHost.AssetsFolder, Path.Combine(repository, "tools", "Puddle.AssetForge", "config", "bundles.json"), Folder);
        }

        public string Folder { get; }

        public BundlePacker.Result Result { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    [Theory]
    [InlineData(EntryPointBase.ResourcesLoadType.Bytes)]
    [InlineData(EntryPointBase.ResourcesLoadType.StreamingAssets)]
    public void Every_page_draws_the_same_pictures_as_on_the_resources_folder(EntryPointBase.ResourcesLoadType loadType)
    {
        var onFolder = VisitEveryPage(EntryPointBase.ResourcesLoadType.Default, out _);
        var other = VisitEveryPage(loadType, out var log);

        Assert.Equal(onFolder.Keys, other.Keys);
        foreach (var (page, pictures) in onFolder)
        {
            // Two empty lists would be equal, so a page that draws nothing must fail here first.
            Assert.True(pictures.Count > 0, $"{page} draws nothing on the folder");
            Assert.True(pictures.SequenceEqual(other[page]),
                $"{page}: folder only [{string.Join(", ", pictures.Except(other[page]))}], {loadType} only [{string.Join(", ", other[page].Except(pictures))}]");
        }

        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        // && binds tighter than ||: the missing-loader text fails the test at any log level, a
        // mention of a bundle only as a warning.
        Assert.DoesNotContain(log, l => l.Text.Contains("loader is not part of this build", StringComparison.Ordinal) || l.Text.Contains("bundle", StringComparison.OrdinalIgnoreCase) && l.Level == LogLevel.Warning);
    }

    [Fact]
    public void On_bundles_only_the_shown_page_s_bundles_stay_loaded_and_shared_ones_are_not_reloaded()
    {
        VisitEveryPage(EntryPointBase.ResourcesLoadType.StreamingAssets, out var log, (page, loader) =>
        {
            // A page without a rule of its own falls under the "*" rule.
            var rule = _bundles.Result.Pages.GetValueOrDefault(page) ?? _bundles.Result.Pages["*"];
            // Sorting both sides ignores the loading order; equality catches a bundle left over
            // from the last page as well as a missing one.
            Assert.Equal(rule.Order(), loader.LoadedBundleNames.Order());
        });

        // common.bundle is in every rule: it stays loaded for the whole run.
        Assert.DoesNotContain(log, l => l.Text == "Unloading Bundle common.bundle");
        // Shows that unloading does happen in this run; without it the check above would also pass
        // if nothing were ever unloaded.
        Assert.Contains(log, l => l.Text == "Unloading Bundle bowling.bundle");
    }

    /// <summary>Runs the game on a loader, shows each page in turn (by name), and gives the pictures of each page's frame and the log.</summary>
    private SortedDictionary<string, List<string>> VisitEveryPage(EntryPointBase.ResourcesLoadType loadType, out List<LogLine> log,
        Action<string, ResourcesLoaderStreamingAssets>? onPage = null)
    {
        var onBundles = loadType == EntryPointBase.ResourcesLoadType.StreamingAssets;
        using var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = onBundles ? null : GameHost.AssetsFolder });
        var app = GameLoaders.Install(host.Engine, loadType, onBundles ? _bundles.Folder : null);
        host.RunFor(1.5f);
        var controller = (NavigationController)EntryPointBase.NavigationController!;
        var seen = new SortedDictionary<string, List<string>>(StringComparer.Ordinal)
        {
            [app.StartPage!.SceneObject.Name] = Pictures(host),
        };
        // The start page is recorded already, so it is skipped, and onPage is not called for it.
        // Ordinal order makes every run visit the pages in the same sequence.
        foreach (var page in app.AllPages.OfType<PageBase>().Where(p => p != app.StartPage).OrderBy(p => p.SceneObject.Name, StringComparer.Ordinal))
        {
            controller.NavitageTo(page);
            Assert.True(host.RunUntil(() => !controller.IsNavigationRan && page.SceneObject.ActiveSelf, 10f), $"{page.SceneObject.Name} did not show");
            host.RunFor(0.5f);
            seen[page.SceneObject.Name] = Pictures(host);
            // With onPage null the arguments are not evaluated, so the cast does not fail on the
            // other loaders; pass onPage only with StreamingAssets.
            onPage?.Invoke(page.SceneObject.Name, (ResourcesLoaderStreamingAssets)EntryPointBase.ResourcesLoader!);
        }

        log = host.LogLines.ToList();
        return seen;
    }

    private static List<string> Pictures(HeadlessHost host)
    {
        var frame = host.Graphics.LastFrame!;
        // The set removes repeats, as many batches may share a texture, and its ordinal order lets
        // SequenceEqual compare two runs.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var batch in frame.Batches)
        {
            if (batch.Texture is Texture t)
            {
                // A 64x32 texture named "duck" gives "duck 64x32", with " not drawn" added when it
                // is not resident, so a picture that is missing on one loader only shows up as a
                // difference.
                names.Add($"{t.Name} {t.Width}x{t.Height}{(t.IsResident ? "" : " not drawn")}");
            }
        }

        return names.ToList();
    }
}
