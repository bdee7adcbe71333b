using System.Globalization;
using Microsoft.Data.Sqlite;
using Puddle.Engine.Hosting;
using Puddle.Game.App;
using Puddle.Game.Progress;
using Puddle.Framework.Storage;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>
/// "Start again": keeps a copy of the whole store beside it ("preferences.db.before-start-again-yyyyMMdd-HHmmss",
/// an SQLite backup of the open database), then clears the child's progress — the games' places, stickers, floats
/// and the report — keeping the grown-ups' settings and the launch facts. Nothing is cleared when the copy cannot
/// be made.
/// </summary>
public static class StartAgain
{
    public const string CopySuffix = ".before-start-again-";

    /// <summary>Options that survive a start again: the family's settings and the launch facts.</summary>
    public static IReadOnlyList<string> Kept { get; } =
    [
        OptionsProvider.PlayBackgroundSoundName, OptionsProvider.Settings_VoiceVolumeName, OptionsProvider.Settings_EffectsVolumeName,
        OptionsProvider.Settings_MusicVolumeName, OptionsProvider.Settings_CaptionsName, OptionsProvider.Network_EnabledName,
        OptionsProviderBase.LaunchCountName, OptionsProviderBase.FirstLaunchName,
    ];

    /// <summary>Copies the store and clears the progress; returns the copy's path (null for a store in memory), or throws when the copy failed.</summary>
    public static string? Run(GameEngine engine)
    {
        var store = engine.Preferences;
        string? copy = null;
        if (store.DatabasePath is { } path)
        {
            copy = path + CopySuffix + engine.Time.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            store.Flush();
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString()))
            {
                source.Open();
                target.Open();
                source.BackupDatabase(target);
            }

            engine.Log.Info($"Start again: kept a copy of the progress in {copy}");
        }

        var kept = Kept.SelectMany(k => new[] { OptionsProviderBase.PropKey(k), OptionsProviderBase.TypeKey(k) }).ToHashSet(StringComparer.Ordinal);
        foreach (var key in store.Keys())
        {
            if (!kept.Contains(key))
            {
                store.DeleteKey(key);
            }
        }

        AnswerLog.For(engine).Reset();
        engine.Log.Info("Start again: the child's progress was cleared");
        return copy;
    }
}
