using System.Text.Json.Nodes;

namespace Puddle.Game.Games.Rewardable;

/// <summary>The module starter of this application: it needs no asset bundles.</summary>
public class ModuleStarter : ModuleStarterBase
{
    public override List<string>? GetModuleBundles(string appName, string exerciseName, JsonObject? parameters) => null;
}
