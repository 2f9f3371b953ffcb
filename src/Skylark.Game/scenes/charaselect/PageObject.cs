/*
 * Rebuilds the row of dots when the page count changes, and switches on the dot whose index equals
 * the current page.
 */
using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>Page dots: one toggle per page, made from a template in an exclusive group.</summary>
public class PageObject : PageBaseObject
{
    // Set up by the scene's builder.
    public Template? m_pageTemplate;
    public ToggleGroup? m_toggleGroup;

    public readonly List<Toggle> m_toggleList = new();

    public override void SetPage(int page)
    {
        base.SetPage(page);
        TurnOn(page);
    }

    public override void SetPageMax(int page)
    {
        base.SetPageMax(page);
        foreach (var dot in m_toggleList) SceneObject.Destroy(dot.SceneObject);
        m_toggleList.Clear();
        if (m_pageTemplate == null) return;
        for (int i = 0; i < page; i++)
        {
            var dot = SceneObject.Instantiate(m_pageTemplate, Transform).GetComponent<Toggle>()!;
            dot.Group = m_toggleGroup;
            m_toggleList.Add(dot);
        }
        // The new dots know nothing of the page set earlier, so the kept m_page is applied again.
        TurnOn(m_page);
    }

    private void TurnOn(int page)
    {
        // Pages count from 0: with three dots, page 3 or -1 switches nothing on.
        if (page >= 0 && page < m_toggleList.Count) m_toggleList[page].IsOn = true;
    }
}
