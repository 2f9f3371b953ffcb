using Microsoft.Xna.Framework;
using Skylark.Engine.Physics;

namespace Skylark.Game.Run;

// Wall and ground probes: ray casts from fixed points on the body that shorten a forward move,
// find the ground height and slope, and correct the position on a solid contact ahead.
public partial class CharaControl
{
    private const float WALL_PROBE_STEP = 32f;
    private const float WALL_PROBE_RISE = 5f;

    private static readonly Vector2 RightDir = new(1, 0);
    private static readonly Vector2 DownDir = new(0, -1);
    private static readonly Vector2 UpDir = new(0, 1);

    /// <summary>The six vertical probe points; the columns follow the tilted right axis.</summary>
    private struct ProbePoints
    {
        public Vector2 T, TR, TL, F, FR, FL;

        public ProbePoints(Vector2 pos, Vector2 right, Vector2 bs)
        {
            F = pos;
            FR = pos + right;
            FL = pos - right;
            T = pos + new Vector2(0, bs.Y);
            TR = T + right;
            TL = T - right;
        }
    }

    private ProbePoints GetProbePoints(Vector2 bs)
    {
        var p = Transform.Position;
        return new ProbePoints(new Vector2(p.X, p.Y), Transform.Right * (bs.X / 2), bs);
    }

    // ---- rule W ----

    private float _wallNearest;
    private bool _wallFound;

    /// <summary>Shortens a forward move that would run into a wall, and marks the wall hit.</summary>
    private float WallProbe(float dx, float dy)
    {
        var bs = GetBodySize();
        var p = Transform.Position;
        var top = new Vector2(p.X + bs.X / 2, p.Y + bs.Y);
        var mid = new Vector2(p.X + bs.X / 2, p.Y + bs.Y / 2);
        var bottom = new Vector2(p.X + bs.X / 2, p.Y);
        var move = new Vector2(dx, dy);
        float length = move.Length();

        if (m_isGround)
        {
            if (_stage.Raycast(mid, RightDir, length, _maskStage, out var hit))
            {
                dx = hit.Point.X - mid.X - WALL_HIT_OFFSET;
                m_isWallHit = true;
                m_moveSpeedX = 0;
            }
            return dx;
        }

        var dir = move / length;
        _wallNearest = float.MaxValue;
        _wallFound = false;
        if (dy > 0)
        {
            var bottomRaised = bottom + new Vector2(0, WALL_PROBE_RISE);
            WallCornerPair(top, dir, length, rising: true);
            for (float y = top.Y - WALL_PROBE_STEP; y > mid.Y; y -= WALL_PROBE_STEP) WallRay(new Vector2(top.X, y), dir, length, 0);
            WallRay(mid, dir, length, 0);
            WallRay(bottomRaised, dir, length, 1);
            for (float y = bottomRaised.Y + WALL_PROBE_STEP; y < mid.Y; y += WALL_PROBE_STEP) WallRay(new Vector2(top.X, y), dir, length, 0);
        }
        else
        {
            WallCornerPair(bottom, dir, length, rising: false);
            for (float y = bottom.Y + WALL_PROBE_STEP; y < mid.Y; y += WALL_PROBE_STEP) WallRay(new Vector2(top.X, y), dir, length, 0);
            WallRay(mid, dir, length, 0);
            WallRay(top, dir, length, 1);
            for (float y = top.Y - WALL_PROBE_STEP; y > mid.Y; y -= WALL_PROBE_STEP) WallRay(new Vector2(top.X, y), dir, length, 0);
        }

        if (_wallFound)
        {
            dx = _wallNearest - mid.X - WALL_HIT_OFFSET;
            m_isWallHit = true;
            m_moveSpeedX = 0;
        }
        return dx;
    }

    /// <summary>A single wall ray: it counts when it is more than 1 unit nearer than the best so far.</summary>
    private void WallRay(Vector2 origin, Vector2 dir, float length, float minDistance)
    {
        if (!_stage.Raycast(origin, dir, length, _maskStage, out var hit)) return;
        if (hit.Distance < minDistance) return;
        if (hit.Point.X + 1 < _wallNearest)
        {
            _wallNearest = hit.Point.X;
            _wallFound = true;
        }
    }

    /// <summary>
    /// The leading-corner pair: a floor or ceiling met at the corner limits later hits but is only a
    /// wall when the surface between the two hits is steeper than 45 degrees.
    /// </summary>
    private void WallCornerPair(Vector2 corner, Vector2 dir, float length, bool rising)
    {
        if (!_stage.Raycast(corner, dir, length, _maskStage, out var a) || a.Distance < 1) return;
        _wallNearest = a.Point.X;
        if (!_stage.Raycast(corner - new Vector2(1, 0), dir, length, _maskStage, out var b)) return;
        float rise = rising ? b.Point.Y - a.Point.Y : a.Point.Y - b.Point.Y;
        if (rise > a.Point.X - b.Point.X)
        {
            _wallNearest = b.Point.X;
            _wallFound = true;
        }
    }

    // ---- rule G ----

    /// <summary>
    /// Ground probes: decides the ground height and slope, keeps a grounded body on the ground, lands a
    /// falling one, and returns the vertical move left for this step (0 or dy).
    /// </summary>
    private float GroundProbe(float dt, float dy, float reach)
    {
        var bs = GetBodySize();
        var pp = GetProbePoints(bs);
        float topReach = reach + bs.Y;
        bool fc = _stage.Raycast(pp.F, DownDir, reach, _maskGround, out var feetC);
        bool fr = _stage.Raycast(pp.FR, DownDir, reach, _maskGround, out var feetR);
        bool fl = _stage.Raycast(pp.FL, DownDir, reach, _maskGround, out var feetL);
        bool c = ColumnHit(fc, feetC, pp.T, DownDir, topReach, _maskGround, out var hitC);
        bool r = ColumnHit(fr, feetR, pp.TR, DownDir, topReach, _maskGround, out var hitR);
        bool l = ColumnHit(fl, feetL, pp.TL, DownDir, topReach, _maskGround, out var hitL);

        if (!c && !r && !l)
        {
            if (m_isGround && m_isSlide)
            {
                // Running off the lower end of a slope: part of the speed becomes a downward speed.
                m_moveSpeedY = -m_moveSpeedX * SLOPE_RATE;
                Transform.Translate(0, m_moveSpeedY * dt, 0);
            }
            m_isGround = false;
            return Airborne(dy);
        }

        float groundY;
        float angle;
        if (r && l)
        {
            groundY = (hitR.Y + hitL.Y) / 2;
            if (c && hitC.Y > groundY) groundY = hitC.Y;
            angle = SlopeAngle(hitR - hitL);
        }
        else if (r && c)
        {
            groundY = hitC.Y;
            angle = SlopeAngle(hitR - hitC);
        }
        else if (r)
        {
            groundY = hitR.Y;
            angle = SignedRotation();
        }
        else if (l && c)
        {
            groundY = hitC.Y;
            angle = SlopeAngle(hitC - hitL);
        }
        else if (l)
        {
            groundY = hitL.Y;
            angle = SignedRotation();
        }
        else
        {
            groundY = hitC.Y;
            angle = 0;
        }

        if (!m_isGround || m_isJump || m_isJump2 || m_isJump3)
        {
            float ady = MathF.Abs(dy);
            bool reached = (fr && feetR.Distance <= ady) || (fc && feetC.Distance <= ady) || (fl && feetL.Distance <= ady);
            if (!reached || m_moveSpeedY >= 0) return Airborne(dy);
            PlaceOnGround(groundY, angle);
            Landing();
            return 0;
        }

        PlaceOnGround(groundY, angle);
        return 0;
    }

    /// <summary>The hit point of a column: the feet ray, or the top ray when the feet ray starts inside the ground.</summary>
    private bool ColumnHit(bool feetHit, in CharaRayHit feet, Vector2 topOrigin, Vector2 dir, float topReach, int mask, out Vector2 point)
    {
        if (feetHit && feet.Distance > 0)
        {
            point = feet.Point;
            return true;
        }
        if (feetHit && _stage.Raycast(topOrigin, dir, topReach, mask, out var top))
        {
            point = top.Point;
            return true;
        }
        point = default;
        return false;
    }

    private float Airborne(float dy)
    {
        Transform.Rotation = 0;
        return dy;
    }

    private void PlaceOnGround(float groundY, float angle)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, groundY, p.Z);
        Transform.Rotation = angle;
    }

    /// <summary>The angle of v from the x axis in degrees, negative when v points downwards.</summary>
    private static float SlopeAngle(Vector2 v)
    {
        float len = v.Length();
        if (len <= 0) return 0;
        float deg = MathHelper.ToDegrees(MathF.Acos(Math.Clamp(v.X / len, -1f, 1f)));
        return v.Y < 0 ? -deg : deg;
    }

    // ---- wall contact rule ----

    /// <summary>
    /// Corrects the position after a solid contact ahead: the body is kept clear of the wall, stops,
    /// and loses its glide, dash and magnet.
    /// </summary>
    public void WallCollision(Collision collision)
    {
        var contacts = collision.Contacts;
        if (contacts.Count == 0) return;
        var contact = contacts[0].Point;
        for (int i = 1; i < contacts.Count; i++)
            if (contacts[i].Point.X < contact.X) contact = contacts[i].Point;

        var p = Transform.Position;
        if (p.X >= contact.X) return;

        var bs = GetBodySize();
        float reach = contact.X - p.X + 1;
        float wx = float.MaxValue;
        bool any = false;
        if (_stage.Raycast(new Vector2(p.X, p.Y + 0.75f * bs.Y), RightDir, reach, _maskStage, out var h1)) { wx = MathF.Min(wx, h1.Point.X); any = true; }
        if (_stage.Raycast(new Vector2(p.X, contact.Y), RightDir, reach, _maskStage, out var h2)) { wx = MathF.Min(wx, h2.Point.X); any = true; }
        if (_stage.Raycast(new Vector2(p.X, p.Y + 0.5f * bs.Y), RightDir, reach, _maskStage, out var h3)) { wx = MathF.Min(wx, h3.Point.X); any = true; }
        if (!any) return;

        float keep = bs.X / 2 + WALL_HIT_OFFSET;
        if (wx - p.X < keep) Transform.Position = new Vector3(wx - keep, p.Y, p.Z);

        m_moveSpeedX = 0;
        m_isDash = false;
        m_isWallHit = true;
        m_isGlide = false;
        VacuumEnd();
        if (!m_isGround) m_isFall = true;
    }
}
