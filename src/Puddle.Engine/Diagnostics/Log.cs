namespace Puddle.Engine.Diagnostics;

/// <summary>
/// The engine log: info, warning and error lines to the console and, when a file is attached,
/// to a log file in the data folder. Listeners (tests, the monkey) see every line at or above
/// the minimum level. Never throws: a failing sink is detached and the log goes on.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _path;
    private bool _console;

    public Log(LogLevel minimumLevel = LogLevel.Info, bool console = true)
    {
        MinimumLevel = minimumLevel;
        _console = console;
    }

    /// <summary>A log that writes nowhere but still raises <see cref="LineWritten"/>.</summary>
    public static Log Quiet() => new(LogLevel.Debug, console: false);

    public LogLevel MinimumLevel { get; set; }

    public bool WritesToConsole
    {
        get => _console;
        set => _console = value;
    }

    /// <summary>Raised for every line that passes the minimum level, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>
    /// Attaches a log file. The previous run's file is kept as ".1" and the new one starts empty. The old file is
    /// renamed, never cut short: a program still writing to it writes on into ".1" and loses no line; when it
    /// cannot be renamed, the new lines are appended to it.
    /// </summary>
    public void AttachFile(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(path))
            {
                try
                {
                    File.Move(path, path + ".1", overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Appended to below.
                }
            }

            lock (_gate)
            {
                _file?.Dispose();
                _file = OpenFile(path);
                _path = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel || level == LogLevel.None)
        {
            return;
        }

        var line = new LogLine(level, text, DateTime.Now);
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            if (_console)
            {
                try
                {
                    (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line.ToString());
                }
                catch (IOException)
                {
                    _console = false;
                }
            }

            if (_file != null && level >= LogLevel.Warning && !File.Exists(_path))
            {
                // The data folder was deleted under the game: the warnings that follow (the store's, first of all)
                // go to a new file where a grown-up can find them.
                ReopenFile();
            }

            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line.ToString());
                }
                catch (IOException)
                {
                    _file = null;
                }
            }
        }

        LineWritten?.Invoke(line);
    }

    private static StreamWriter OpenFile(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    private void ReopenFile()
    {
        try
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var file = OpenFile(_path!);
            _file!.Dispose();
            _file = file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Goes on writing where it did.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
