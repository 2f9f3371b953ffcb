using Skylark.Engine;

namespace Skylark.Game.Services;

/// <summary>The part of a pause window that knows its manager and can end the pause.</summary>
public class PauseObjectBase : Component
{
    public PauseManager? m_pauseManager;

    public void SetManager(PauseManager manager) => m_pauseManager = manager;

    public virtual void Resume() => m_pauseManager?.Resume();

    /// <summary>A pause asked for while the window is already up (a window that counts down to the run shows itself again).</summary>
    public virtual void PauseAgain() { }
}
