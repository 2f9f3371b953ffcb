using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

// Speeds and the jump control: the horizontal and vertical speed rules, touches and jumps.
public partial class CharaControl
{
    /// <summary>Horizontal speed: accelerate to the limit, brake after the goal, dash, or leave it to a platform.</summary>
    private void UpdateSpeedX(float dt)
    {
        float acc = m_isWait ? 0 : ADD_SPEED * dt;
        if (m_clear)
        {
            if (m_moveSpeedX > 0) m_moveSpeedX = MathF.Max(m_moveSpeedX - acc, 0);
            else if (m_moveSpeedX < 0) m_moveSpeedX = MathF.Min(m_moveSpeedX + acc, 0);
        }
        else if (m_isDash)
        {
            m_moveSpeedX = m_dashVelocity.X;
        }
        else if (m_gimmickOnMove == null)
        {
            float limit = m_isSlide ? MAX_SLIDE_SPEED : MAX_SPEED;
            m_moveSpeedX = m_moveSpeedX <= limit
                ? MathF.Min(m_moveSpeedX + acc, limit)
                : MathF.Max(m_moveSpeedX - DECAY_SPEED * dt, limit);
        }
    }

    /// <summary>Vertical speed: zero on the ground, gravity (or the gentler glide gravity) in the air, or the dash.</summary>
    private void UpdateSpeedY(float dt)
    {
        if (m_isGround)
        {
            m_moveSpeedY = 0;
            if (m_isDash) UpdateDashTime(dt);
            return;
        }
        float g = m_isGlide && m_moveSpeedY < 0 ? ADD_GLIDE_GRAVITY : ADD_GRAVITY;
        if (m_isDash)
        {
            m_moveSpeedY = m_dashVelocity.Y;
            UpdateDashTime(dt);
        }
        else
        {
            // The gravity is also the lowest speed, so a glide that begins in a fast fall brakes at once.
            m_moveSpeedY = MathF.Max(m_moveSpeedY + g * dt, g);
        }
    }

    private void UpdateDashTime(float dt)
    {
        m_dashTime -= dt;
        if (m_dashTime > 0) return;
        m_dashTime = 0;
        m_isDash = false;
        if (!m_isGround) m_isFall = true;
    }

    public void TouchDown()
    {
        if (!m_isJump2 || (m_canJump3 && !m_isJump3Used)) Jump();
        else if (m_canGlide) m_isGlide = true;
    }

    public void TouchUp()
    {
        if (m_isGlide && !m_isGround) m_isFall = true;
        m_isGlide = false;
    }

    public void Jump()
    {
        while (true)
        {
            if (m_life < 1) return;
            if (!m_isWait) break;
            if (!m_isGround) return;
            // A touch while waiting resumes the run; after a stop gimmick asking for it, the same touch jumps too.
            m_moveSpeedX = MAX_SPEED;
            m_isWait = false;
            if (!m_jumpStart) return;
            m_jumpStart = false;
        }

        if (m_jumpWaitTime > 0) return;

        Template? effect;
        if (m_isGround)
        {
            if (m_isGimmickOn)
            {
                m_isGimmickOnGimmick = false;
                if (m_gimmickOnMove != null && m_gimmickOnMove.IsEnd())
                {
                    m_gimmickOnMove.End();
                    m_isGimmickOn = false;
                    m_gimmickOnMove = null;
                    m_moveSpeedX = MAX_SPEED;
                }
            }
            m_moveSpeedY = MathF.Max(m_moveSpeedY, JUMP_VELOCITY);
            m_isGround = false;
            m_isFall = false;
            m_isDash = false;
            m_isJump = true;
            m_jumpWaitTime = JUMP_WAIT_TIME;
            effect = m_jump1Effect;
        }
        else if (m_isJump2)
        {
            if (m_canJump3 && !m_isJump3Used) Jump3();
            return;
        }
        else
        {
            m_moveSpeedY = MathF.Max(m_moveSpeedY, JUMP_VELOCITY);
            m_isGimmickJump = false;
            m_isJump = true;
            m_isJump2 = true;
            m_isFall = false;
            VacuumStart();
            m_isDash = false;
            m_jumpWaitTime = JUMP_WAIT_TIME;
            effect = m_jump2Effect;
        }
        PlayJumpEffects(effect);
    }

    /// <summary>The triple jump, once until ResetJump3.</summary>
    public virtual void Jump3()
    {
        m_moveSpeedY = MathF.Max(m_moveSpeedY, JUMP_VELOCITY);
        m_isGimmickJump = false;
        m_isFall = false;
        m_isDash = false;
        m_isJump = true;
        m_isJump2 = true;
        m_isJump3Used = true;
        m_isJump3 = true;
        m_jumpWaitTime = JUMP_WAIT_TIME;
        PlayJumpEffects(m_jump3Effect);
    }

    public void ResetJump3() => m_isJump3Used = false;

    private void PlayJumpEffects(Template? effect)
    {
        _run.PlaySE("se_jump");
        if (effect != null) CreateEffect(effect);
    }

    /// <summary>Spawns an effect at the character's position.</summary>
    protected void CreateEffect(Template effect) => _run.CreateEffect(effect, Transform.Position);

    // ---- entry points of gimmicks that steer the character ----

    public void GimmickWait(bool jumpStart)
    {
        if (m_life <= 0) return;
        m_isDash = false;
        m_isGlide = false;
        m_isWallHit = false;
        m_isWait = true;
        m_jumpStart = jumpStart;
        m_moveSpeedX = 0;
    }

    public void GimmickDash(Vector2 dashVelocity, float dashTime, bool jump)
    {
        if (m_life <= 0) return;
        m_dashVelocity = dashVelocity;
        m_dashTime = dashTime;
        m_isGlide = false;
        m_isDash = true;
        m_isWallHit = false;
        if (!jump) return;
        m_isJump = true;
        m_isJump2 = false;
        m_isJump3 = false;
        m_isGround = false;
    }

    public void GimmickJump(float jumpVelocity)
    {
        if (m_life <= 0) return;
        m_isDash = false;
        m_isWallHit = false;
        m_moveSpeedY = jumpVelocity;
        m_isGround = false;
        m_isJump = true;
        m_isJump2 = false;
        m_isJump3 = false;
        m_isGlide = false;
        m_jumpWaitTime = JUMP_WAIT_TIME;
    }

    public void GimmickOnMove(GimmickOnMove platform)
    {
        if (m_life <= 0) return;
        m_isDash = false;
        m_isWallHit = false;
        m_moveSpeedX = 0;
        m_moveSpeedY = 0;
        m_isJump = false;
        m_isJump2 = false;
        m_isJump3 = false;
        m_isGlide = false;
        m_gimmickOnMove = platform;
        m_isGround = true;
        m_isGimmickOn = true;
        m_isGimmickOnGimmick = true;
    }

    /// <summary>
    /// The platform is going away (its chunk is removed) while the character is still attached to it:
    /// the character runs on by itself instead of waiting for a platform that no longer writes its speed.
    /// </summary>
    public void GimmickOnMoveRelease(GimmickOnMove platform)
    {
        if (m_gimmickOnMove != platform) return;
        m_gimmickOnMove = null;
        m_isGimmickOn = false;
        m_isGimmickOnGimmick = false;
        if (!m_isWait) m_moveSpeedX = MAX_SPEED;
    }

    public void GimmickOnMoveRiding()
    {
        if (m_life <= 0) return;
        m_isGimmickOnGimmick = true;
    }

    public void SetGimmickOnMoveSpeed(float speed) => m_moveSpeedX = speed;
}
