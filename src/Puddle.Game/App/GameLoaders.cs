using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Framework.Resources;

namespace Puddle.Game.App;

/// <summary>
/// The game with a chosen resource loader. <see cref="EntryPointBase.ResourcesLoadType.Bytes"/> decodes the picture
/// files of the resources folder itself; <see cref="EntryPointBase.ResourcesLoadType.StreamingAssets"/> reads everything
/// from the bundles made by the content tool's "bundles" command (the engine is then made without a resources folder).
/// </summary>
public static class GameLoaders
{
    public static Application Install(GameEngine engine, EntryPointBase.ResourcesLoadType loadType, string? bundlesFolder = null, bool startMenuFirst = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Log.Info($"{PuddleGame.Title} started");
        if (loadType != EntryPointBase.ResourcesLoadType.StreamingAssets)
        {
            return GameSceneBuilder.Build(engine, startMenuFirst, app => app.LoadType = loadType);
        }

        var folder = Path.GetFullPath(bundlesFolder ?? "StreamingAssets");
        var manifest = BundleManifest.Read(folder, engine.Log);

        // The pages take some of their pictures once, when they are built: every bundle is open while they are.
        foreach (var name in manifest.Bundles)
        {
            if (BundleFolder.Resolve(folder, name, engine.Log) is { } file)
            {
                engine.Resources.LoadBundle(file);
            }
        }

        return GameSceneBuilder.Build(engine, startMenuFirst, app =>
        {
            app.LoadType = loadType;
            app.StreamingAssetsFolder = folder;
            app.SceneObject.AddComponent<StreamingAssetsLoader>().RulesByPageName = manifest;
        });
    }
}
