using System.Diagnostics;
using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Benchmarks;

/// <summary>
/// What long play costs, printed as figures rather than timed by BenchmarkDotNet:
/// <list type="bullet">
/// <item><c>tours [N]</c>: the real game on the headless host visits every page N times (20 by default) and prints,
/// after the start and after tours 1, 2, 5, 10 and N, the managed heap after a full collection (less the log lines
/// the headless host keeps in memory, which a window writes to its file), the pictures on the
/// device, the loaded assets and the scene's objects, and the median and p99 of the tour's headless frames (every page
/// for 3 s of game time), then how much the later tours added;</item>
/// <item><c>store [SESSIONS]</c>: the preference store after many sessions of play (10,000 by default): real
/// sessions of the game on the headless host on one data folder, then as many further sessions replaying on the store
/// the writes a real session made (every key it wrote, written again with new values, opened and closed as the game
/// does), printing the file sizes and key counts along the way.</item>
/// </list>
/// </summary>
internal static class TourCost
{
    private static readonly int[] TourMarks = [1, 2, 5, 10, 20, 50, 100];
    private static readonly int[] SessionMarks = [1, 10, 100, 1000, 10000, 100000];

    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        return args[0] switch
        {
            "tours" => Tours(count > 0 ? count : 20),
            "store" => Store(count > 0 ? count : 10000),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Puddle.Benchmarks tours [N] | store [SESSIONS] | (BenchmarkDotNet options)");
        return 2;
    }

    private static int Tours(int tours)
    {
        using var game = GameOnHeadlessHost.Start();
        var pages = GameOnHeadlessHost.PageNames(game);
        Console.WriteLine($"pages in a tour: {string.Join(' ', pages)}");
        var start = Measure(game);
        Print("start", start);
        var marks = new Dictionary<int, Figures>();
        var frameTimes = new List<double>();
        for (var tour = 1; tour <= tours; tour++)
        {
            frameTimes.Clear();
            foreach (var page in pages.Skip(1).Append(pages[0]))
            {
                // Each page for 3 s of game time, every headless frame timed (the engine's whole frame but drawing).
                game.Show(page, settleSeconds: 0f);
                for (var frame = 0; frame < 180; frame++)
                {
                    var started = Stopwatch.GetTimestamp();
                    game.Host.Step();
                    frameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }

            if (TourMarks.Contains(tour) || tour == tours)
            {
                frameTimes.Sort();
                marks[tour] = Measure(game);
                Print($"after tour {tour}", marks[tour]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",-16} headless frames of tour {tour}: p50 {frameTimes[frameTimes.Count / 2]:0.000} ms, p99 {frameTimes[(int)(frameTimes.Count * 0.99)]:0.000} ms"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tour 2 added {Mb(marks[Math.Min(2, tours)].HeapBytes - marks[1].HeapBytes):+0.00;-0.00} MB of managed heap over tour 1"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tours 2 to {tours} added {Mb(marks[tours].HeapBytes - marks[Math.Min(2, tours)].HeapBytes):+0.00;-0.00} MB of managed heap, {marks[tours].Textures - marks[Math.Min(2, tours)].Textures:+0;-0} resident pictures, {marks[tours].Assets - marks[Math.Min(2, tours)].Assets:+0;-0} loaded assets, {marks[tours].Objects - marks[Math.Min(2, tours)].Objects:+0;-0} scene objects"));
        return 0;
    }

    private static Figures Measure(GameOnHeadlessHost game)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var objects = game.Host.Scene.Roots.Sum(CountObjects);
        var lines = game.Host.LogLines;

        // The host keeps every log line in a list (a window writes them to its file instead): about this much of the heap.
        var logBytes = lines.Sum(l => 24L + 24 + (2L * l.Text.Length));
        var prefs = game.Engine.Preferences;
        var stored = prefs.Keys().Sum(k => k.Length + prefs.GetString(k).Length);
        return new Figures(GC.GetTotalMemory(forceFullCollection: false) - logBytes, game.Host.Graphics.LiveTextures, game.Engine.Resources.LoadedCount, objects, lines.Count, stored);
    }

    private static int CountObjects(Puddle.Engine.Scene.SceneObject obj) => 1 + obj.Children.Sum(CountObjects);

    private static void Print(string when, Figures f) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{when,-16} heap_mb={Mb(f.HeapBytes):0.00} resident_pictures={f.Textures} loaded_assets={f.Assets} scene_objects={f.Objects} host_log_lines={f.LogLines} preference_chars={f.PreferenceChars}"));

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private static int Store(int sessions)
    {
        var folder = Path.Combine(Path.GetTempPath(), "puddle-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = GameEngine.PreferencesPath(folder);

            // Real sessions: the game starts on the folder, tours its pages, wins a float, and quits.
            var realSessions = Math.Min(sessions, 20);
            Dictionary<string, string> written = new(StringComparer.Ordinal);
            for (var session = 1; session <= realSessions; session++)
            {
                using (var game = GameOnHeadlessHost.Start(dataFolder: folder))
                {
                    foreach (var page in GameOnHeadlessHost.PageNames(game).Skip(1))
                    {
                        game.Show(page, settleSeconds: 1f);
                    }

                    foreach (var key in game.Engine.Preferences.Keys())
                    {
                        written[key] = game.Engine.Preferences.GetString(key);
                    }
                }

                if (SessionMarks.Contains(session))
                {
                    PrintStore($"after real session {session}", path);
                }
            }

            // Further sessions replay the keys a real session holds, each written again with a new value.
            using var log = new Log(LogLevel.Error, console: false);
            var keys = written.Keys.ToArray();
            for (var session = realSessions + 1; session <= sessions; session++)
            {
                using (var store = PreferenceStore.Open(path, log))
                {
                    foreach (var key in keys)
                    {
                        store.SetString(key, written[key].Length > 0 ? written[key] + "#" + session.ToString(CultureInfo.InvariantCulture) : session.ToString(CultureInfo.InvariantCulture));
                    }
                }

                if (SessionMarks.Contains(session) || session == sessions)
                {
                    PrintStore($"after session {session}", path);
                }
            }

            Console.WriteLine($"keys a session writes: {keys.Length}");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void PrintStore(string when, string path)
    {
        long Size(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;
        using var log = new Log(LogLevel.Error, console: false);
        int keyCount;
        using (var store = PreferenceStore.Open(path, log))
        {
            keyCount = store.Keys().Count;
        }

        var folder = Path.GetDirectoryName(path)!;
        var logs = Directory.EnumerateFiles(folder, "*.log*").Sum(Size);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{when,-26} keys={keyCount} db_kb={Size(path) / 1024.0:0.0} wal_kb={Size(path + "-wal") / 1024.0:0.0} log_kb={logs / 1024.0:0.0} files={Directory.EnumerateFiles(folder).Count()}"));
    }

    /// <param name="HeapBytes">The managed heap after a full collection, less the log lines the headless host keeps.</param>
    /// <param name="LogLines">Lines the headless host keeps of its log.</param>
    /// <param name="PreferenceChars">The characters of the preference store's keys and values together.</param>
    private readonly record struct Figures(long HeapBytes, int Textures, int Assets, int Objects, int LogLines, int PreferenceChars);
}
