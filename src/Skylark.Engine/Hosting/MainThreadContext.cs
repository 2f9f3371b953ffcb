using System.Collections.Concurrent;

namespace Skylark.Engine;

/// <summary>
/// The synchronisation context of the world's main thread. It is current while a frame runs, so code that
/// captures <see cref="SynchronizationContext.Current"/> during a frame can post work from any thread; the
/// posted callbacks run on the main thread, in the order posted, once per frame after the components'
/// per-frame calls.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    /// <summary>Callbacks posted and not yet run.</summary>
    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <summary>Runs inline on the main thread; from another thread it posts and waits for the next frame to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame. A fault goes to the world's report.</summary>
    internal void RunPending(Func<Exception, bool> report)
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var item); n--)
        {
            try { item.Callback(item.State); }
            catch (Exception ex) when (report(ex)) { }
        }
    }
}
