using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>
/// Shows a button that cannot be used as plainly grey: its face swaps to the disabled skin and its label
/// fades, instead of the light tint that leaves an orange button nearly as bright as a live one.
/// </summary>
public sealed class DisabledLook : Component
{
    public Button? m_button;
    public Image? m_face;
    public Sprite? m_liveSkin;
    public Sprite? m_disabledSkin;
    public Text? m_label;

    public static readonly Color LabelLive = UiStyle.ButtonInk;
    public static readonly Color LabelDisabled = new(UiStyle.ButtonInk, 0.45f);

    protected override void LateUpdate()
    {
        if (m_button == null || m_face == null) return;
        bool live = m_button.IsInteractable();
        m_face.Sprite = live ? m_liveSkin : m_disabledSkin;
        if (m_label != null) m_label.Color = live ? LabelLive : LabelDisabled;
    }
}
