using System.Globalization;
using System.Numerics;
using System.Text;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// A seeded random player for any game on the engine. It knows nothing of the game: it finds what can be touched
/// through the UI toolkit's touch areas, and otherwise taps, drags, holds and mashes anywhere, presses the back
/// key and takes the focus away, frame by frame. A host calls <see cref="BeforeFrame"/> before each engine frame
/// (the monkey queues that frame's input) and <see cref="AfterFrame"/> after it (the monkey runs its checks), until
/// <see cref="IsFinished"/>. The first fault a check reports ends the run; it is kept in <see cref="Fault"/> with the
/// seed, the time and the latest steps.
/// <para>
/// Everything the monkey decides comes from its own generator, so the same seed on the same build, on a stepped
/// clock, plays the same actions. Time is the engine's unscaled time. A "place" is what the screen shows as seen from
/// the scene: the names of the active objects just below each root (each name once); it is read only while every event
/// camera takes input, so a page change counts once, when the new page is ready for the child.
/// </para>
/// <para>
/// To get both deep and wide without knowing the game, the monkey learns which touch areas lead away (input goes off
/// just after it touched them) and, on each new place, either stays a while to play it, leaving those areas and the
/// back key alone, or roams, preferring them (<see cref="MonkeyMemory"/>).
/// </para>
/// </summary>
public sealed class Monkey
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Input that goes off this soon after a tap counts as the tap's doing.</summary>
    private const double LeadAwaySeconds = 1.5;

    private const double StayShare = 0.65;
    private const double StayMinSeconds = 15;
    private const double StaySpreadSeconds = 60;

    /// <summary>How much more a roaming monkey likes an area that has led away before.</summary>
    private const double RoamingPreference = 3;

    private readonly MonkeyOptions _options;
    private readonly Random _random;
    private readonly Random _frames;
    private int _longFramesLeft;
    private readonly MonkeyReport _report;
    private readonly List<MonkeyCheck> _checks;
    private readonly Queue<MonkeyStep> _recent = new();
    private readonly MonkeyMemory _memory;
    private readonly StringBuilder _placeText = new();
    private readonly HashSet<string> _placeNames = new(StringComparer.Ordinal);
    private readonly (MonkeyActionKind Kind, int Weight)[] _weights;
    private readonly int _totalWeight;
    private List<InputEvent[]>? _gesture;
    private int _gestureFrame;
    private MonkeyStep? _current;
    private string? _lastTarget;
    private double _lastTargetSeconds = double.NegativeInfinity;
    private double _stayUntil;
    private bool _wasSettled;
    private double _runSeconds;
    private bool _ended;
    private double _escapeAt = -1;
    private bool _escapeUpDue;

    /// <param name="random">The generator to draw from; a new one from the options' seed unless given (pass the same one on across restarts).</param>
    /// <param name="report">The report to add to; a new one unless given (pass the same one on across restarts).</param>
    /// <param name="memory">What the monkey learnt of the game so far (pass the same one on across restarts).</param>
    public Monkey(GameEngine engine, MonkeyOptions options, Random? random = null, MonkeyReport? report = null, MonkeyMemory? memory = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        Engine = engine;
        _options = options;
        _random = random ?? new Random(options.Seed);
        _frames = new Random(unchecked((options.Seed * 7919) + 17));
        _report = report ?? new MonkeyReport(options.Seed);
        _memory = memory ?? new MonkeyMemory();
        _weights = options.Weights.Where(p => p.Value > 0).OrderBy(p => p.Key).Select(p => (p.Key, p.Value)).ToArray();
        _totalWeight = _weights.Sum(w => w.Weight);
        if (_totalWeight <= 0)
        {
            throw new ArgumentException("the monkey needs at least one action with a weight above zero", nameof(options));
        }

        _checks = options.Checks().ToList();
        foreach (var check in _checks)
        {
            Run(check, static (c, m) =>
            {
                c.Attach(m);
                return null;
            });
        }
    }

    public GameEngine Engine { get; }

    public MonkeyOptions Options => _options;

    public MonkeyReport Report => _report;

    public MonkeyFault? Fault => _report.Fault;

    /// <summary>Unscaled seconds played, restarts included.</summary>
    public double Seconds => _report.Seconds;

    /// <summary>Unscaled seconds since this run of the game began.</summary>
    public double RunSeconds => _runSeconds;

    public long Frame => _report.Frames;

    /// <summary>The place the screen last settled on ("" before the first time it settled).</summary>
    public string Place { get; private set; } = "";

    /// <summary>Whether an event camera took the mouse at the end of the last frame.</summary>
    public bool InputAccepted { get; private set; }

    /// <summary>Whether every event camera took the mouse at the end of the last frame (none switched off for a page change).</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The action being carried out, if any.</summary>
    public MonkeyStep? CurrentStep => _current;

    /// <summary>Whether the monkey is staying on the current place for now rather than roaming.</summary>
    public bool IsStaying => _runSeconds < _stayUntil;

    /// <summary>The latest steps, oldest first.</summary>
    public IReadOnlyCollection<MonkeyStep> RecentSteps => _recent;

    /// <summary>True once the time is up (and the last action is done), a check found a fault, or the game asked to quit.</summary>
    public bool IsFinished => Fault != null || Engine.QuitRequested || (_gesture == null && Seconds >= _options.Seconds);

    /// <summary>
    /// The length of the coming frame when the host steps its own clock: <paramref name="usual"/>, but now and then a
    /// spell of long frames (see <see cref="MonkeyOptions.LongFrameShare"/>). Drawn from a generator of its own, so
    /// the actions a seed plays are chosen as before.
    /// </summary>
    public float NextFrameSeconds(float usual)
    {
        if (_longFramesLeft == 0 && _options.LongFrameShare > 0 && _runSeconds >= _options.StartDelaySeconds && _frames.NextDouble() < _options.LongFrameShare)
        {
            _longFramesLeft = _frames.Next(1, 9);
        }

        if (_longFramesLeft == 0)
        {
            return usual;
        }

        _longFramesLeft--;
        return 0.1f + (0.4f * (float)_frames.NextDouble());
    }

    /// <summary>Queues the coming frame's input, choosing the next action when the last one is done.</summary>
    public void BeforeFrame()
    {
        if (IsFinished)
        {
            return;
        }

        if (_gesture == null)
        {
            if (_runSeconds < _options.StartDelaySeconds)
            {
                return;
            }

            Begin();
        }

        foreach (var e in _gesture![_gestureFrame])
        {
            Engine.Input.Enqueue(e);
        }

        EscapeDuringChange();
    }

    /// <summary>The back key pressed on its own during a page change, when one was planned as the change began.</summary>
    private void EscapeDuringChange()
    {
        if (_escapeUpDue)
        {
            _escapeUpDue = false;
            Engine.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        }

        if (_escapeAt < 0 || _runSeconds < _escapeAt)
        {
            return;
        }

        _escapeAt = -1;
        _escapeUpDue = true;
        Engine.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        Note(new MonkeyStep(_report.StepCount, Seconds, MonkeyActionKind.Escape, "back key during the page change"));
    }

    /// <summary>Counts the frame that has just run, follows the place on screen and runs the checks.</summary>
    public void AfterFrame()
    {
        if (Fault != null)
        {
            return;
        }

        var delta = Engine.Time.UnscaledDelta;
        _runSeconds += delta;
        _report.Seconds += delta;
        _report.Frames++;

        var ui = UiSystem.Of(Engine);
        InputAccepted = ui.AcceptsPointer(0);
        IsSettled = InputAccepted && ui.EventCameras.All(c => c.Accepts(0));
        var arrived = false;
        if (IsSettled)
        {
            var place = ReadPlace();
            if (!string.Equals(place, Place, StringComparison.Ordinal))
            {
                Place = place;
                _report.CountArrival(place);
                arrived = true;
                ChooseMood();
            }
        }

        // Input going off just after a tap means the tap led away (a page change began): remember the area.
        if (_wasSettled && !IsSettled && _lastTarget != null && _runSeconds - _lastTargetSeconds < LeadAwaySeconds)
        {
            _memory.NoteLeadsAway(_lastTarget);
        }

        // A change has begun: now and then the back key goes into it, as the curtains close, while they are closed
        // or as the new page comes.
        if (_wasSettled && !IsSettled && _escapeAt < 0 && _random.NextDouble() < _options.EscapeDuringChangeShare)
        {
            _escapeAt = _runSeconds + (_random.NextDouble() * 2.5);
        }

        _wasSettled = IsSettled;

        foreach (var check in _checks)
        {
            if (!Run(check, static (c, m) => c.AfterFrame(m)))
            {
                return;
            }
        }

        if (arrived)
        {
            foreach (var check in _checks)
            {
                if (!Run(check, static (c, m) => c.OnArrival(m)))
                {
                    return;
                }
            }
        }

        if (_gesture != null && ++_gestureFrame >= _gesture.Count)
        {
            _gesture = null;
            _current = null;
            foreach (var check in _checks)
            {
                if (!Run(check, static (c, m) => c.AfterStep(m)))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Records a fault found outside the checks (the engine threw, say); the first fault wins.</summary>
    public void ReportFault(string check, string message)
    {
        if (Fault != null)
        {
            return;
        }

        var hint = _options.ReplayHint
            .Replace("{seed}", _options.Seed.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{seconds}", Math.Ceiling(Seconds + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _report.Fault = new MonkeyFault(check, message, _options.Seed, Seconds, Frame, Place == "" ? "(no place yet)" : Place, _recent.ToArray(), hint);
    }

    /// <summary>Lets the checks go and adds their lines to the report; called once when this run of the game ends.</summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        var run = $"run {_report.Restarts + 1}: ";
        foreach (var check in _checks)
        {
            try
            {
                check.Detach(this);
                _report.AddCheckLines(check.Summary().Select(line => run + line));
            }
            catch (Exception e)
            {
                ReportFault(check.Name, $"the check failed when the run ended: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool Run(MonkeyCheck check, Func<MonkeyCheck, Monkey, string?> call)
    {
        string? problem;
        try
        {
            problem = call(check, this);
        }
        catch (Exception e)
        {
            problem = $"the check itself failed: {e.GetType().Name}: {e.Message}";
        }

        if (problem == null)
        {
            return true;
        }

        ReportFault(check.Name, problem);
        return false;
    }

    private string ReadPlace()
    {
        _placeText.Clear();
        foreach (var root in Engine.Scene.Roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            if (_placeText.Length > 0)
            {
                _placeText.Append(' ');
            }

            _placeText.Append(root.Name).Append('[');
            _placeNames.Clear();
            foreach (var child in root.Children)
            {
                if (!child.ActiveSelf || !_placeNames.Add(child.Name))
                {
                    continue;
                }

                if (_placeNames.Count > 1)
                {
                    _placeText.Append(',');
                }

                _placeText.Append(child.Name);
            }

            _placeText.Append(']');
        }

        return _placeText.ToString();
    }

    // ---- choosing and building actions ----

    private void Begin()
    {
        var kind = ChooseKind();
        var gesture = new List<InputEvent[]>();
        var description = Build(kind, gesture);
        if (gesture.Count == 0)
        {
            gesture.Add([]);
        }

        var step = new MonkeyStep(_report.StepCount, Seconds, kind, description);
        Note(step);
        _current = step;
        _gesture = gesture;
        _gestureFrame = 0;
    }

    private void Note(MonkeyStep step)
    {
        _report.CountStep(step.Kind);
        _recent.Enqueue(step);
        while (_recent.Count > Math.Max(1, _options.RecentStepCount))
        {
            _recent.Dequeue();
        }
    }

    private MonkeyActionKind ChooseKind()
    {
        var pick = _random.Next(_totalWeight);
        var chosen = _weights[^1].Kind;
        foreach (var (kind, weight) in _weights)
        {
            if (pick < weight)
            {
                chosen = kind;
                break;
            }

            pick -= weight;
        }

        // While it stays, the monkey does not go back; it plays the place instead.
        return chosen is MonkeyActionKind.Escape or MonkeyActionKind.EscapeTwice && IsStaying && _options.Weights.GetValueOrDefault(MonkeyActionKind.TapWidget) > 0
            ? MonkeyActionKind.TapWidget
            : chosen;
    }

    /// <summary>
    /// On each new place the monkey decides whether to stay and play it for a while (leaving alone what it has seen
    /// lead away) or to roam (preferring what leads away), so that it both gets deep into a page and gets around.
    /// </summary>
    private void ChooseMood() =>
        _stayUntil = _random.NextDouble() < StayShare ? _runSeconds + StayMinSeconds + (_random.NextDouble() * StaySpreadSeconds) : _runSeconds;

    private string Build(MonkeyActionKind kind, List<InputEvent[]> g)
    {
        switch (kind)
        {
            case MonkeyActionKind.TapWidget:
            {
                var finger = SingleFinger();
                if (PickTarget(finger) is not { } target)
                {
                    var p = RandomPoint();
                    Tap(g, finger, p, HoldFramesOfTap());
                    return Inv($"tap {Describe(p)} finger {finger} (no touch area reachable)");
                }

                Tap(g, finger, target.Point, HoldFramesOfTap());
                return Inv($"tap {target.Path} at {Describe(target.Point)} finger {finger}");
            }

            case MonkeyActionKind.TapPoint:
            {
                var finger = SingleFinger();
                var p = RandomPoint();
                Tap(g, finger, p, HoldFramesOfTap());
                return Inv($"tap {Describe(p)} finger {finger}");
            }

            case MonkeyActionKind.RapidTaps:
            {
                var finger = SingleFinger();
                var target = PickTarget(finger);
                var p = target?.Point ?? RandomPoint();
                var taps = _random.Next(2, 7);
                for (var i = 0; i < taps; i++)
                {
                    Tap(g, finger, p, 1);
                    Idle(g, _random.Next(0, 3));
                }

                return Inv($"{taps} quick taps on {target?.Path ?? "the screen"} at {Describe(p)} finger {finger}");
            }

            case MonkeyActionKind.DragWidget:
            {
                var finger = SingleFinger();
                var target = PickTarget(finger);
                var from = target?.Point ?? RandomPoint();
                var toTarget = _random.NextDouble() < 0.3 ? PickTarget(finger) : null;
                var to = toTarget?.Point ?? RandomPoint();
                var seconds = 0.1 + (_random.NextDouble() * 1.1);
                var cancel = _random.NextDouble() < 0.1;
                Drag(g, finger, from, to, seconds, cancel);
                return Inv($"drag {target?.Path ?? "the screen"} from {Describe(from)} to {toTarget?.Path ?? Describe(to)} in {seconds:0.00} s finger {finger}{(cancel ? ", cancelled" : "")}");
            }

            case MonkeyActionKind.DragPoint:
            {
                var finger = SingleFinger();
                var from = RandomPoint();
                var to = _random.NextDouble() < 0.1 ? PointBeyondEdge() : RandomPoint();
                var seconds = 0.05 + (_random.NextDouble() * 1.2);
                var cancel = _random.NextDouble() < 0.1;
                Drag(g, finger, from, to, seconds, cancel);
                return Inv($"drag from {Describe(from)} to {Describe(to)} in {seconds:0.00} s finger {finger}{(cancel ? ", cancelled" : "")}");
            }

            case MonkeyActionKind.Hold:
            {
                var finger = SingleFinger();
                var target = _random.NextDouble() < 0.75 ? PickTarget(finger) : null;
                var p = target?.Point ?? RandomPoint();
                var seconds = _random.NextDouble() < 0.5 ? 0.3 + (_random.NextDouble() * 1.5) : 2.1 + (_random.NextDouble() * 1.5);
                Hold(g, finger, p, seconds);
                return Inv($"hold {target?.Path ?? "the screen"} at {Describe(p)} for {seconds:0.00} s finger {finger}");
            }

            case MonkeyActionKind.Mash:
                return Mash(g);

            case MonkeyActionKind.Escape:
                g.Add([InputEvent.KeyDown(Key.Escape)]);
                g.Add([InputEvent.KeyUp(Key.Escape)]);
                return "back key";

            case MonkeyActionKind.EscapeTwice:
            {
                // Mostly within the time a page change takes; sometimes a plain double press.
                var seconds = _random.NextDouble() < 0.25 ? _random.NextDouble() * 0.3 : 0.25 + (_random.NextDouble() * 4.5);
                g.Add([InputEvent.KeyDown(Key.Escape)]);
                g.Add([InputEvent.KeyUp(Key.Escape)]);
                Idle(g, Frames(seconds));
                g.Add([InputEvent.KeyDown(Key.Escape)]);
                g.Add([InputEvent.KeyUp(Key.Escape)]);
                return Inv($"back key twice, {seconds:0.00} s apart");
            }

            case MonkeyActionKind.TapThenEscape:
            {
                var finger = SingleFinger();
                var target = PickTarget(finger);
                var p = target?.Point ?? RandomPoint();
                var seconds = _random.NextDouble() * 3.5;
                Tap(g, finger, p, HoldFramesOfTap());
                Idle(g, Frames(seconds));
                g.Add([InputEvent.KeyDown(Key.Escape)]);
                g.Add([InputEvent.KeyUp(Key.Escape)]);
                return Inv($"tap {target?.Path ?? "the screen"} at {Describe(p)} finger {finger}, back key {seconds:0.00} s later");
            }

            case MonkeyActionKind.FocusLoss:
            {
                var seconds = 0.1 + (_random.NextDouble() * 3);
                if (_random.NextDouble() < 0.3)
                {
                    var finger = SingleFinger();
                    var p = PickTarget(finger)?.Point ?? RandomPoint();
                    g.Add([InputEvent.PointerDown(finger, p)]);
                    g.Add([InputEvent.FocusLost()]);
                    Idle(g, Frames(seconds));
                    g.Add([InputEvent.FocusGained()]);
                    g.Add([InputEvent.PointerUp(finger, p)]);
                    return Inv($"focus lost for {seconds:0.00} s with finger {finger} down at {Describe(p)}");
                }

                g.Add([InputEvent.FocusLost()]);
                Idle(g, Frames(seconds));
                g.Add([InputEvent.FocusGained()]);
                return Inv($"focus lost for {seconds:0.00} s");
            }

            case MonkeyActionKind.Wait:
            default:
            {
                var seconds = 0.2 + (_random.NextDouble() * 3.8);
                Idle(g, Frames(seconds));
                return Inv($"wait {seconds:0.00} s");
            }
        }
    }

    private string Mash(List<InputEvent[]> g)
    {
        var count = _random.Next(2, Math.Max(2, _options.MaxFingers) + 1);
        var parts = new List<string>();
        var timeline = new SortedDictionary<int, List<InputEvent>>();
        void At(int frame, InputEvent e)
        {
            if (!timeline.TryGetValue(frame, out var list))
            {
                timeline[frame] = list = new List<InputEvent>();
            }

            list.Add(e);
        }

        // Touch fingers only: no machine delivers the mouse and touches at once (the desktop has the mouse alone,
        // a tablet touches alone).
        for (var i = 0; i < count; i++)
        {
            var finger = i + 1;
            var target = _random.NextDouble() < 0.5 ? PickTarget(finger) : null;
            var p = target?.Point ?? RandomPoint();
            var down = _random.Next(0, 5);
            var up = down + 1 + _random.Next(0, 40);
            At(down, InputEvent.PointerDown(finger, p));
            for (var f = down + 1; f < up; f++)
            {
                if (_random.NextDouble() < 0.5)
                {
                    p = ClampToScreen(p + new Vector2(RandomSigned(12f), RandomSigned(12f)));
                    At(f, InputEvent.PointerMove(finger, p));
                }
            }

            var cancel = _random.NextDouble() < 0.1;
            At(up, cancel ? InputEvent.PointerCancel(finger) : InputEvent.PointerUp(finger, p));
            parts.Add($"{finger}:{target?.Path ?? Describe(p)}@{down}-{up}{(cancel ? "x" : "")}");
        }

        var last = timeline.Keys.Max();
        for (var f = 0; f <= last; f++)
        {
            g.Add(timeline.TryGetValue(f, out var events) ? events.ToArray() : []);
        }

        return Inv($"mash with {count} fingers ({string.Join(", ", parts)})");
    }

    private TapTarget? PickTarget(int finger)
    {
        var targets = TapTargets.Find(Engine, _random, finger);
        if (targets.Count == 0)
        {
            return null;
        }

        // Like a child, the monkey often goes back to what it touched last (which also carries it through games
        // that want the same button again and again); otherwise it picks any area, or one it has touched less.
        if (_lastTarget != null && _random.NextDouble() < 0.35 && !(IsStaying && _memory.LeadsAway(_lastTarget)))
        {
            foreach (var t in targets)
            {
                if (t.Path == _lastTarget)
                {
                    return Remember(t);
                }
            }
        }

        // Staying, the monkey leaves alone what leads away, even when nothing else is left to touch.
        var staying = IsStaying;
        if (staying && !targets.Exists(t => !_memory.LeadsAway(t.Path)))
        {
            return null;
        }

        var novelty = _random.NextDouble() < 0.5;
        var weights = new double[targets.Count];
        var total = 0.0;
        for (var i = 0; i < targets.Count; i++)
        {
            var path = targets[i].Path;
            var leadsAway = _memory.LeadsAway(path);
            weights[i] = (novelty ? 1.0 / (1 + _memory.Taps.GetValueOrDefault(path)) : 1.0)
                * (staying ? (leadsAway ? 0.0 : 1.0) : (leadsAway ? RoamingPreference : 1.0));
            total += weights[i];
        }

        var pick = _random.NextDouble() * total;
        var chosen = targets[^1];
        for (var i = 0; i < targets.Count; i++)
        {
            pick -= weights[i];
            if (pick <= 0)
            {
                chosen = targets[i];
                break;
            }
        }

        return Remember(chosen);
    }

    private TapTarget Remember(TapTarget target)
    {
        _memory.Taps[target.Path] = _memory.Taps.GetValueOrDefault(target.Path) + 1;
        _lastTarget = target.Path;
        _lastTargetSeconds = _runSeconds;
        return target;
    }

    private int SingleFinger() => _random.NextDouble() < 0.5 ? 0 : _random.Next(1, 10);

    private int HoldFramesOfTap() => _random.NextDouble() < 0.8 ? 1 : _random.Next(2, 12);

    private static int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds / FrameSeconds));

    private static void Tap(List<InputEvent[]> g, int finger, Vector2 p, int holdFrames)
    {
        g.Add([InputEvent.PointerDown(finger, p)]);
        Idle(g, holdFrames - 1);
        g.Add([InputEvent.PointerUp(finger, p)]);
    }

    private void Hold(List<InputEvent[]> g, int finger, Vector2 p, double seconds)
    {
        g.Add([InputEvent.PointerDown(finger, p)]);
        var frames = Frames(seconds);
        for (var f = 0; f < frames; f++)
        {
            // A real finger is never quite still.
            g.Add(_random.NextDouble() < 0.05 ? [InputEvent.PointerMove(finger, ClampToScreen(p + new Vector2(RandomSigned(2f), RandomSigned(2f))))] : []);
        }

        g.Add([InputEvent.PointerUp(finger, p)]);
    }

    private void Drag(List<InputEvent[]> g, int finger, Vector2 from, Vector2 to, double seconds, bool cancel)
    {
        g.Add([InputEvent.PointerDown(finger, from)]);
        var frames = Frames(seconds);
        var wobble = new Vector2(RandomSigned(60f), RandomSigned(60f));
        for (var f = 1; f <= frames; f++)
        {
            var t = (float)f / frames;
            var p = Vector2.Lerp(from, to, t) + (wobble * MathF.Sin(t * MathF.PI));
            g.Add([InputEvent.PointerMove(finger, f == frames ? to : p)]);
        }

        g.Add([cancel ? InputEvent.PointerCancel(finger) : InputEvent.PointerUp(finger, to)]);
    }

    private static void Idle(List<InputEvent[]> g, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            g.Add([]);
        }
    }

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * Engine.Screen.Width, (float)_random.NextDouble() * Engine.Screen.Height);

    private Vector2 PointBeyondEdge()
    {
        var p = RandomPoint();
        return _random.Next(4) switch
        {
            0 => p with { X = -1 - (float)(_random.NextDouble() * 40) },
            1 => p with { X = Engine.Screen.Width + 1 + (float)(_random.NextDouble() * 40) },
            2 => p with { Y = -1 - (float)(_random.NextDouble() * 40) },
            _ => p with { Y = Engine.Screen.Height + 1 + (float)(_random.NextDouble() * 40) },
        };
    }

    private Vector2 ClampToScreen(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(Engine.Screen.Width, Engine.Screen.Height));

    private float RandomSigned(float range) => (float)((_random.NextDouble() * 2) - 1) * range;

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>A screen point as the report writes it: reference pixels of a script, from the top left.</summary>
    private string Describe(Vector2 p) => $"({ReferenceScreen.Describe(p, Engine.Screen)})";
}
