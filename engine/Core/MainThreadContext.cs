using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// The main thread's synchronisation context: continuations posted from any thread run in the routine step of the
/// next frame (or the current one, if it has not passed yet), on the thread that steps the engine.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
            d(state);
        else
            throw new NotSupportedException("Blocking calls into the main thread are not supported; post instead");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs queued continuations; those they post run too, up to a bound that keeps a loop from hanging the frame.</summary>
    internal void Drain()
    {
        var budget = 100_000;
        while (budget-- > 0 && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, "Main-thread continuation failed");
            }
        }
    }
}
