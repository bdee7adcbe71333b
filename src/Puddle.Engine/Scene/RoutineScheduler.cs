/*
 * Drives routines by stepping each until it yields a wait, then checking in later passes whether
 * that wait is over. Start runs a new routine at once up to its first wait. Run is called in two
 * modes per frame and handles end-of-frame waits in one, all other kinds in the other. Step
 * records the wait on the routine itself, and Run reads it back to decide what is due. Exceptions
 * from routine bodies and conditions are logged and end only the routine concerned.
 */
using Puddle.Engine.Hosting;

namespace Puddle.Engine.Scene;

/// <summary>Steps the routines of one engine: frame and time waits after the frame updates, end-of-frame waits after drawing.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Game time is a float sum of frame deltas, so 60 frames of 1/60 s may add up to a hair under one second; a wait
    /// due within this margin resumes in that frame rather than one frame late.
    /// </summary>
    private const float TimeTolerance = 0.0005f;

    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes routines that have ended but have not yet been removed by a pass.
    /// </summary>
    public int Count => _routines.Count;

    public void Start(Routine r)
    {
        // Added before the step, so a routine that ends at once stays listed until the next pass
        // removes it.
        _routines.Add(r);
        Step(r);
    }

    /// <summary>Resumes the routines whose frame, time or condition wait is over.</summary>
    public void RunFrameWaits() => Run(endOfFrame: false);

    public void RunEndOfFrameWaits() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // A step may start routines and so change _routines, hence the copy; those newcomers are
        // not visited in this pass. Run must not be re-entered from a step, because refilling the
        // shared snapshot would break the loop over it.
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        var frame = _engine.Time.FrameCount;
        foreach (var r in _snapshot)
        {
            // An earlier routine in this pass may have stopped this one.
            if (!r.IsRunning)
            {
                continue;
            }

            // ResumeFrame keeps even a zero-second wait from ending in the frame it began. Waits
            // on another routine have no such gate: if B is listed before A and ends in this pass,
            // A, waiting for B, resumes in the same pass; listed after A, it holds A until the
            // next frame pass.
            var due = r.WaitKind switch
            {
                RoutineWaitKind.EndOfFrame => endOfFrame,
                RoutineWaitKind.Frame => !endOfFrame && frame >= r.ResumeFrame,
                RoutineWaitKind.Seconds => !endOfFrame && frame >= r.ResumeFrame && _engine.Time.Time >= r.ResumeAt - TimeTolerance,
                RoutineWaitKind.RealSeconds => !endOfFrame && frame >= r.ResumeFrame && _engine.Time.UnscaledTime >= r.ResumeAt - TimeTolerance,
                RoutineWaitKind.Until => !endOfFrame && frame >= r.ResumeFrame && SafeCondition(r),
                RoutineWaitKind.Routine => !endOfFrame && (r.WaitingFor == null || !r.WaitingFor.IsRunning),
                _ => false,
            };
            if (due)
            {
                Step(r);
            }
        }

        _routines.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>
    /// A missing condition counts as met. One that throws stops its routine and returns false, so
    /// the routine is not stepped and the pass goes on.
    /// </summary>
    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Until?.Invoke() ?? true;
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Routine condition of {r.Owner}");
            r.Stop();
            return false;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var current = r.Current;
            if (current == null)
            {
                r.Complete();
                return;
            }

            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Routine of {r.Owner}");
                // Ends the whole stack: an exception in a nested enumerator does not reach the
                // body that yielded it.
                r.Complete();
                return;
            }

            // The body may have stopped its own routine, which empties the stack, and Pop would
            // then throw.
            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                if (!r.Pop())
                {
                    r.Complete();
                    return;
                }

                // The nested routine ended: its parent resumes in the same step.
                continue;
            }

            var next = _engine.Time.FrameCount + 1;
            switch (current.Current)
            {
                case null:
                case Wait.FrameWait:
                    r.WaitKind = RoutineWaitKind.Frame;
                    r.ResumeFrame = next;
                    return;
                case Wait.EndOfFrameWait:
                    r.WaitKind = RoutineWaitKind.EndOfFrame;
                    return;
                case Wait.SecondsWait s:
                    r.WaitKind = s.Realtime ? RoutineWaitKind.RealSeconds : RoutineWaitKind.Seconds;
                    // At time 2.0 in frame 120, a wait of 0.5 gives ResumeAt 2.5 and ResumeFrame
                    // 121; both must be reached.
                    r.ResumeAt = (s.Realtime ? _engine.Time.UnscaledTime : _engine.Time.Time) + s.Duration;
                    r.ResumeFrame = next;
                    return;
                case Wait.UntilWait u:
                    r.WaitKind = RoutineWaitKind.Until;
                    r.Until = u.Condition;
                    r.ResumeFrame = next;
                    return;
                case Routine other:
                    r.WaitKind = RoutineWaitKind.Routine;
                    r.WaitingFor = other;
                    // A routine that has already ended costs no frame: the loop moves this one on
                    // at once.
                    if (other.IsRunning)
                    {
                        return;
                    }

                    continue;
                case System.Collections.IEnumerator nested:
                    // The nested enumerator becomes the top of the stack and takes its first step
                    // in this same loop.
                    r.Push(nested);
                    continue;
                // A yielded value of any other type waits one frame, just as null does.
                default:
                    r.WaitKind = RoutineWaitKind.Frame;
                    r.ResumeFrame = next;
                    return;
            }
        }
    }
}
