using Skylark.Engine.Animation;
using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>The item inside a block: the character cannot touch it; the block's first bump makes it pop out (animation "Get") and pays it.</summary>
public class ItemBlockInItem : ItemBase
{
    public Animator? m_getAnim;

    protected override void Start()
    {
        SetUp();
        MyUtil.SetAnimBool(m_getAnim, "Get", m_isGet);
    }

    protected override void Update() { }

    public override void Hit() { }

    public void GetStart()
    {
        if (m_isGet) return;
        PlaySE();
        MarkCollected();
        MyUtil.SetAnimBool(m_getAnim, "Get", true);
        var gs = m_gs ?? GlobalScript.Instance;
        if (gs == null) return;
        gs.AddBasePoint(m_point);
        gs.m_getGold += m_gold;
    }
}
