using System.Globalization;
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;

namespace Puddle.Engine.Automation;

/// <summary>
/// Plays an input script into a running engine, frame by frame. The host calls <see cref="BeforeFrame"/> before
/// each engine frame (it queues that frame's input) and <see cref="AfterFrame"/> after it (it writes a requested
/// screenshot and counts the frame's time). Waits are in unscaled game time, so on a fixed clock a script runs the
/// same way every time. The mouse is finger 0; a tap is a press in one frame and a release in the next.
/// Objects are found with <see cref="ObjectPaths.Resolve"/>, as they stand when the command begins. A command that
/// cannot be carried out (an object that is missing or not on screen, a waitfor whose object does not come in time)
/// stops the script with <see cref="Failure"/> set.
/// </summary>
public sealed class ScriptRunner
{
    private const float Epsilon = 1e-4f;
    private readonly GameEngine _engine;
    private readonly Action<string>? _screenshot;
    private readonly IEnumerator<bool> _steps;
    private string? _pendingShot;
    private double _elapsed;

    /// <param name="screenshot">Writes a PNG of the frame just drawn to the given path; null where there are no pixels.</param>
    public ScriptRunner(Script script, GameEngine engine, Action<string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(engine);
        Script = script;
        _engine = engine;
        _screenshot = screenshot;
        _steps = Run().GetEnumerator();
    }

    public Script Script { get; }

    /// <summary>True once every command has been carried out, or the script failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the script stopped early; null while it runs or after it ended well.</summary>
    public ScriptException? Failure { get; private set; }

    /// <summary>The command being carried out, or null before the first and after the last.</summary>
    public ScriptCommand? Current { get; private set; }

    /// <summary>Game seconds the script has seen pass.</summary>
    public double Elapsed => _elapsed;

    /// <summary>Carries out commands until one needs a frame to pass; queues their input for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (IsFinished)
        {
            return;
        }

        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (ScriptException e)
        {
            Failure = e;
            more = false;
        }

        if (!more)
        {
            IsFinished = true;
            Current = null;
        }
    }

    /// <summary>After the engine frame: writes a requested screenshot and adds the frame's time.</summary>
    public void AfterFrame()
    {
        _elapsed += _engine.Time.UnscaledDelta;
        if (_pendingShot is { } path)
        {
            _pendingShot = null;
            if (_screenshot == null)
            {
                _engine.Log.Info($"script: no window to take a screenshot for {path}");
                return;
            }

            try
            {
                _screenshot(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                _engine.Log.Warning($"script: cannot write the screenshot {path}: {e.Message}");
            }
        }
    }

    private IEnumerable<bool> Run()
    {
        foreach (var c in Script.Commands)
        {
            Current = c;
            _engine.Log.Debug($"script: {Script.SourceName}:{c.LineNumber}: {c.LineText}");
            switch (c.Kind)
            {
                case ScriptCommandKind.Wait:
                    foreach (var frame in WaitFor(c.Seconds))
                    {
                        yield return frame;
                    }

                    break;
                case ScriptCommandKind.Tap:
                    foreach (var frame in Tap(ToScreen(c.Point)))
                    {
                        yield return frame;
                    }

                    break;
                case ScriptCommandKind.Press:
                    Enqueue(InputEvent.PointerDown(0, ToScreen(c.Point)));
                    yield return true;
                    break;
                case ScriptCommandKind.Release:
                    Enqueue(InputEvent.PointerUp(0, ToScreen(c.Point)));
                    yield return true;
                    break;
                case ScriptCommandKind.Hold:
                {
                    var p = ToScreen(c.Point);
                    Enqueue(InputEvent.PointerDown(0, p));
                    yield return true;
                    foreach (var frame in WaitFor(c.Seconds))
                    {
                        yield return frame;
                    }

                    Enqueue(InputEvent.PointerUp(0, p));
                    yield return true;
                    break;
                }

                case ScriptCommandKind.Drag:
                    foreach (var frame in Drag(ToScreen(c.Point), ToScreen(c.EndPoint), c.Seconds))
                    {
                        yield return frame;
                    }

                    break;
                case ScriptCommandKind.TapObject:
                    foreach (var frame in Tap(Locate(c, c.Target!)))
                    {
                        yield return frame;
                    }

                    break;
                case ScriptCommandKind.DragObject:
                {
                    var from = Locate(c, c.Target!);
                    var to = c.Destination is { } onto ? Locate(c, onto) : ToScreen(c.EndPoint);
                    foreach (var frame in Drag(from, to, c.Seconds))
                    {
                        yield return frame;
                    }

                    break;
                }

                case ScriptCommandKind.WaitFor:
                {
                    var until = _elapsed + c.Seconds;
                    while (ObjectPaths.Resolve(_engine.Scene, c.Target!) == null)
                    {
                        if (_elapsed + Epsilon >= until)
                        {
                            throw Fail(c, string.Create(CultureInfo.InvariantCulture, $"no active object '{c.Target}' within {c.Seconds:0.###} s"));
                        }

                        yield return true;
                    }

                    break;
                }

                case ScriptCommandKind.Key:
                    Enqueue(InputEvent.KeyDown(c.Key));
                    yield return true;
                    Enqueue(InputEvent.KeyUp(c.Key));
                    yield return true;
                    break;
                case ScriptCommandKind.Focus:
                    Enqueue(c.FocusGained ? InputEvent.FocusGained() : InputEvent.FocusLost());
                    yield return true;
                    break;
                case ScriptCommandKind.Shot:
                    _pendingShot = Path.GetFullPath(c.Text);
                    yield return true;
                    break;
                case ScriptCommandKind.Log:
                    _engine.Log.Info($"script: {c.Text}");
                    break;
                case ScriptCommandKind.Quit:
                    _engine.Quit();
                    yield return true;
                    yield break;
            }
        }
    }

    private IEnumerable<bool> WaitFor(float seconds)
    {
        var until = _elapsed + seconds;
        while (_elapsed + Epsilon < until)
        {
            yield return true;
        }
    }

    private IEnumerable<bool> Tap(Vector2 point)
    {
        Enqueue(InputEvent.PointerDown(0, point));
        yield return true;
        Enqueue(InputEvent.PointerUp(0, point));
        yield return true;
    }

    /// <summary>Press at the start, one move a frame along the straight line for the given time, release at the end.</summary>
    private IEnumerable<bool> Drag(Vector2 from, Vector2 to, float seconds)
    {
        var start = _elapsed;
        Enqueue(InputEvent.PointerDown(0, from));
        yield return true;
        while (true)
        {
            var t = seconds <= 0 ? 1f : (float)Math.Clamp((_elapsed - start) / seconds, 0, 1);
            if (t > 1f - Epsilon)
            {
                t = 1f;
            }

            Enqueue(InputEvent.PointerMove(0, Vector2.Lerp(from, to, t)));
            yield return true;
            if (t >= 1f)
            {
                break;
            }
        }

        Enqueue(InputEvent.PointerUp(0, to));
        yield return true;
    }

    /// <summary>
    /// The screen point of an object of the command: the centre of the touch area of the first active object the
    /// query names (see <see cref="ObjectPaths.Resolve"/>), which must be on screen.
    /// </summary>
    private Vector2 Locate(ScriptCommand c, ObjectQuery query)
    {
        var obj = ObjectPaths.Resolve(_engine.Scene, query);
        if (obj == null)
        {
            throw Fail(c, $"no active object '{query}'");
        }

        var name = query.IsPattern ? $"'{query}' ({ObjectPaths.ListedPath(obj)})" : $"'{query}'";
        if (!ScreenLocator.TryGetScreenPoint(obj, out var point))
        {
            throw Fail(c, $"{name} is not drawn by any camera");
        }

        var screen = _engine.Screen;
        if (point.X < 0 || point.Y < 0 || point.X > screen.Width || point.Y > screen.Height)
        {
            throw Fail(c, $"{name} is off the screen at {ReferenceScreen.Describe(point, screen)}");
        }

        if (query.IsPattern)
        {
            _engine.Log.Debug($"script: {Script.SourceName}:{c.LineNumber}: '{query}' is {ObjectPaths.ListedPath(obj)}");
        }

        return point;
    }

    private ScriptException Fail(ScriptCommand c, string reason) => new(Script.SourceName, c.LineNumber, c.LineText, reason);

    private Vector2 ToScreen(Vector2 reference) => ReferenceScreen.ToScreen(reference, _engine.Screen);

    private void Enqueue(InputEvent e) => _engine.Input.Enqueue(e);
}
