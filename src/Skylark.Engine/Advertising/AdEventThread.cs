/*
 * Runs delayed callbacks one at a time on a single background thread. Schedule puts an action in a
 * queue ordered by due time and wakes Run, which sleeps until the earliest entry is due. One lock
 * guards the queue, the order counter and the stop flag.
 */
using System.Diagnostics;

namespace Skylark.Engine.Advertising;

/// <summary>
/// The built-in network's own thread: runs scheduled callbacks after their delay in real time, in the
/// order they fall due (ties in the order scheduled).
/// </summary>
internal sealed class AdEventThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _queue = new();
    private readonly Thread _thread;
    private long _order;
    private bool _stopped;

    public AdEventThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Advertisement network" };
        _thread.Start();
    }

    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    public void Schedule(float seconds, Action action)
    {
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(seconds, 0) * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopped) return;
            // The running number settles equal due times, since PriorityQueue itself promises no
            // order among equal priorities.
            _queue.Enqueue(action, (due, _order++));
            Monitor.Pulse(_gate);
        }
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
                    if (_queue.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        // A pulse also ends this wait, so the loop peeks again: an action due in
                        // 0.1 seconds overtakes one due in 0.8.
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else Monitor.Wait(_gate);
                }
                action = _queue.Dequeue();
            }
            // Runs outside the lock, so other threads can schedule meanwhile; catching the
            // exception keeps the thread alive for later callbacks.
            try { action(); }
            catch (Exception ex) { Log.Error($"Advertisement event handler failed: {ex}"); }
        }
    }

    public void Dispose()
    {
        // Pending actions are dropped and later ones ignored, but an action already running is not
        // waited for.
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.Pulse(_gate);
        }
    }
}
