using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.StageSelect;

/// <summary>
/// Scrolls a vertical list to an item or a position, at once or gliding 5 content units a frame. No
/// screen of the game uses it yet; it is here for lists such as rankings.
/// </summary>
public class ScrollController : Component
{
    public const int MOVE_SPEED = 5;

    // Set up by the scene's builder.
    public ScrollView? m_scrollView;
    public RectTransform? m_viewportRect;
    public RectTransform? m_contentRect;
    public VerticalLayoutGroup? m_verticalLayout;

    /// <summary>0 is the top, 1 the bottom.</summary>
    public float m_moveTargetPos;
    public bool m_moveFlg;
    public float m_moveSpeed;
    public bool m_isStarted;

    protected override void Start() => m_isStarted = true;

    protected override void Update()
    {
        if (!m_moveFlg || m_scrollView == null) return;
        float fromTop = 1 - m_scrollView.VerticalNormalizedPosition;
        if (MathF.Abs(m_moveTargetPos - fromTop) <= m_moveSpeed)
        {
            fromTop = m_moveTargetPos;
            m_moveFlg = false;
        }
        else fromTop += MathF.Sign(m_moveTargetPos - fromTop) * m_moveSpeed;
        m_scrollView.VerticalNormalizedPosition = 1 - fromTop;
    }

    /// <summary>Brings the top edge of item <paramref name="index"/> to the top of the view.</summary>
    public void setScrollPosFromIndex(int index, bool movaFlg)
    {
        float spacing = m_verticalLayout?.Spacing ?? 0, offset = 0;
        if (m_contentRect != null)
            for (int i = 0; i < index && i < m_contentRect.Transform.ChildCount; i++)
                offset += ChildHeight(i) + (i > 0 ? spacing : 0);
        float h = ScrollHeight;
        MoveTo(h > 0 ? offset / h : 0, movaFlg);
    }

    /// <summary>Scrolls to a normalised position of the view (1 = top).</summary>
    public void setScrollPos(float pos, bool movaFlg) => MoveTo(1 - pos, movaFlg);

    private void MoveTo(float target, bool movaFlg)
    {
        if (m_scrollView == null) return;
        if (!m_isStarted) m_scrollView.VerticalNormalizedPosition = 1;
        float h = ScrollHeight;
        m_moveTargetPos = MathF.Min(1, target);
        m_moveSpeed = h > 0 ? MOVE_SPEED / h : 0;
        m_moveFlg = movaFlg;
        if (movaFlg && m_moveSpeed != 0) return;
        m_scrollView.VerticalNormalizedPosition = 1 - m_moveTargetPos;
        m_moveFlg = false;
    }

    /// <summary>How far the content can scroll: its laid-out height minus the viewport's, at least 0.</summary>
    private float ScrollHeight
    {
        get
        {
            if (m_contentRect == null || m_viewportRect == null) return 0;
            var padding = m_verticalLayout?.Padding ?? default;
            float spacing = m_verticalLayout?.Spacing ?? 0, height = padding.Top + padding.Bottom;
            int count = m_contentRect.Transform.ChildCount;
            for (int i = 0; i < count; i++) height += ChildHeight(i) + (i > 0 ? spacing : 0);
            return MathF.Max(0, height - m_viewportRect.Size.Y);
        }
    }

    private float ChildHeight(int i) => RectTransform.Of(m_contentRect!.Transform.GetChild(i).SceneObject).Size.Y;
}
