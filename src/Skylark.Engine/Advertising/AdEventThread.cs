namespace Skylark.Engine.Advertising;

/// <summary>
/// The built-in network's own thread: runs scheduled callbacks after their delay on the world's wall
/// clock, in the order they fall due (ties in the order scheduled).
/// </summary>
internal sealed class AdEventThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _queue = new();
    private readonly List<ITimer> _wakeUps = new();
    private readonly TimeProvider _clock;
    private readonly Thread _thread;
    private long _order;
    private bool _stopped;
    private bool _running;

    public AdEventThread(TimeProvider clock)
    {
        _clock = clock;
        _thread = new Thread(Run) { IsBackground = true, Name = "Advertisement network" };
        _thread.Start();
    }

    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    public void Schedule(float seconds, Action action)
    {
        var delay = TimeSpan.FromSeconds(Math.Max(seconds, 0));
        long due = _clock.GetTimestamp() + (long)(delay.TotalSeconds * _clock.TimestampFrequency);
        lock (_gate)
        {
            if (_stopped) return;
            _queue.Enqueue(action, (due, _order++));
            // The clock's own timer wakes the thread when the callback falls due.
            if (delay > TimeSpan.Zero) _wakeUps.Add(_clock.CreateTimer(_ => WakeUp(), null, delay, Timeout.InfiniteTimeSpan));
            Monitor.PulseAll(_gate);
        }
    }

    private void WakeUp()
    {
        lock (_gate) Monitor.PulseAll(_gate);
    }

    /// <summary>Blocks until every callback due by the clock now has run (tests that move the clock by hand).</summary>
    internal void WaitUntilIdle()
    {
        lock (_gate)
            while (!_stopped && (_running || (_queue.TryPeek(out _, out var key) && key.Due <= _clock.GetTimestamp())))
                Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopped) return;
                    if (!_queue.TryPeek(out _, out var key)) { Monitor.Wait(_gate); continue; }
                    long wait = key.Due - _clock.GetTimestamp();
                    if (wait <= 0) break;
                    // Woken by the clock's timer; the timed wait covers a timer that fires a hair early.
                    Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / _clock.TimestampFrequency));
                }
                action = _queue.Dequeue();
                if (_queue.Count == 0) DisposeWakeUps();
                _running = true;
            }
            try { action(); }
            catch (Exception ex) { Log.Error($"Advertisement event handler failed: {ex}"); }
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void DisposeWakeUps()
    {
        foreach (var timer in _wakeUps) timer.Dispose();
        _wakeUps.Clear();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            DisposeWakeUps();
            Monitor.PulseAll(_gate);
        }
    }
}
