using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running routine: an iterator owned by a behaviour. Nested iterators run inline as sub-routines.
/// It stops when stopped by handle, when it ends, when it throws (logged), or when its object is deactivated or
/// destroyed; disabling only the behaviour does not stop it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>False once the routine has ended or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; private set; }

    internal double Deadline { get; private set; }

    internal int YieldFrame { get; private set; }

    internal object? WaitTarget { get; private set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next yield. Returns false when it ended.</summary>
    internal bool Advance(EngineRuntime rt)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, $"Routine of '{SafeName()}' failed");
                IsRunning = false;
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            SetWait(y, rt);
            return true;
        }

        IsRunning = false;
        return false;
    }

    private void SetWait(object? y, EngineRuntime rt)
    {
        YieldFrame = rt.Time.FrameCount;
        WaitTarget = null;
        switch (y)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                Kind = WaitKind.Scaled;
                Deadline = rt.Time.ScaledTimeExact + s.Seconds;
                break;
            case WaitForRealSeconds r:
                Kind = WaitKind.Real;
                Deadline = rt.Time.RealTimeExact + r.Seconds;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                Kind = WaitKind.Until;
                WaitTarget = u.Condition;
                break;
            case WaitWhile w:
                Kind = WaitKind.While;
                WaitTarget = w.Condition;
                break;
            case Routine other:
                Kind = WaitKind.Routine;
                WaitTarget = other;
                break;
            case Task task:
                Kind = WaitKind.Task;
                WaitTarget = task;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>Whether the wait is over at the routine step of the current frame.</summary>
    internal bool Ready(EngineRuntime rt)
    {
        // a routine never resumes in the same frame step it yielded in: a 0-second wait still yields one frame
        if (YieldFrame >= rt.Time.FrameCount)
            return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Scaled:
                return rt.Time.ScaledTimeExact + TimeState.Epsilon >= Deadline;
            case WaitKind.Real:
                return rt.Time.RealTimeExact + TimeState.Epsilon >= Deadline;
            case WaitKind.Until:
                return Check((Func<bool>)WaitTarget!, expected: true);
            case WaitKind.While:
                return Check((Func<bool>)WaitTarget!, expected: false);
            case WaitKind.Routine:
                return !((Routine)WaitTarget!).IsRunning;
            case WaitKind.Task:
                return ((Task)WaitTarget!).IsCompleted;
            default:
                return false;
        }
    }

    private bool Check(Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex)
        {
            Services.Log.Exception(ex, $"Wait condition of '{SafeName()}' failed");
            IsRunning = false;
            return false;
        }
    }

    private string SafeName() => Owner.IsDestroyed ? Owner.GetType().Name : Owner.Name;

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Real,
        EndOfFrame,
        Until,
        While,
        Routine,
        Task,
    }
}
