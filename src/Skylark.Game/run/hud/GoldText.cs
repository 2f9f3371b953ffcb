using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Run.Hud;

/// <summary>Shows the gold collected in this run.</summary>
public class GoldText : Component
{
    public PlaceholderText? m_textObject;
    public GlobalScript? m_gs;

    protected override void Update()
    {
        m_gs ??= GlobalScript.Instance;
        if (m_gs != null && m_textObject != null) m_textObject.text = NumberFormat.Grouped(m_gs.m_getGold);
    }
}
