using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Run.Hud;

/// <summary>
/// The life gauge: the character's life as a part of the life it started the run with, so a run
/// begins with a full gauge at every life level (life level 1 is one hit, shown full, not a fifth).
/// </summary>
public class LifeGage : Component
{
    public Image? m_gageImage;

    protected override void Update() => UpdateGage();

    /// <summary>Shows the current life; a fall death leaves the gauge as it was.</summary>
    public void UpdateGage()
    {
        var chara = MainScene.instance?.m_chara;
        if (chara == null || m_gageImage == null || chara.IsFallDead()) return;
        int whole = Math.Max(chara.m_startLife, 1);
        m_gageImage.FillAmount = Math.Clamp((float)chara.GetLife() / whole, 0f, 1f);
    }
}
