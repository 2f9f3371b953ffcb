using Skylark.Engine;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>A page indicator: the base only keeps the page and the page count.</summary>
public class PageBaseObject : Component
{
    public int m_page;
    public int m_pageMax;

    public virtual void SetPage(int page) => m_page = page;

    public virtual void SetPageMax(int page) => m_pageMax = page;
}
