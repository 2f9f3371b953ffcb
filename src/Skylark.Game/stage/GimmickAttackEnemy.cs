using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>
/// An enemy that sets off towards the character once the view comes near: it flies or walks at its
/// own speed, announced beforehand by a caution marker at the right edge of the view when it has one,
/// and leaves the run far behind the camera.
/// </summary>
public class GimmickAttackEnemy : GimmickNomalEnemy
{
    /// <summary>Distance behind the camera at which it is removed.</summary>
    public const float DELETE_BEHIND = 2000f;

    /// <summary>Distance ahead of the camera from which its caution marker shows.</summary>
    public const float CAUTION_AHEAD = 1000f;

    public Vector2 m_moveSpeed;
    public float m_moveStartOffset;
    public Template? m_cautionTemplate;
    public bool m_deadStop;

    public bool m_moveStarted;
    public SceneObject? m_cautionObject;
    public bool m_cautionDisped;
    public bool m_isNonStopDead;

    protected override void FixedUpdate()
    {
        var chara = RunView.Chara;
        var camera = RunView.Camera;
        if (chara == null || camera == null || !chara.IsActive() || GlobalScript.isPause()) return;

        float x = Transform.Position.X;
        if (!m_moveStarted && camera.GetGimmickStartX() >= x + m_moveStartOffset) m_moveStarted = true;
        if (m_moveStarted)
        {
            // One stopped by a stomp stays where it fell, but leaves the run like the others.
            if (!(m_deadStop && m_isDead && !m_isNonStopDead))
            {
                float dt = MainScene.GetDeltaTime();
                Transform.Translate(m_moveSpeed.X * dt, m_moveSpeed.Y * dt);
            }
            if (Transform.Position.X < camera.Transform.Position.X - DELETE_BEHIND)
            {
                Delete();
                return;
            }
        }

        if (m_cautionObject == null && !m_cautionDisped && m_cautionTemplate != null
            && x + m_moveStartOffset <= camera.Transform.Position.X + CAUTION_AHEAD)
        {
            var at = new Vector3(camera.GetDispLimitActualX(), Transform.Position.Y, 0);
            m_cautionObject = SceneObject.Instantiate(m_cautionTemplate, at, 0, MainScene.instance?.m_mainObject?.Transform);
            m_cautionDisped = true;
        }
        if (m_cautionObject != null && m_moveStarted) DestroyCaution();
    }

    /// <summary>An enemy that has hurt the character keeps flying even though it is dead.</summary>
    public override void BodyHit(CharaControl chara)
    {
        if (!chara.IsInvincible()) m_isNonStopDead = true;
    }

    public override void Delete()
    {
        DestroyCaution();
        base.Delete();
    }

    private void DestroyCaution()
    {
        if (m_cautionObject != null && !m_cautionObject.IsDestroyed) SceneObject.Destroy(m_cautionObject);
        m_cautionObject = null;
    }
}
