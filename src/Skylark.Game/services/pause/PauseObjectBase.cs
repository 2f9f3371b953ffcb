using Skylark.Engine;

namespace Skylark.Game.Services;

/// <summary>The part of a pause window that knows its manager and can end the pause.</summary>
public class PauseObjectBase : Component
{
    public PauseManager? m_pauseManager;

    public void SetManager(PauseManager manager) => m_pauseManager = manager;

    public virtual void Resume() => m_pauseManager?.Resume();
}
