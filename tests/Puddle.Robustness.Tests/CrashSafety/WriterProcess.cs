using System.Diagnostics;
using System.Globalization;
using Puddle.Robustness.Writer;

namespace Puddle.Robustness.Tests.CrashSafety;

/// <summary>
/// One run of the writer child process over a data folder: started at once, its report lines collected as they
/// come, killed with SIGKILL on request. After <see cref="KillAndWait"/> the report holds every line the child
/// finished printing before it died.
/// </summary>
internal sealed class WriterProcess : IDisposable
{
    private static readonly string WriterDll = Path.Combine(AppContext.BaseDirectory, "Puddle.Robustness.Writer.dll");

    private readonly Process _process;
    private readonly Task _reading;
    private readonly TaskCompletionSource<bool> _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<(string Name, int Value)> _writes = new();
    private readonly List<string> _logLines = new();
    private readonly List<string> _strayLines = new();
    private readonly Stopwatch _sinceStart;

    private WriterProcess(Process process)
    {
        _process = process;
        _sinceStart = Stopwatch.StartNew();
        _reading = Task.Run(ReadAll);
    }

    /// <summary>The values the child found on opening the store, or null when it died before saying so.</summary>
    public (int Launch, int Levels, int Stickers)? Opened { get; private set; }

    /// <summary>Milliseconds from the start to the child's "open" line.</summary>
    public double OpenedAfterMs { get; private set; }

    /// <summary>Every write the child reported finished, in order.</summary>
    public IReadOnlyList<(string Name, int Value)> Writes => _writes;

    /// <summary>Warnings and errors the child's store logged.</summary>
    public IReadOnlyList<string> LogLines => _logLines;

    /// <summary>Lines that are none of the above (a complete line the writer should never print).</summary>
    public IReadOnlyList<string> StrayLines => _strayLines;

    public int? ExitCode { get; private set; }

    public string StandardError { get; private set; } = "";

    public static WriterProcess Start(string dataFolder)
    {
        var start = new ProcessStartInfo(DotnetHost(), [WriterDll, dataFolder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return new WriterProcess(Process.Start(start) ?? throw new InvalidOperationException("the writer did not start"));
    }

    /// <summary>Waits for the child's "open" line; false when it did not come in time or the child ended first.</summary>
    public bool WaitOpened(TimeSpan timeout) => _opened.Task.Wait(timeout) && _opened.Task.Result;

    /// <summary>Sends SIGKILL (unless the child already ended) and waits until it is gone and its output is read.</summary>
    public void KillAndWait()
    {
        var killed = false;
        try
        {
            _process.Kill();
            killed = true;
        }
        catch (InvalidOperationException)
        {
            // Already ended on its own: the test will say so through the exit code.
        }

        _process.WaitForExit();
        _reading.Wait();
        StandardError = _process.StandardError.ReadToEnd();
        ExitCode = killed ? null : _process.ExitCode;
    }

    public void Dispose() => _process.Dispose();

    private void ReadAll()
    {
        // Only complete lines count: a line cut off by the kill has no newline and ReadLine still returns it, so
        // the raw stream is read and the unterminated tail dropped.
        var reader = _process.StandardOutput;
        var pending = new System.Text.StringBuilder();
        var buffer = new char[4096];
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] == '\n')
                {
                    Take(pending.ToString());
                    pending.Clear();
                }
                else
                {
                    pending.Append(buffer[i]);
                }
            }
        }

        _opened.TrySetResult(false);
    }

    private void Take(string line)
    {
        var parts = line.Split(' ');
        if (parts[0] == "open" && parts.Length == 4 && Opened == null)
        {
            Opened = (Number(parts[1]), Number(parts[2]), Number(parts[3]));
            OpenedAfterMs = _sinceStart.Elapsed.TotalMilliseconds;
            _opened.TrySetResult(true);
        }
        else if (parts[0] == "log")
        {
            _logLines.Add(line);
        }
        else if (parts.Length == 2 && ProgressValues.Order.Contains(parts[0]) && Opened != null)
        {
            _writes.Add((parts[0], Number(parts[1])));
        }
        else
        {
            _strayLines.Add(line);
        }
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>The dotnet host running these tests (the test host is started through it), else the one on the path.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet")))
        {
            return Path.Combine(root, "dotnet");
        }

        return "dotnet";
    }
}
