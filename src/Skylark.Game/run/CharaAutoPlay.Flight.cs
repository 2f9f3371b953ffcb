using Microsoft.Xna.Framework;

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

    /// <summary>How a planned flight ends: on the ground (and how far on), or how far it got before a wall or the dead line.</summary>
    private readonly record struct FlightResult(bool Lands, float X);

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
                return new FlightResult(false, x);
            x += dx;
            if (dy > 0)
            {
                if (c.Stage.Raycast(new Vector2(x, y + bs.Y), Vector2.UnitY, dy, _wallMask, out _)) { vy = 0; continue; }
            }
            else if (c.Stage.Raycast(new Vector2(x, y + 1), -Vector2.UnitY, -dy + 2, _groundMask, out var hit) && hit.Distance > 0)
            {
                return new FlightResult(true, x);
            }
            y += dy;
            if (y < deadLine) return new FlightResult(false, x);
        }
        return new FlightResult(false, x);
    }

    private bool HitsWall(CharaControl c, float x, float y, float reach) =>
        c.Stage.Raycast(new Vector2(x, y), Vector2.UnitX, reach, _wallMask, out var hit) && hit.Distance > 0;

    /// <summary>
    /// The air decision of this frame: keep going when that lands; let go of a glide that carries too
    /// far; jump now when waiting loses the landing, or wait for the top of the rise when a later jump
    /// still lands; glide when no jump is left. With no landing in reach, do what carries farthest.
    /// </summary>
    private void PlanInAir(CharaControl c)
    {
        bool jumpsLeft = !c.m_isJump2 || (c.m_canJump3 && !c.m_isJump3Used);
        bool glideBest = c.m_canGlide;
        if (_holding)
        {
            if (Fly(c, new FlightPlan(-1, true, false)).Lands) return;
            if (Fly(c, new FlightPlan(-1, false, true)).Lands) { Release(c); return; }
        }
        else if (Fly(c, new FlightPlan(-1, false, false)).Lands) return;

        if (jumpsLeft && c.m_jumpWaitTime <= 0)
        {
            var now = Best(c, 0, glideBest);
            bool rising = c.m_moveSpeedY > 0;
            // A jump while still rising fast wastes height; wait for the top when a later jump lands too.
            if (rising)
            {
                for (int k = 2; k <= PLAN_JUMP_STEPS; k += 2)
                    if (Best(c, k, glideBest).Lands) return;
            }
            if (now.Lands) { Press(c); return; }
            float later = 0;
            for (int k = 2; k <= PLAN_JUMP_STEPS; k += 2)
            {
                var r = Best(c, k, glideBest);
                if (r.Lands) return;
                later = MathF.Max(later, r.X);
            }
            if (now.X >= later) Press(c);
            return;
        }

        if (c.m_canGlide && !_holding && c.m_moveSpeedY < 0 && !jumpsLeft)
        {
            Press(c);
            _holding = true;
        }
    }

    /// <summary>The better of an air jump after k steps with or without the glide afterwards.</summary>
    private FlightResult Best(CharaControl c, int k, bool canGlide)
    {
        var plain = Fly(c, new FlightPlan(k, false, true));
        if (plain.Lands || !canGlide) return plain;
        var glide = Fly(c, new FlightPlan(k, true, true));
        return glide.Lands || glide.X > plain.X ? glide : plain;
    }
}
