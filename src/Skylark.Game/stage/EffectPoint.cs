using Skylark.Engine.UI;
using Skylark.Game.Run.Hud;

namespace Skylark.Game.Stage;

/// <summary>A floating number showing what a broken enemy was worth, in one of ten columns of its row.</summary>
public class EffectPoint : EffectBase
{
    public Text? m_pointText;
    public int m_posNo;

    public void SetPoint(long point)
    {
        if (m_pointText != null) m_pointText.Value = NumberFormat.Grouped(point);
    }
}
