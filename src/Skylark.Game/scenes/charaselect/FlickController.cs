using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>
/// Pages a horizontal view one page at a time: a slow release snaps to the nearest page; a fling coasts
/// until it has slowed to <see cref="MOVE_SPEED"/> and then snaps one page on in its direction, never past
/// either end. Reports every change of page.
/// </summary>
public class FlickController : Component
{
    // Set up by the scene's builder.
    public float m_pageSize;
    public float MOVE_SPEED;
    public FlickView? m_flickView;
    public RectTransform? m_viewportRect;
    public RectTransform? m_contentRect;
    public HorizontalLayoutGroup? m_horizontalLayout;
    public PageBaseObject? m_pageObject;
    public readonly UIEvent<int> m_changePageFunction = new();

    public float m_moveTargetPos;
    public bool m_moveFlg;
    public float m_moveSpeed;
    public bool m_isStarted;
    public bool m_isDrag;
    public bool m_isCheckMove;
    public int m_page = -1;

    /// <summary>The content's scrollable width: content minus viewport.</summary>
    private float ScrollWidth =>
        m_contentRect == null || m_viewportRect == null ? 0 : MathF.Max(0, m_contentRect.Size.X - m_viewportRect.Size.X);

    private float Position
    {
        get => m_flickView?.HorizontalNormalizedPosition ?? 0;
        set { if (m_flickView != null) m_flickView.HorizontalNormalizedPosition = value; }
    }

    protected override void Start()
    {
        m_isCheckMove = false;
        m_isStarted = true;
        m_isDrag = false;
        m_page = -1;
    }

    protected override void Update()
    {
        if (m_flickView != null && m_flickView.m_isDrag)
        {
            m_isDrag = true;
            m_isCheckMove = false;
            m_moveFlg = false;
        }
        else if (m_isDrag)
        {
            m_isDrag = false;
            ReleaseCheck();
        }
        else
        {
            if (m_isCheckMove) ReleaseCheck();
            AdvanceSnap();
        }
        ReportPage();
    }

    public int GetPageMax()
    {
        if (m_pageSize <= 0) return 1;
        return Math.Max(1, (int)((ScrollWidth + m_pageSize / 2) / m_pageSize) + 1);
    }

    public int GetPage()
    {
        if (m_pageSize <= 0) return 0;
        int page = Math.Max(0, (int)((ScrollWidth * Position + m_pageSize / 2) / m_pageSize));
        int max = GetPageMax();
        return page < max ? page : max - 1;
    }

    /// <summary>The page a running snap is heading for, else the current page.</summary>
    public int GetTargetPage()
    {
        if (!m_moveFlg || m_pageSize <= 0) return GetPage();
        return Math.Clamp((int)MathF.Round(m_moveTargetPos * ScrollWidth / m_pageSize), 0, GetPageMax() - 1);
    }

    /// <summary>Moves to a page, gliding there when movaFlg is set, else at once.</summary>
    public void SetScrollPos(int page, bool movaFlg)
    {
        if (!m_isStarted) Position = 0;
        float w = ScrollWidth;
        m_moveTargetPos = w > 0 ? MathF.Min(1, m_pageSize * page / w) : 0;
        m_moveSpeed = w > 0 ? MOVE_SPEED / w : 0;
        m_moveFlg = movaFlg;
        // The snap takes over from any coasting left in the view.
        if (m_flickView != null) m_flickView.Velocity = Vector2.Zero;
        if (!movaFlg || m_moveSpeed == 0)
        {
            Position = m_moveTargetPos;
            m_moveFlg = false;
        }
        ReportPage();
    }

    private void ReleaseCheck()
    {
        float v = m_flickView?.Velocity.X ?? 0;
        if (MathF.Abs(v) > MOVE_SPEED)
        {
            m_isCheckMove = true;
            return;
        }
        int page = GetPage();
        if (m_isCheckMove)
        {
            // Flung and now slowed: one page on in the direction it was going, if it has passed the page.
            float scrolled = ScrollWidth * Position, pageStart = m_pageSize * page;
            if (scrolled >= pageStart && v < 0) page++;
            else if (scrolled <= pageStart && v > 0) page--;
            page = Math.Clamp(page, 0, GetPageMax() - 1);
        }
        SetScrollPos(page, true);
        m_isCheckMove = false;
    }

    private void AdvanceSnap()
    {
        if (!m_moveFlg) return;
        float x = Position, step = m_moveSpeed * Time.DeltaTime;
        if (MathF.Abs(m_moveTargetPos - x) <= step)
        {
            Position = m_moveTargetPos;
            m_moveFlg = false;
        }
        else Position = x + MathF.Sign(m_moveTargetPos - x) * step;
    }

    private void ReportPage()
    {
        int page = GetPage();
        if (page == m_page) return;
        m_page = page;
        m_pageObject?.SetPage(page);
        m_changePageFunction.Invoke(page);
    }
}
