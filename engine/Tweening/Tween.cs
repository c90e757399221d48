using Engine.Core;
using Engine.Services;

namespace Engine.Tweening;

/// <summary>
/// A running animation: a handle to kill, complete, pause or query it. Options are set through the fluent methods
/// of <see cref="TweenSettings"/> right after the tween is made; it starts on the next tween step (step 5 of the
/// frame), reads its start value when its delay has passed, and is dropped once it completed or was killed.
/// A tween whose target was destroyed ends quietly: no completion, update or kill callback runs.
/// </summary>
public abstract class Tween
{
    // NOTE: frame times summed in floats land a hair either side of round durations; this tolerance makes
    // 18 frames of 1/60 s end a 0.3 s tween on the 18th frame, not the 19th (TweenTimingTests guard it).
    internal const double Epsilon = 1e-5;

    private double _position;
    private bool _paused;
    private bool _forceComplete;

    private protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        TweenSystem.Current.Register(this);
    }

    /// <summary>The object the tween animates, used by the kill, complete and query calls of <see cref="Tweens"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one pass, without delay or loops.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before the first pass.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The curve of each pass; the library's default is <see cref="Tweening.Ease.OutQuad"/>.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>A curve of the caller's own, used instead of <see cref="Ease"/> when set.</summary>
    public Func<float, float>? CustomEase { get; internal set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The tween runs on real time and ignores the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool IsSnapping { get; internal set; }

    /// <summary>The scene object whose life bounds the tween's, if any.</summary>
    public SceneObject? Link { get; internal set; }

    public LinkBehaviour LinkBehaviour { get; internal set; }

    /// <summary>The sequence that drives this tween, or null for a tween the tween step drives itself.</summary>
    public Sequence? Sequence { get; internal set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Seconds since the tween was made, its delay included.</summary>
    public float Position => (float)_position;

    /// <summary>Seconds played after the delay, over all passes.</summary>
    public float Elapsed => (float)Math.Max(0, _position - Delay);

    /// <summary>Delay plus all passes; infinity for a tween that loops for ever.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public int CompletedLoops { get; private set; }

    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active, not paused and not yet at its end.</summary>
    public bool IsPlaying => IsActive && !_paused && !IsComplete;

    public bool IsPaused => _paused;

    /// <summary>True once the tween reached its end value (it stays true after it was dropped).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay passed and the start value was read.</summary>
    public bool IsStarted { get; private set; }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and the completion callback
    /// does not run; with it, the value snaps to the end and the completion callback runs first.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && Sequence is null)
        {
            Complete();
            if (!IsActive)
                return;
        }

        IsActive = false;
        Ended();
        Invoke(KillCallback, "kill");
    }

    /// <summary>
    /// Jumps to the end value, runs the completion callback and drops the tween. A tween that loops for ever ends
    /// at the end of its current pass. Tweens inside a sequence are completed through their sequence.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || Sequence is not null)
            return;
        _forceComplete = true;
        GoTo(Loops < 0 ? _position : Math.Max(_position, Delay + (double)Duration * Loops));
    }

    /// <summary>Advances a tween the tween step drives.</summary>
    internal void Step(float deltaTime)
    {
        if (!IsActive || _paused)
            return;
        if (Link is { } link)
        {
            if (!link.IsAlive() || (LinkBehaviour == LinkBehaviour.KillOnDisable && !link.ActiveInHierarchy))
            {
                Kill();
                return;
            }

            if (LinkBehaviour == LinkBehaviour.PauseOnDisable && !link.ActiveInHierarchy)
                return;
        }

        GoTo(_position + deltaTime);
    }

    /// <summary>Puts the tween at a position in seconds since it was made (delay included) and renders it there.</summary>
    internal void GoTo(double position)
    {
        if (!IsActive)
            return;
        if (Target is EngineObject obj && obj.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        _position = position;
        if (!_forceComplete && position + Epsilon < Delay)
        {
            // moved back before the start by a sequence: show the start value again
            ShowStart();
            return;
        }

        if (!IsStarted)
        {
            IsStarted = true;
            try
            {
                Startup();
            }
            catch (Exception ex)
            {
                Fail(ex);
                return;
            }
        }

        Locate(Math.Max(0, position - Delay), out var loop, out var fraction, out var done);
        try
        {
            Render(loop, fraction);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }

        CompletedLoops = done ? Math.Max(loop + 1, 1) : loop;
        if (!IsActive)
            return;
        Invoke(UpdateCallback, "update");
        if (!IsActive)
            return;
        if (!done)
        {
            IsComplete = false;
            return;
        }

        if (IsComplete)
            return;
        IsComplete = true;
        Invoke(CompleteCallback, "completion");
        if (Sequence is null && IsActive)
        {
            IsActive = false;
            Ended();
            Invoke(KillCallback, "kill");
        }
    }

    /// <summary>Back to the start value without callbacks; used when a sequence restarts or moves backwards.</summary>
    internal void Rewind()
    {
        _position = 0;
        ShowStart();
    }

    private void ShowStart()
    {
        IsComplete = false;
        CompletedLoops = 0;
        if (!IsStarted || !IsActive)
            return;
        if (Target is EngineObject obj && obj.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        try
        {
            Render(0, 0f);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }

        Rewound();
    }

    /// <summary>Ends without any callback: the target is gone, or a sequence that drove this tween ended.</summary>
    internal void EndQuietly()
    {
        if (!IsActive)
            return;
        IsActive = false;
        Ended();
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the value of pass <paramref name="loop"/> at <paramref name="fraction"/> (0 to 1) of it.</summary>
    private protected abstract void Render(int loop, float fraction);

    /// <summary>Called after the tween was put back at its start.</summary>
    private protected virtual void Rewound()
    {
    }

    /// <summary>Called once when the tween stops being active, however it ended.</summary>
    private protected virtual void Ended()
    {
    }

    /// <summary>The eased fraction of a pass, running backwards on the odd passes of a yoyo.</summary>
    private protected float EasedFraction(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            fraction = 1f - fraction;
        return CustomEase is { } curve ? curve(fraction) : Easing.Evaluate(Ease, fraction);
    }

    /// <summary>How many whole changes an incremental loop has added before pass <paramref name="loop"/>.</summary>
    private protected int IncrementalOffset(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    private void Locate(double played, out int loop, out float fraction, out bool done)
    {
        if (Duration <= 0)
        {
            loop = Math.Max(Loops, 1) - 1;
            fraction = 1f;
            done = true;
            return;
        }

        // whole passes behind us; the remainder of the frame carries into the next pass
        var k = Math.Floor((played + Epsilon) / Duration);
        if (_forceComplete)
        {
            loop = Loops > 0 ? Loops - 1 : (int)Math.Min(Math.Floor(played / Duration), int.MaxValue - 1);
            fraction = 1f;
            done = true;
            return;
        }

        if (Loops > 0 && k >= Loops)
        {
            loop = Loops - 1;
            fraction = 1f;
            done = true;
            return;
        }

        loop = (int)Math.Min(k, int.MaxValue - 1);
        fraction = (float)Math.Clamp((played - k * Duration) / Duration, 0, 1);
        done = false;
    }

    private void Fail(Exception ex)
    {
        Log.Exception(ex, "Tween of " + (Target?.ToString() ?? GetType().Name) + " failed and was killed");
        EndQuietly();
    }

    private protected static void Invoke(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween " + what + " callback failed");
        }
    }
}
