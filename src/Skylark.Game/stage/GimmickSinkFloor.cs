/*
 * Turns foot contact into a downward offset of the sink body. IsFootHit only raises a flag and
 * Update consumes it, so contact must be reported again before the next Update for the sinking to
 * go on. The riding time grows up to the sink time, holds through the wait, then runs back at the
 * same rate.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>A floor that sinks while it is stood on and, after a short wait, rises back.</summary>
public class GimmickSinkFloor : Gimmick
{
    public float m_sinkLength;
    public float m_sinkTime;

    /// <summary>Evaluated at the part of the sink time stood on: 1 is the top, 0 fully sunk.</summary>
    public HermiteCurve m_sinkCurve = HermiteCurve.EaseInOut(1, 0);
    public SceneObject? m_sinkBody;
    public float WAIT_TIME;

    public bool m_isRiding;
    public float m_ridingTime;
    public Vector3 m_defaultBodyPos;
    public float m_waitTime;

    protected override void Start()
    {
        m_ridingTime = 0;
        m_isRiding = false;
        if (m_sinkBody != null) m_defaultBodyPos = m_sinkBody.Transform.LocalPosition;
    }

    public override bool IsFootHit(bool isMoveHit, float speed)
    {
        m_isRiding = true;
        return base.IsFootHit(isMoveHit, speed);
    }

    protected override void Update()
    {
        base.Update();
        float dt = MainScene.GetDeltaTime();
        if (m_isRiding)
        {
            Acted();
            // The cap also keeps a zero sink time out of the division below, since the riding time
            // then stays 0.
            m_ridingTime = MathF.Min(m_ridingTime + dt, m_sinkTime);
            m_isRiding = false;
            m_waitTime = WAIT_TIME;
        }
        else if (m_ridingTime > 0)
        {
            if (m_waitTime > 0) m_waitTime -= dt;
            else m_ridingTime -= dt;
        }

        if (m_ridingTime < 0) m_ridingTime = 0;
        if (m_sinkBody == null) return;
        var body = m_sinkBody.Transform;
        if (m_ridingTime > 0)
        {
            float c = m_sinkCurve.Evaluate(m_ridingTime / m_sinkTime);
            // Halfway through the sink time the default curve gives 0.5, so a sink length of 2
            // puts the body 1 below its starting position.
            body.LocalPosition = m_defaultBodyPos - new Vector3(0, m_sinkLength * (1 - c), 0);
        }
        else if (body.LocalPosition != m_defaultBodyPos)
        {
            body.LocalPosition = m_defaultBodyPos;
        }
    }
}
