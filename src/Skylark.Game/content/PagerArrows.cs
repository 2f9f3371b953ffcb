using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Scenes.CharaSelect;

namespace Skylark.Game.Content;

/// <summary>Greys out the pager's back arrow on the first page and its forward arrow on the last, where they do nothing.</summary>
public sealed class PagerArrows : Component
{
    public FlickController? m_pager;
    public Button? m_prev;
    public Button? m_next;

    protected override void LateUpdate()
    {
        if (m_pager == null) return;
        int page = m_pager.GetTargetPage();
        if (m_prev != null) m_prev.Interactable = page > 0;
        if (m_next != null) m_next.Interactable = page < m_pager.GetPageMax() - 1;
    }
}
