using Microsoft.Xna.Framework;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

/// <summary>
/// The bot's flight planner: it plays the character's own motion forward (run speed, jump velocity,
/// gravity, glide) against the stage's ray casts and tells whether a plan ends on the ground.
/// </summary>
public sealed partial class CharaAutoPlay
{
    /// <summary>Longest flight the planner looks at, seconds.</summary>
    private const float PLAN_TIME = 3f;
    /// <summary>Latest air jump the planner tries, in physics steps from now.</summary>
    private const int PLAN_JUMP_STEPS = 45;

    /// <summary>What a planned flight does: an air jump after some steps, and whether the glide is held while descending.</summary>
    private readonly record struct FlightPlan(int JumpAfter, bool Glide, bool ReleaseGlide);

    /// <summary>Seconds before a moving enemy meets the body in the air at which the air jump is spent on it.</summary>
    private const float AIR_ENEMY_TIME = 0.2f;

    /// <summary>Time after a landing whose stretch of ground must be free of enemies, seconds.</summary>
    private const float LANDING_CLEAR_TIME = 0.2f;

    /// <summary>
    /// How a planned flight ends: Score 3 on an enemy to stomp or a platform to ride (TargetX is its
    /// x), or on clear ground after bumping something to bump (TargetX is where), 2 on ground free of enemies, 1 on ground next to one, 0 not on the ground (a wall, the dead
    /// line, still in the air, or onto an enemy that hurts when stomped); X is how far it got.
    /// </summary>
    private readonly record struct FlightResult(int Score, float X, float TargetX = 0)
    {
        public const int ON_TARGET = 3;

        public bool Lands => Score >= 2;

        public bool Beats(FlightResult other) => Score != other.Score ? Score > other.Score : X > other.X;
    }

    private FlightResult Fly(CharaControl c, FlightPlan plan)
    {
        var bs = c.GetBodySize();
        var p = Transform.Position;
        float x = p.X, y = p.Y, vx = MathF.Max(c.m_moveSpeedX, 0), vy = c.m_moveSpeedY;
        float dt = MathF.Max(c.Run.DeltaTime, 1f / 120f);
        bool glide = !plan.ReleaseGlide && c.m_isGlide;
        bool jumpsLeft = !c.m_isJump2 || (c.m_canJump3 && !c.m_isJump3Used);
        float deadLine = c.Run.DeadLine;
        int steps = (int)(PLAN_TIME / dt);
        float? bumpedAt = null;
        // Invincible, the bot may come down on or next to anything: it breaks on contact.
        bool shielded = Shielded(c);
        for (int i = 0; i < steps; i++)
        {
            if (i == plan.JumpAfter)
            {
                vy = MathF.Max(vy, CharaControl.JUMP_VELOCITY);
                jumpsLeft = false;
            }
            if (plan.Glide && c.m_canGlide && !jumpsLeft && vy < 0) glide = true;
            float g = glide && vy < 0 ? CharaControl.ADD_GLIDE_GRAVITY : CharaControl.ADD_GRAVITY;
            vy = MathF.Max(vy + g * dt, g);
            if (vx < CharaControl.MAX_SPEED) vx = MathF.Min(vx + CharaControl.ADD_SPEED * dt, CharaControl.MAX_SPEED);
            float dx = vx * dt, dy = vy * dt;

            if (dx > 0 && (HitsWall(c, x + bs.X / 2, y + bs.Y * 0.3f, dx + CharaControl.WALL_HIT_OFFSET)
                           || HitsWall(c, x + bs.X / 2, y + bs.Y * 0.8f, dx + CharaControl.WALL_HIT_OFFSET)))
                return new FlightResult(0, x);
            x += dx;
            if (dy > 0)
            {
                if (c.Stage.Raycast(new Vector2(x, y + bs.Y), Vector2.UnitY, dy, _wallMask, out _)) { vy = 0; continue; }
                if (GimmickOverHead(c, x, y + bs.Y, dy) is { } over)
                {
                    // A bump stops the rise; one the bot wants counts when the fall after it lands.
                    if (bumpedAt == null && IsBumpTarget(over)) bumpedAt = x;
                    vy = 0;
                    continue;
                }
            }
            else if (GimmickUnderFeet(c, x, y, dy, bs.X / 2) is { } onto && (onto is GimmickNomalEnemy || IsTarget(onto)))
            {
                // The feet are as wide as the body: what either foot or the middle comes down on first is landed on.
                bool hurts = !shielded && onto is GimmickNomalEnemy { m_isFootHitDamage: true };
                // A floating platform carries wherever it is landed on; enemies and moving platforms want their far half.
                return new FlightResult(hurts ? 0 : FlightResult.ON_TARGET, x, onto.m_ridingActs ? x : onto.Transform.Position.X);
            }
            else if (c.Stage.Raycast(new Vector2(x, y + 1), -Vector2.UnitY, -dy + 2, _groundMask, out var hit) && hit.Distance > 0)
            {
                float groundY = hit.Point.Y;
                bool enemy = !shielded && EnemyIn(c, new Vector2(x - bs.X / 2, groundY + 2),
                                     new Vector2(x + bs.X / 2 + CharaControl.MAX_SPEED * LANDING_CLEAR_TIME, groundY + bs.Y));
                if (bumpedAt is { } at && !enemy) return new FlightResult(FlightResult.ON_TARGET, x, at);
                return new FlightResult(enemy ? 1 : 2, x);
            }
            y += dy;
            if (y < deadLine) return new FlightResult(0, x);
        }
        return new FlightResult(0, x);
    }

    /// <summary>A live gimmick under the front foot, the middle or the back foot within this step's fall, or null.</summary>
    private Gimmick? GimmickUnderFeet(CharaControl c, float x, float y, float dy, float halfWidth)
    {
        for (int side = 1; side >= -1; side--)
        {
            if (!c.Stage.Raycast(new Vector2(x + side * halfWidth, y + 1), -Vector2.UnitY, -dy + 2, _gimmickHitMask, out var hit) || hit.Distance <= 0) continue;
            if (c.Stage.BodyObject(hit.Collider).GetComponent<Gimmick>() is { m_isDead: false } g) return g;
        }
        return null;
    }

    /// <summary>A live gimmick the head meets within this step's rise, or null.</summary>
    private Gimmick? GimmickOverHead(CharaControl c, float x, float head, float dy)
    {
        if (!c.Stage.Raycast(new Vector2(x, head - 1), Vector2.UnitY, dy + 2, _gimmickHitMask, out var hit) || hit.Distance <= 0) return null;
        return c.Stage.BodyObject(hit.Collider).GetComponent<Gimmick>() is { m_isDead: false } g && g.IsHeadHit(false, 1) ? g : null;
    }

    private bool HitsWall(CharaControl c, float x, float y, float reach) =>
        c.Stage.Raycast(new Vector2(x, y), Vector2.UnitX, reach, _wallMask, out var hit) && hit.Distance > 0;

    /// <summary>What the bot does in the air this frame.</summary>
    private enum AirMove { KEEP, JUMP, GLIDE, LET_GO }

    /// <summary>
    /// The air decision of this frame: keep going when that lands clear of enemies; let go of a glide
    /// that carries too far; jump now when waiting loses the landing, or wait for the top of the rise
    /// when a later jump still lands; glide when no jump is left. Without a clear landing in reach, do
    /// what ends best: on the ground next to an enemy, else as far on as it goes.
    /// </summary>
    private AirMove PlanInAir(CharaControl c)
    {
        bool jumpsLeft = !c.m_isJump2 || (c.m_canJump3 && !c.m_isJump3Used);
        // The planner sees only what stands still: a flying enemy about to meet the body is jumped over now.
        if (jumpsLeft && c.m_jumpWaitTime <= 0 && !Shielded(c) && MovingEnemyMeets(c, AIR_ENEMY_TIME)) return AirMove.JUMP;
        var keep = Fly(c, new FlightPlan(-1, _holding, false));
        if (keep.Score == FlightResult.ON_TARGET) return AirMove.KEEP;
        if (keep.Lands)
        {
            // A bounce that lands short of the next enemy is carried on to it with the air jump, for the combo.
            bool carryOn = jumpsLeft && !_holding && c.m_jumpWaitTime <= 0 && TargetsAhead(c) && Best(c, 0).Score == FlightResult.ON_TARGET;
            return carryOn ? AirMove.JUMP : AirMove.KEEP;
        }
        if (_holding)
        {
            var release = Fly(c, new FlightPlan(-1, false, true));
            return release.Beats(keep) ? AirMove.LET_GO : AirMove.KEEP;
        }

        if (jumpsLeft && c.m_jumpWaitTime <= 0)
        {
            var now = Best(c, 0);
            // A jump while still rising wastes height; wait for the top when a later jump lands too.
            if (c.m_moveSpeedY > 0 && LaterLands(c, out _)) return AirMove.KEEP;
            if (now.Lands) return AirMove.JUMP;
            if (LaterLands(c, out var later)) return AirMove.KEEP;
            return now.Beats(later) && now.Beats(keep) ? AirMove.JUMP : AirMove.KEEP;
        }

        bool glide = c.m_canGlide && !jumpsLeft && c.m_moveSpeedY < 0 && Fly(c, new FlightPlan(-1, true, false)).Beats(keep);
        return glide ? AirMove.GLIDE : AirMove.KEEP;
    }

    /// <summary>Whether an air jump a few steps from now lands clear; otherwise the best of those jumps.</summary>
    private bool LaterLands(CharaControl c, out FlightResult best)
    {
        best = new FlightResult(0, float.MinValue);
        for (int k = 2; k <= PLAN_JUMP_STEPS; k += 2)
        {
            var r = Best(c, k);
            if (r.Lands) { best = r; return true; }
            if (r.Beats(best)) best = r;
        }
        return false;
    }

    /// <summary>The better of an air jump after k steps with or without the glide afterwards.</summary>
    private FlightResult Best(CharaControl c, int k)
    {
        var plain = Fly(c, new FlightPlan(k, false, true));
        if (plain.Lands || !c.m_canGlide) return plain;
        var glide = Fly(c, new FlightPlan(k, true, true));
        return glide.Beats(plain) ? glide : plain;
    }
}
