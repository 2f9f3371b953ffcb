using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the pause service until it lands: no window and no freezing, only the listener's
/// pause and resume, and a pause when the application goes to the background.
/// </summary>
public class PlaceholderPause : SingletonComponent<PlaceholderPause>
{
    public interface IListener
    {
        void Pause();
        void Resume();
    }

    public bool m_backGroundPause = true;
    public bool m_isPouse;
    private IListener? _listener;

    public void SetListener(IListener? listener) => _listener = listener;

    public void Pause()
    {
        if (m_isPouse) return;
        m_isPouse = true;
        _listener?.Pause();
    }

    public void Resume()
    {
        m_isPouse = false;
        _listener?.Resume();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && m_backGroundPause) Pause();
    }
}
