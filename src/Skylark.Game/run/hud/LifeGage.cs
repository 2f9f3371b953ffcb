using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Hud;

/// <summary>The life gauge: the character's life as a part of the greatest life.</summary>
public class LifeGage : Component
{
    public Image? m_gageImage;
    public int m_lifeMax;

    protected override void Awake() => m_lifeMax = GameDefine.CHARA_DATA_LEVEL_EXP[GameDefine.CHARA_STATUS_TYPE_LIFE].Length;

    protected override void Update() => UpdateGage();

    /// <summary>Shows the current life; a fall death leaves the gauge as it was.</summary>
    public void UpdateGage()
    {
        var chara = MainScene.instance?.m_chara;
        if (chara == null || m_gageImage == null || chara.IsFallDead()) return;
        m_gageImage.FillAmount = (float)chara.GetLife() / m_lifeMax;
    }
}
