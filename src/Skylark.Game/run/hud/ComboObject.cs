using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Engine.Animation;
using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Run.Hud;

/// <summary>The combo display: the count, its animation and the bar of the window left.</summary>
public class ComboObject : Component
{
    public Animator? m_anim;
    public Slider? m_timeSlider;
    public Text? m_comboText;
    private readonly CachedText<int> _shown = new(static count => count.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        var combo = ComboManager.Instance;
        MyUtil.SetAnimInteger(m_anim, "Combo", combo.m_comboCount);
        if (combo.m_comboCount > 0 && m_comboText != null) m_comboText.Value = _shown.For(combo.m_comboCount);
        // The bar stays full for the first tenth of the window.
        if (m_timeSlider != null)
            m_timeSlider.Value = Math.Clamp(combo.m_comboTime / (combo.m_comboLevelTime + 1f) / 0.9f, 0f, 1f);
    }
}
