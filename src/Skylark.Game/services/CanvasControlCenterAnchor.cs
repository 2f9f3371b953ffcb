using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Services;

/// <summary>Keeps an element anchored to the design centre when its canvas is fitted.</summary>
public class CanvasControlCenterAnchor : Component
{
    public RectTransform? m_rect;

    protected override void Awake() => m_rect ??= RectTransform.Of(SceneObject);

    /// <summary>Both horizontal anchors become <paramref name="pos"/>; the vertical ones stay.</summary>
    public void SetAnchorPos(float pos)
    {
        m_rect ??= RectTransform.Of(SceneObject);
        m_rect.AnchorMin = new(pos, m_rect.AnchorMin.Y);
        m_rect.AnchorMax = new(pos, m_rect.AnchorMax.Y);
    }
}
