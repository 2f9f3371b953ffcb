using Skylark.Engine;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Run;

/// <summary>A panel of the run HUD that covers the screen beyond the HUD's limited area.</summary>
public class GameCanvasBlind : Component
{
    public PlaceholderRect? m_rect;

    public void SetLeftAnchor(float left)
    {
        m_rect ??= GetComponent<PlaceholderRect>();
        if (m_rect != null) m_rect.anchorMin = new(left, m_rect.anchorMin.Y);
    }
}
