using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>Keeps a filled image at its slider's value.</summary>
public sealed class SliderFill : Component
{
    public Slider? m_slider;
    public Image? m_fill;

    protected override void LateUpdate()
    {
        if (m_slider != null && m_fill != null) m_fill.FillAmount = m_slider.NormalizedValue;
    }
}
