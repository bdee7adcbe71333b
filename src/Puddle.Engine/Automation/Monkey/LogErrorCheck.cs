using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// No error line in the engine's log. Exceptions inside callbacks are logged as errors by the engine's guards, so
/// this also catches every exception the game did not handle itself. Warnings are counted for the report.
/// </summary>
public sealed class LogErrorCheck : MonkeyCheck
{
    private readonly object _gate = new();
    private Log? _log;
    private string? _firstError;
    private int _warnings;

    public override string Name => "log";

    public override void Attach(Monkey monkey)
    {
        _log = monkey.Engine.Log;
        _log.LineWritten += OnLine;
    }

    public override string? AfterFrame(Monkey monkey)
    {
        lock (_gate)
        {
            return _firstError == null ? null : "error in the log: " + _firstError;
        }
    }

    public override void Detach(Monkey monkey)
    {
        if (_log != null)
        {
            _log.LineWritten -= OnLine;
            _log = null;
        }
    }

    public override IEnumerable<string> Summary()
    {
        lock (_gate)
        {
            return [$"log: {_warnings} warnings"];
        }
    }

    private void OnLine(LogLine line)
    {
        lock (_gate)
        {
            if (line.Level == LogLevel.Error)
            {
                _firstError ??= line.Text;
            }
            else if (line.Level == LogLevel.Warning)
            {
                _warnings++;
            }
        }
    }
}
