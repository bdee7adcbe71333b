/*
 * Holds the state of one routine: a stack of nested enumerators and the details of its current
 * wait. RoutineScheduler steps the top enumerator and fills in the wait fields, which apply to the
 * whole stack, so a nested body's wait also holds back its callers.
 */
using System.Collections;

namespace Puddle.Engine.Scene;

/// <summary>A running routine: an enumerator stepped by the engine, owned by a component and stopped with its object.</summary>
public sealed class Routine
{
    /// <summary>
    /// Has no owner and never runs, so a routine that yields it carries on in the same step.
    /// </summary>
    internal static readonly Routine Finished = new();

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        IsRunning = true;
    }

    private Routine()
    {
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; }

    internal RoutineWaitKind WaitKind;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;
    internal long ResumeFrame;

    internal IEnumerator? Current => _stack.Count > 0 ? _stack.Peek() : null;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    /// <summary>
    /// Returns whether a calling enumerator is left to resume; the stack must not be empty.
    /// </summary>
    internal bool Pop()
    {
        _stack.Pop();
        return _stack.Count > 0;
    }

    /// <summary>
    /// May be called from inside the routine's own body. The scheduler drops its entry later, at
    /// the end of a pass.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Owner?.Routines?.Remove(this);
    }

    internal void Complete()
    {
        IsRunning = false;
        _stack.Clear();
        Owner?.Routines?.Remove(this);
    }
}

internal enum RoutineWaitKind
{
    Frame,
    EndOfFrame,
    Seconds,
    RealSeconds,
    Until,
    Routine,
}
