using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Services;

/// <summary>
/// Pauses and resumes the run: shows the pause window, tells the listener (the run scene), freezes
/// every <see cref="Pauser"/> and holds the sound effects; resuming undoes all of it. The run also
/// pauses by itself when the application loses the foreground; it comes back only from the window.
/// The window's タイトルへ leaves the run through <see cref="m_quitToTitle"/>, which the run scene sets.
/// </summary>
public class PauseManager : SingletonComponent<PauseManager>
{
    public interface IListener
    {
        void Pause();
        void Resume();
    }

    public Template? m_pauseTemplate;
    public bool m_backGroundPause;
    public bool m_timeScalePause;
    public IListener? m_listener;
    public SceneObject? m_pauseInstance;
    public bool m_isPouse;
    public Action? m_quitToTitle;

    protected override void Start() => m_isPouse = false;

    public void SetListener(IListener? listener) => m_listener = listener;

    public void Pause()
    {
        // One window and one freeze, however often a pause is asked for.
        if (m_pauseInstance != null)
        {
            m_pauseInstance.GetComponent<PauseObjectBase>()?.PauseAgain();
            return;
        }
        if (m_isPouse) return;
        m_isPouse = true;
        if (m_pauseTemplate != null)
        {
            m_pauseInstance = SceneObject.Instantiate(m_pauseTemplate, Microsoft.Xna.Framework.Vector3.Zero);
            m_pauseInstance.GetComponent<PauseObjectBase>()?.SetManager(this);
        }
        if (m_timeScalePause) Time.TimeScale = 0;
        m_listener?.Pause();
        Pauser.Pause();
        SoundManager.Instance?.PouseSe();
    }

    public void Resume()
    {
        m_isPouse = false;
        if (m_pauseInstance != null)
        {
            SceneObject.Destroy(m_pauseInstance);
            m_pauseInstance = null;
        }
        if (m_timeScalePause) Time.TimeScale = 1;
        m_listener?.Resume();
        Pauser.Resume();
        SoundManager.Instance?.ResumeSe();
    }

    /// <summary>
    /// The window's タイトルへ, confirmed: the window goes and the effect channel and the time scale come
    /// back, the run stays frozen while its scene leaves, and the run scene is told.
    /// </summary>
    public void QuitToTitle()
    {
        if (m_pauseInstance != null)
        {
            SceneObject.Destroy(m_pauseInstance);
            m_pauseInstance = null;
        }
        if (m_timeScalePause) Time.TimeScale = 1;
        SoundManager.Instance?.ResumeSe();
        m_quitToTitle?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && m_backGroundPause) Pause();
    }
}
