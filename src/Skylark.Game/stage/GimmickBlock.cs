using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>A block that can be stood on and bumped; the first bump from below releases the item inside.</summary>
public class GimmickBlock : Gimmick
{
    public ItemBlockInItem? m_itemBlockInItem;
    public bool m_isHited;

    protected override void Start() => m_isHited = false;

    public override void HeadHit(CharaControl chara)
    {
        if (m_isHited) return;
        m_isHited = true;
        Acted();
        m_itemBlockInItem?.GetStart();
    }
}
