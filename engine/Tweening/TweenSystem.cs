using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances every tween once per frame, in step 5 after the after-all-updates calls and before the layout pass.
/// Installed on the current runtime by the first tween made there. Tweens made while the step runs (from a
/// callback) start on the next frame's step.
/// </summary>
public sealed class TweenSystem : FrameSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _pending = [];
    private bool _stepping;

    /// <summary>Before the layout pass, so a layout sees the values the tweens set this frame.</summary>
    public override int Order => -100;

    /// <summary>The tween system of the current runtime, installed on first use.</summary>
    public static TweenSystem Current => Install(EngineRuntime.RequireCurrent());

    /// <summary>
    /// The runtime's tween system, added if it has none. Hosts call it at start-up: added later from inside another
    /// system's phase, it would shift that system in the list the frame loop is walking.
    /// </summary>
    public static TweenSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<TweenSystem>() ?? runtime.AddSystem(new TweenSystem());
    }

    /// <summary>Tweens the step drives (sequences count once, their children not), finished ones not yet dropped included.</summary>
    public int Count => _tweens.Count + _pending.Count;

    internal void Register(Tween tween)
    {
        if (_stepping)
            _pending.Add(tween);
        else
            _tweens.Add(tween);
    }

    public override void Late(EngineRuntime runtime)
    {
        var scaled = runtime.Time.DeltaTime;
        var unscaled = runtime.Time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsActive && tween.Sequence is null)
                    tween.Step(tween.IsUnscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    /// <summary>Kills (or completes) the top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        var n = KillIn(_tweens, target, complete);
        return n + KillIn(_pending, target, complete);
    }

    internal int Complete(object target)
    {
        var n = 0;
        // a completion callback may start new tweens on the same target: those are left alone
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevelOf(t, target))
            {
                t.Complete();
                n++;
            }
        }

        count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _pending[i];
            if (IsTopLevelOf(t, target))
            {
                t.Complete();
                n++;
            }
        }

        return n;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (IsTopLevelOf(_tweens[i], target))
                return true;
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            if (IsTopLevelOf(_pending[i], target))
                return true;
        }

        return false;
    }

    internal int KillAll(bool complete)
    {
        var n = KillAllIn(_tweens, complete);
        return n + KillAllIn(_pending, complete);
    }

    private static bool IsTopLevelOf(Tween t, object target) =>
        t.IsActive && t.Sequence is null && ReferenceEquals(t.Target, target);

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (IsTopLevelOf(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    private static int KillAllIn(List<Tween> list, bool complete)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Sequence is null)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Sequence is null)
                _tweens[kept++] = t;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        for (var i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            if (t.IsActive && t.Sequence is null)
                _tweens.Add(t);
        }

        _pending.Clear();
    }
}
