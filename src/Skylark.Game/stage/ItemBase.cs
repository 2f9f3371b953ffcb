using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>The base of every collectable: collected once by the character's touch, told when the magnet has it.</summary>
public class ItemBase : Component
{
    public int m_point;
    public int m_gold;
    public Template? m_effectTemplate;
    public bool m_isGet;

    /// <summary>The item is collected.</summary>
    public virtual void Hit()
    {
        if (m_isGet) return;
        m_isGet = true;
    }

    /// <summary>The magnet has the item; the base does nothing.</summary>
    public virtual void VacuumHit() { }
}
