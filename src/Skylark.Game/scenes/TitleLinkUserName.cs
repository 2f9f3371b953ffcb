using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes;

/// <summary>The title's account line: the linked user's name, or the note that no account is linked.</summary>
public class TitleLinkUserName : Component
{
    public SceneObject? m_linkedObject;
    public SceneObject? m_nonLinkObject;
    public Text? m_username;

    public void SetUserName(string name)
    {
        if (m_username != null) m_username.Value = name;
        bool linked = !string.IsNullOrEmpty(name);
        m_linkedObject?.SetActive(linked);
        m_nonLinkObject?.SetActive(!linked);
    }

    public void Invisivle()
    {
        m_linkedObject?.SetActive(false);
        m_nonLinkObject?.SetActive(false);
    }
}
