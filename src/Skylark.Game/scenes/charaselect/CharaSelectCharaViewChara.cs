using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>One character's animated figure on the select screen; its image's tint is the figure's blend colour.</summary>
public class CharaSelectCharaViewChara : Component
{
    // Set up by the scene's builder.
    public Animator? m_anim;
    public AnimatorController? m_controller;
    public Image? m_material;

    protected override void Start()
    {
        if (m_anim != null) m_anim.Controller = m_controller;
        if (m_material != null) m_material.Color = Color.White;
    }
}
