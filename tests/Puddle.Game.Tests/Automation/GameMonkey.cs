using System.Globalization;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Hosting;
using Puddle.Game.App;
using Puddle.Game.Automation;

namespace Puddle.Game.Tests.Automation;

/// <summary>
/// The monkey on the real game, started as the program starts it (the start menu first, the other pages in the frames
/// after): a fresh data folder per run (kept across the game's restarts, removed after), the engine's generator seeded
/// like the monkey, and the game's checks.
/// </summary>
internal static class GameMonkey
{
    public const string SeedVariable = "PUDDLE_MONKEY_SEED";
    public const string SecondsVariable = "PUDDLE_MONKEY_SECONDS";

    public static MonkeyReport Run(int seed, double seconds, Func<IEnumerable<MonkeyCheck>>? checks = null, Action<HeadlessHost>? afterInstall = null)
    {
        var data = Directory.CreateTempSubdirectory("puddle-monkey-");
        try
        {
            var options = new MonkeyOptions
            {
                Seed = seed,
                Seconds = seconds,
                Checks = checks ?? GameMonkeyChecks.Create,
                ReplayHint = string.Create(CultureInfo.InvariantCulture,
                    $"{SeedVariable}={seed} {SecondsVariable}={{seconds}} dotnet test tests/Puddle.Game.Tests --filter \"FullyQualifiedName~MonkeyRunTests.ChosenSeed\" (or in the window: xvfb-run -a dotnet run --project src/Puddle.Desktop -- --fixed-clock --monkey {{seconds}} --seed {seed})"),
            };
            return HeadlessMonkey.Run(() => Start(seed, data.FullName, afterInstall), options);
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static HeadlessHost Start(int seed, string dataFolder, Action<HeadlessHost>? afterInstall)
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder, DataFolder = dataFolder, RandomSeed = seed });
        PuddleGame.InstallStartMenuFirst(host.Engine);
        afterInstall?.Invoke(host);
        return host;
    }
}
