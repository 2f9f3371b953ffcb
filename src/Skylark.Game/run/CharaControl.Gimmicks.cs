using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

// Gimmicks met by the body: the foot and head probes that stomp, ride or bump them, the body
// overlap, and the hit entry points through which a gimmick answers.
public partial class CharaControl
{
    /// <summary>
    /// The vertical probes of the physics step: a gimmick under the feet, one over the head, or the
    /// ground. False when the step ends here (a stomp or bump that killed the character).
    /// </summary>
    private bool VerticalProbes(float dt, float dy, out float verticalMove)
    {
        verticalMove = 0;
        float reach = MathF.Max(MathF.Abs(dy), RAY_MIN_LENGTH) + 1;
        var pos0 = Transform.Position;
        var bs = GetBodySize();
        var pp = GetProbePoints(bs);

        if (FootProbe(pp, bs, dy, reach, out var foot, out float footY))
        {
            SetY(footY + 1);
            if (foot!.m_isRide)
            {
                foot.Riding();
                Landing();
                return true;
            }
            SetY(footY + GIMMICK_HIT_OFFSET);
            m_nextMoveSpeedY = m_moveSpeedY;
            foot.Hit(this, CharaHitObject.HIT_TYPE.FOOT, m_moveSpeedY);
            HitAreaGimmicks(footY, bs, CharaHitObject.HIT_TYPE.FOOT);
            return BounceTail(pos0, dy);
        }

        if (HeadProbe(pp, bs, dy, reach, out var head, out float headY))
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, headY - (bs.Y + GIMMICK_HIT_OFFSET), p.Z);
            m_nextMoveSpeedY = m_moveSpeedY;
            head!.Hit(this, CharaHitObject.HIT_TYPE.HEAD, m_moveSpeedY);
            HitAreaGimmicks(headY, bs, CharaHitObject.HIT_TYPE.HEAD);
            return BounceTail(pos0, dy);
        }

        verticalMove = GroundProbe(dt, dy, reach);
        return true;
    }

    private void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Every gimmick whose hit collider reaches the line at y across the body also gets the hit.</summary>
    private void HitAreaGimmicks(float y, Vector2 bs, CharaHitObject.HIT_TYPE hitType)
    {
        float x = Transform.Position.X;
        _overlap.Clear();
        _stage.OverlapArea(new Vector2(x - bs.X / 2, y - 1), new Vector2(x + bs.X / 2, y + 1), _maskGimmickHit, _overlap);
        for (int i = 0; i < _overlap.Count; i++) GimmickOf(_overlap[i])?.Hit(this, hitType, m_moveSpeedY);
    }

    /// <summary>After a stomp or bump: take the speed the gimmick asked for and lock the jump briefly.</summary>
    private bool BounceTail(Vector3 pos0, float dy)
    {
        m_moveSpeedY = m_nextMoveSpeedY;
        if (m_life <= 0)
        {
            Transform.Position = new Vector3(pos0.X, pos0.Y + dy, pos0.Z);
            return false;
        }
        m_jumpWaitTime = JUMP_WAIT_TIME;
        return true;
    }

    private Gimmick? GimmickOf(Collider collider) => _stage.BodyObject(collider).GetComponent<Gimmick>();

    /// <summary>
    /// Finds the highest accepted gimmick top below the body's middle (the later column wins a tie) and
    /// decides whether the character comes down onto it or keeps riding it.
    /// </summary>
    private bool FootProbe(in ProbePoints pp, Vector2 bs, float dy, float reach, out Gimmick? foot, out float footY)
    {
        float ady = MathF.Abs(dy);
        float topReach = reach + bs.Y;
        bool fr = _stage.Raycast(pp.FR, DownDir, reach, _maskGimmickHit, out var feetR);
        bool fl = _stage.Raycast(pp.FL, DownDir, reach, _maskGimmickHit, out var feetL);
        bool fc = _stage.Raycast(pp.F, DownDir, reach, _maskGimmickHit, out var feetC);
        float mid = Transform.Position.Y + bs.Y / 2;
        float best = float.MinValue;
        foot = null;
        ProbeGimmickColumn(false, fr, feetR, pp.TR, topReach, ady, mid, ref best, ref foot);
        ProbeGimmickColumn(false, fl, feetL, pp.TL, topReach, ady, mid, ref best, ref foot);
        ProbeGimmickColumn(false, fc, feetC, pp.T, topReach, ady, mid, ref best, ref foot);
        footY = best;
        if (foot == null) return false;
        bool comingDown = ((fr && feetR.Distance <= ady) || (fc && feetC.Distance <= ady) || (fl && feetL.Distance <= ady))
                          && m_moveSpeedY < 0;
        return comingDown || (m_isGround && foot.m_isRide);
    }

    /// <summary>
    /// Finds the lowest accepted gimmick underside above the body's middle (the later column wins a tie)
    /// and decides whether the rising head bumps into it.
    /// </summary>
    private bool HeadProbe(in ProbePoints pp, Vector2 bs, float dy, float reach, out Gimmick? head, out float headY)
    {
        float ady = MathF.Abs(dy);
        float feetReach = reach + bs.Y;
        bool tr = _stage.Raycast(pp.TR, UpDir, reach, _maskGimmickHit, out var topR);
        bool tl = _stage.Raycast(pp.TL, UpDir, reach, _maskGimmickHit, out var topL);
        bool tc = _stage.Raycast(pp.T, UpDir, reach, _maskGimmickHit, out var topC);
        float mid = Transform.Position.Y + bs.Y / 2;
        float best = float.MaxValue;
        head = null;
        ProbeGimmickColumn(true, tr, topR, pp.FR, feetReach, ady, mid, ref best, ref head);
        ProbeGimmickColumn(true, tl, topL, pp.FL, feetReach, ady, mid, ref best, ref head);
        ProbeGimmickColumn(true, tc, topC, pp.F, feetReach, ady, mid, ref best, ref head);
        headY = best;
        if (head == null) return false;
        return ((tr && topR.Distance <= ady) || (tc && topC.Distance <= ady) || (tl && topL.Distance <= ady))
               && m_moveSpeedY > 0;
    }

    /// <summary>
    /// One column of the gimmick probes: its hit must lie beyond the body's middle (below for the
    /// feet, above for the head) and not beyond the best so far, and the gimmick must accept it.
    /// </summary>
    private void ProbeGimmickColumn(bool up, bool firstHit, in CharaRayHit first, Vector2 otherOrigin, float otherReach,
        float ady, float mid, ref float best, ref Gimmick? found)
    {
        var dir = up ? UpDir : DownDir;
        if (!GimmickColumnHit(firstHit, first, otherOrigin, dir, otherReach, out var hit)) return;
        float sign = up ? 1 : -1;
        if (sign * (hit.Point.Y - mid) <= 0 || sign * (hit.Point.Y - best) > 0) return;
        var g = GimmickOf(hit.Collider);
        if (g == null) return;
        bool isMoveHit = firstHit && first.Distance <= ady;
        if (!(up ? g.IsHeadHit(isMoveHit, m_moveSpeedY) : g.IsFootHit(isMoveHit, m_moveSpeedY))) return;
        best = hit.Point.Y;
        found = g;
    }

    /// <summary>A gimmick column's hit: its first ray, or the other ray when the first starts inside a gimmick.</summary>
    private bool GimmickColumnHit(bool firstHit, in CharaRayHit first, Vector2 otherOrigin, Vector2 dir, float otherReach, out CharaRayHit hit)
    {
        if (firstHit && first.Distance > 0)
        {
            hit = first;
            return true;
        }
        if (firstHit) return _stage.Raycast(otherOrigin, dir, otherReach, _maskGimmickHit, out hit);
        hit = default;
        return false;
    }

    /// <summary>Body overlap: every gimmick collider inside the body's rectangle gets a body hit.</summary>
    public void UpdateGimmickHit()
    {
        var p = Transform.Position;
        var bs = GetBodySize();
        _overlap.Clear();
        _stage.OverlapArea(new Vector2(p.X - bs.X / 2, p.Y + bs.Y), new Vector2(p.X + bs.X / 2, p.Y), _maskGimmickBody, _overlap);
        for (int i = 0; i < _overlap.Count; i++) GimmickOf(_overlap[i])?.Hit(this, CharaHitObject.HIT_TYPE.BODY, m_moveSpeedY);
    }

    // ---- hit entry points called by gimmicks ----

    /// <summary>A stomp: thrown up at jumpRate × the jump speed; hurts too when the gimmick says so.</summary>
    public void GimmickHitFoot(float jumpRate, bool isDamage)
    {
        if (m_life <= 0) return;
        MyUtil.SetAnimTrigger(m_anim, "GimmickJumpTrigger");
        m_isJump = true;
        m_isJump2 = false;
        m_nextMoveSpeedY = jumpRate * JUMP_VELOCITY;
        m_isJump3 = false;
        VacuumEnd();
        m_isGimmickJump = true;
        m_isGround = false;
        m_isFall = false;
        m_isGlide = false;
        if (isDamage) Damage();
    }

    /// <summary>A bump from below while rising: sent down at headFallRate × the jump speed.</summary>
    public void GimmickHitHead(float headFallRate, bool isDamage)
    {
        if (m_life <= 0 || m_moveSpeedY <= 0) return;
        m_isGlide = false;
        m_isFall = true;
        m_nextMoveSpeedY = headFallRate * -JUMP_VELOCITY;
        m_isDash = false;
        if (isDamage) Damage();
    }

    public void GimmickHitBody() => Damage();
}
