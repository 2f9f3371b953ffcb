/*
 * Copies the run's gold to a text every frame, formatting it again only when the amount changes.
 */
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Hud;

/// <summary>Shows the gold collected in this run.</summary>
public class GoldText : Component
{
    public Text? m_textObject;
    public GlobalScript? m_gs;
    private readonly CachedText<long> _shown = new(NumberFormat.Grouped);

    protected override void Update()
    {
        // Looked up until found, then kept.
        m_gs ??= GlobalScript.Instance;
        if (m_gs != null && m_textObject != null) m_textObject.Value = _shown.For(m_gs.m_getGold);
    }
}
