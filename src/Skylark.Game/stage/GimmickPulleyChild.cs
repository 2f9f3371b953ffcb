/*
 * Turns foot hits into calls on the pulley: IsFootHit raises a flag, Update passes it on as
 * ChildRiding with this platform's id, and the pulley moves the body back through RideMove.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>One platform of a pulley: it tells the pulley while the character stands on it, and is moved by it.</summary>
public class GimmickPulleyChild : Gimmick
{
    public SceneObject? m_sinkBody;
    public GimmickPulley? m_parentObject;
    public bool m_isRiding;
    public Vector3 m_defaultBodyPos;
    public int m_id;

    protected override void Start()
    {
        m_isRiding = false;
        if (m_sinkBody != null) m_defaultBodyPos = m_sinkBody.Transform.LocalPosition;
    }

    public void SetId(int id) => m_id = id;

    public override bool IsFootHit(bool isMoveHit, float speed)
    {
        m_isRiding = true;
        return base.IsFootHit(isMoveHit, speed);
    }

    protected override void Update()
    {
        base.Update();
        var chara = RunView.Chara;
        // The flag is cleared only after reporting, so a hit taken before the character is
        // grounded stays pending.
        if (!m_isRiding || chara == null || !chara.m_isGround) return;
        m_parentObject?.ChildRiding(m_id);
        m_isRiding = false;
    }

    public void RideMove(Vector2 move)
    {
        // The move is a total offset from the rest position, so repeated calls do not add up.
        if (m_sinkBody != null) m_sinkBody.Transform.LocalPosition = m_defaultBodyPos + new Vector3(move.X, move.Y, 0);
    }
}
