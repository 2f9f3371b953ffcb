using Skylark.Engine.UI;

namespace Skylark.Game.Services;

/// <summary>The pause window: resume, and the option and help dialogs opened over it.</summary>
public class PauseObject : PauseObjectBase
{
    public Button? m_startButtonObject;
    public Button? m_optionButtonObject;
    public Button? m_helpButtonObject;

    /// <summary>The resume button.</summary>
    public override void Resume()
    {
        SoundManager.Instance?.PlaySE("se_select");
        base.Resume();
    }

    /// <summary>A resume key does what the resume button does, and nothing while the button is off.</summary>
    public void PressResume()
    {
        if (m_startButtonObject != null && m_startButtonObject.IsInteractable()) Resume();
    }

    public virtual void EnableItems(bool b)
    {
        if (m_startButtonObject != null) m_startButtonObject.Interactable = b;
        if (m_optionButtonObject != null) m_optionButtonObject.Interactable = b;
        if (m_helpButtonObject != null) m_helpButtonObject.Interactable = b;
    }
}
