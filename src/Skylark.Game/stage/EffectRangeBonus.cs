/*
 * Fills the points into a base text captured once, by Start or the first SetPoint, whichever runs
 * first.
 */
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>The range-bonus banner: its text with "%num" replaced by the points.</summary>
public class EffectRangeBonus : EffectBase
{
    public const string PLACEHOLDER = "%num";

    public Text? m_pointText;
    public string m_baseText = "";

    protected override void Start()
    {
        base.Start();
        if (m_pointText != null && m_baseText.Length == 0) m_baseText = m_pointText.Value;
    }

    public void SetPoint(int point)
    {
        if (m_pointText == null) return;
        if (m_baseText.Length == 0) m_baseText = m_pointText.Value;
        // Builds from the saved base, since the shown text has lost its "%num" and a pooled banner
        // gets new points.
        m_pointText.Value = m_baseText.Replace(PLACEHOLDER, NumberFormat.Grouped(point));
    }
}
