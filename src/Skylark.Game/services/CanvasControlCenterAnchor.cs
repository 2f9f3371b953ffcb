using Skylark.Engine;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Services;

/// <summary>Keeps an element anchored to the design centre when its canvas is fitted.</summary>
public class CanvasControlCenterAnchor : Component
{
    public PlaceholderRect? m_rect;

    protected override void Awake() => m_rect ??= GetComponent<PlaceholderRect>();

    /// <summary>Both horizontal anchors become <paramref name="pos"/>; the vertical ones stay.</summary>
    public void SetAnchorPos(float pos)
    {
        m_rect ??= GetComponent<PlaceholderRect>();
        if (m_rect == null) return;
        m_rect.anchorMin = new(pos, m_rect.anchorMin.Y);
        m_rect.anchorMax = new(pos, m_rect.anchorMax.Y);
    }
}
