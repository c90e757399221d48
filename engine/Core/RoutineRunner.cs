using System.Collections;

namespace Engine.Core;

/// <summary>Owns the running routines of a runtime and resumes them in the frame's routine step.</summary>
internal sealed class RoutineRunner(EngineRuntime rt)
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _snapshot = [];

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.Routines ??= []).Add(r);
        _running.Add(r);
        if (!r.Advance(rt))
            Forget(r);
        return r;
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits.</summary>
    public void Step() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    public void StepEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var r = _snapshot[i];
            if (!r.IsRunning)
                continue;
            if (endOfFrame != (r.Kind == Routine.WaitKind.EndOfFrame))
                continue;
            if (endOfFrame)
            {
                if (!r.Advance(rt))
                    r.Stop();
                continue;
            }

            if (r.Ready(rt) && !r.Advance(rt))
                r.Stop();
        }

        _snapshot.Clear();
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && !r.Owner.IsDestroyed)
                _running[w++] = r;
            else
                Forget(r);
        }

        _running.RemoveRange(w, _running.Count - w);
    }

    private static void Forget(Routine r)
    {
        r.Stop();
        r.Owner.Routines?.Remove(r);
    }

    /// <summary>Stops every routine of the behaviours on an object (its object was deactivated or destroyed).</summary>
    public static void StopAllOn(SceneObject so)
    {
        var comps = so.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
                b.StopAllRoutines();
        }
    }
}
