using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Run;

/// <summary>A panel of the run HUD that covers the screen beyond the HUD's limited area.</summary>
public class GameCanvasBlind : Component
{
    public RectTransform? m_rect;

    public void SetLeftAnchor(float left)
    {
        m_rect ??= RectTransform.Of(SceneObject);
        m_rect.AnchorMin = new(left, m_rect.AnchorMin.Y);
    }
}
