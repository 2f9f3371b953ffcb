namespace Skylark.Engine;

/// <summary>A background operation a task can wait for: a scene load, a resource load.</summary>
public class AsyncOperation
{
    private bool _allowSceneActivation = true;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false a scene load stops at progress 0.9 and does not activate.</summary>
    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
