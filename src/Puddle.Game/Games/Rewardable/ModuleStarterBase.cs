using System.Text.Json.Nodes;
using Puddle.Framework.App;

namespace Puddle.Game.Games.Rewardable;

/// <summary>
/// How a host application would start this game as a module: which exercise, with which parameters and asset
/// bundles. Preparing the application turns its splash screen off so a module opens straight on its first page;
/// the loading overlay (the curtains) stays, since page changes need it to complete.
/// </summary>
public abstract class ModuleStarterBase
{
    public virtual void StartModule(string appName, string exerciseName, JsonObject? parameters)
    {
    }

    /// <summary>The names of the asset bundles the module needs; null for none.</summary>
    public abstract List<string>? GetModuleBundles(string appName, string exerciseName, JsonObject? parameters);

    public virtual void PrepareApp(EntryPointBase entryPointBase)
    {
        ArgumentNullException.ThrowIfNull(entryPointBase);
        entryPointBase.ShowSplashScreen = false;
        entryPointBase.SplashScreenTemplate = null;
    }
}
