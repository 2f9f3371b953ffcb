/*
 * Drives iterators as tasks that run until they yield, then sleep until a matching phase. Start
 * runs a task's first stretch at once; after that, Resume, called with a phase, asks Due about
 * each task and hands those that are ready to Advance. Advance runs the iterator to its next
 * yield, and SetWait records on the task what Due will test later. IsFinished marks a task that
 * ended or was stopped, and such tasks leave the running list.
 */
using System.Collections;

namespace Skylark.Engine;

/// <summary>Runs the resumable tasks of components and resumes each at the phase its wait asks for.</summary>
public sealed class TaskScheduler
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Snapshot that Resume walks, so tasks can start or stop others while _running changes
    /// underneath.
    /// </summary>
    private readonly List<Coroutine> _buffer = new();

    /// <summary>
    /// Runs the routine up to its first wait before returning, so the handle may already be
    /// finished.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var task = new Coroutine(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine could not be started because the object \"{owner.SceneObject.Name}\" is inactive");
            task.IsFinished = true;
            return task;
        }
        // Listed before it advances, so a StopAll called from inside its first stretch finds it.
        _running.Add(task);
        Advance(task);
        return task;
    }

    internal void Stop(Coroutine task)
    {
        task.IsFinished = true;
        _running.Remove(task);
    }

    internal void StopAll(Component owner)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsFinished = true;
            _running.RemoveAt(i);
        }
    }

    /// <summary>Resumes the tasks whose wait ends in this phase.</summary>
    internal void Resume(Phase phase)
    {
        if (_running.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_running);
        foreach (var task in _buffer)
        {
            // A task stopped by an earlier one in this pass is still in the snapshot; the flag
            // keeps it from running.
            if (task.IsFinished || !Due(task, phase)) continue;
            Advance(task);
        }
        _buffer.Clear();
    }

    private static bool Due(Coroutine task, Phase phase)
    {
        if (task.Wait == WaitKind.EndOfFrame) return phase == Phase.EndOfFrame;
        if (task.Wait == WaitKind.FixedStep) return phase == Phase.FixedStep;
        // Every other wait resumes in the per-frame phase, never in the frame it began.
        if (phase != Phase.Update || Time.FrameCount <= task.WaitFrame) return false;
        return task.Wait switch
        {
            WaitKind.ScaledTime => Time.TimeSinceStart >= task.WaitUntilTime,
            WaitKind.RealTime => Time.RealtimeSinceStartup >= task.WaitUntilTime,
            WaitKind.Operation => ((AsyncOperation)task.WaitObject!).IsDone,
            WaitKind.Custom => !((CustomYieldInstruction)task.WaitObject!).KeepWaiting,
            WaitKind.Task => ((Coroutine)task.WaitObject!).IsFinished,
            _ => true,
        };
    }

    /// <summary>
    /// The top of Frames is the innermost iterator. When it ends, its parent continues in the same
    /// call, without losing a frame.
    /// </summary>
    private void Advance(Coroutine task)
    {
        while (task.Frames.Count > 0)
        {
            var frame = task.Frames.Peek();
            bool more;
            try
            {
                more = frame.MoveNext();
            }
            catch
            {
                Stop(task);
                throw;
            }
            // The routine may have stopped its own task during MoveNext; its yielded value is then
            // ignored.
            if (task.IsFinished) return;
            if (!more)
            {
                task.Frames.Pop();
                continue;
            }
            if (frame.Current is IEnumerator nested)
            {
                task.Frames.Push(nested);
                continue;
            }
            SetWait(task, frame.Current);
            return;
        }
        Stop(task);
    }

    private static void SetWait(Coroutine task, object? instruction)
    {
        task.WaitObject = instruction;
        // A 0.5 second wait begun in frame 10 at time 2.0 ends in the first Update after frame 10
        // with time at least 2.5.
        task.WaitFrame = Time.FrameCount;
        switch (instruction)
        {
            case WaitForSeconds w:
                task.Wait = WaitKind.ScaledTime;
                task.WaitUntilTime = Time.TimeSinceStart + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                task.Wait = WaitKind.RealTime;
                task.WaitUntilTime = Time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                task.Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                task.Wait = WaitKind.FixedStep;
                break;
            case AsyncOperation:
                task.Wait = WaitKind.Operation;
                break;
            case CustomYieldInstruction:
                task.Wait = WaitKind.Custom;
                break;
            case Coroutine:
                task.Wait = WaitKind.Task;
                break;
            default:
                // Null and unrecognised values, such as a yielded number, wait for the next
                // frame's Update.
                task.Wait = WaitKind.NextFrame;
                break;
        }
    }

    internal enum Phase { FixedStep, Update, EndOfFrame }
}
