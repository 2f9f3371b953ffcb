using Microsoft.Xna.Framework;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>
/// A moving platform: it waits until the character stands on it, then carries it along its path
/// (<see cref="MoveLine"/> on the same object), pulling the character gently to its own x; at the
/// path's end it holds the character still until it jumps off.
/// </summary>
public class GimmickOnMove : Gimmick
{
    /// <summary>Speed at which the character is pulled to the platform's x, units per second.</summary>
    public const float OFFSET_MOVE_SPEED = 50.0f;

    /// <summary>The character starts the platform from this far before its x.</summary>
    public const float OFFSET_ON_START_POS = 10.0f;

    public const float DEFAULT_SPEED = 500f;

    public bool m_isDefaultSpeed = true;
    public float m_speed;

    public bool m_isStart;
    public bool m_isEnd;
    public bool m_isEnded;
    public float m_moveLength;
    public float m_totalLength;
    public MoveLine? m_moveLine;
    public float m_moveSpeed;
    public float m_charaOffset;
    public Vector2 m_oldPos;

    protected override void Start()
    {
        m_moveLine = GetComponent<MoveLine>();
        m_isStart = m_isEnd = m_isEnded = false;
        m_moveLength = 0;
        m_moveSpeed = m_isDefaultSpeed ? DEFAULT_SPEED : m_speed;
        m_totalLength = 0;
        m_oldPos = Vector2.Zero;
        if (m_moveLine == null || m_moveLine.m_pointList.Count == 0) return;
        var points = m_moveLine.m_pointList;
        for (int i = 1; i < points.Count; i++)
            m_totalLength += Vector2.Distance(Flat(points[i - 1].m_position), Flat(points[i].m_position));
        m_oldPos = Flat(points[0].m_position);
    }

    public override bool IsFootHit(bool isMoveHit, float speed)
    {
        if (!base.IsFootHit(isMoveHit, speed)) return false;
        var chara = RunView.Chara;
        if (chara == null) return true;
        if (!m_isStart && chara.Transform.Position.X >= Transform.Position.X - OFFSET_ON_START_POS)
        {
            m_isStart = true;
            Acted();
            m_charaOffset = Transform.Position.X - chara.Transform.Position.X;
            chara.GimmickOnMove(this);
        }
        if (!m_isStart) return true;
        if (!m_isEnded && speed <= 0) chara.GimmickOnMoveRiding();
        return true;
    }

    protected override void FixedUpdate()
    {
        var chara = RunView.Chara;
        if (!m_isStart || chara == null || !chara.IsActive() || m_moveLine == null || GlobalScript.isPause()) return;
        if (m_isEnd)
        {
            if (!m_isEnded) chara.m_moveSpeedX = 0;
            return;
        }
        float dt = MainScene.GetDeltaTime();
        m_moveLength += m_moveSpeed * dt;
        if (m_moveLength >= m_totalLength)
        {
            m_moveLength = m_totalLength;
            m_isEnd = true;
        }
        var p = m_moveLine.getPoint(m_totalLength > 0 ? m_moveLength / m_totalLength : 1);
        float d = p.X - m_oldPos.X;

        float s = 0;
        if (m_charaOffset > 0) s = MathF.Min(m_charaOffset, OFFSET_MOVE_SPEED * dt);
        else if (m_charaOffset < 0) s = MathF.Max(m_charaOffset, -OFFSET_MOVE_SPEED * dt);
        m_charaOffset -= s;
        d += s;

        m_oldPos = new Vector2(p.X, p.Y);
        Transform.LocalPosition = p + m_moveLine.m_startPosition;
        chara.m_moveSpeedX = d;
    }

    /// <summary>Removed with its chunk: a character still attached runs on by itself.</summary>
    protected override void OnDestroy() => RunView.Chara?.GimmickOnMoveRelease(this);

    public bool IsEnd() => m_isEnd;

    public void End() => m_isEnded = true;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
