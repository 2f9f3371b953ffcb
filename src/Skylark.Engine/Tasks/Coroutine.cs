using System.Collections;

namespace Skylark.Engine;

/// <summary>A running resumable task: the handle to stop it or to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal object? WaitObject;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Operation, Custom, Task }
