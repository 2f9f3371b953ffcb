/*
 * Turns contact events into changes of the character's state and pushes that state out to the
 * shadow, the animator and the material. Trigger and collision reports arrive through the Hit…
 * entry points and end as a stopped rise, a wall correction or an item pickup. Damage is reached
 * from the gimmick hit methods and shares the life, dash and invincibility flags with the movement
 * code. The shadow probe and the animation update read that state without changing it.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

// Contacts reported by the hit objects, damage and invincibility, the magnet switch, the shadow
// probe and the animation parameters.
public partial class CharaControl
{
    // ---- contact handlers (forwarded by CharaHitObject) ----

    public void HitTriggerEnter(Collider other, CharaHitObject.HIT_TYPE hitType) => HitTrigger(other, hitType);

    public void HitTriggerStay(Collider other, CharaHitObject.HIT_TYPE hitType) => HitTrigger(other, hitType);

    public void HitTriggerExit(Collider other, CharaHitObject.HIT_TYPE hitType) { }

    public void HitCollisionEnter(Collision collision, CharaHitObject.HIT_TYPE hitType)
    {
        if (hitType == CharaHitObject.HIT_TYPE.HEAD) m_moveSpeedY = 0;
        else if (hitType == CharaHitObject.HIT_TYPE.WALL && collision.SceneObject.CompareTag(GameDefine.TAG_STAGE)) WallCollision(collision);
    }

    public void HitCollisionStay(Collision collision, CharaHitObject.HIT_TYPE hitType)
    {
        if (hitType == CharaHitObject.HIT_TYPE.HEAD) m_moveSpeedY = 0;
        else if (hitType == CharaHitObject.HIT_TYPE.WALL) WallCollision(collision);
    }

    private void HitTrigger(Collider other, CharaHitObject.HIT_TYPE hitType)
    {
        switch (hitType)
        {
            case CharaHitObject.HIT_TYPE.HEAD:
                // The head trigger only stops a rise into the stage.
                if (other.CompareTag(GameDefine.TAG_STAGE) && m_moveSpeedY > 0) m_moveSpeedY = 0;
                break;
            case CharaHitObject.HIT_TYPE.BODY:
            case CharaHitObject.HIT_TYPE.WALL:
                // Enter and Stay both come here, for body and wall alike, so one item can receive
                // Hit repeatedly while it overlaps.
                if (other.CompareTag(GameDefine.TAG_ITEM)) _stage.BodyObject(other).GetComponent<ItemBase>()?.Hit();
                break;
        }
    }

    // ---- damage and invincibility ----

    private void Damage()
    {
        // m_isDamage blocks further hits until DamageEnd clears it, so repeated body overlaps cost
        // one life, not one per call. GimmickHitHead clears m_isDash before calling here, so a
        // dash does not protect against a head bump.
        if (m_life <= 0 || m_isInvincible || m_isDash || m_isDamage) return;
        if (!_run.IsDebugNonDead) m_life -= 1;
        _run.PlaySE("se_damege");
        // Going from 1 life to 0 plays the sound but starts no damage animation; BounceTail then
        // sees the zero and ends the step. From 2 to 1 the code goes on and sets the flag.
        if (m_life <= 0) return;
        m_isDamage = true;
        MyUtil.SetAnimTrigger(m_anim, "Damage");
    }

    /// <summary>Called by the event at the end of the damage animation.</summary>
    public void DamageEnd() => m_isDamage = false;

    public void InvincibleStart()
    {
        m_isInvincible = true;
        // A second start refills the timer rather than adding to it.
        m_invincibleTime = INVINCIBLE_TIME;
    }

    /// <summary>Invincible, or dashing, which protects the same way.</summary>
    public bool IsInvincible() => m_isInvincible || m_isDash;

    private void UpdateInvincibleTime(float dt)
    {
        if (!m_isInvincible) return;
        m_invincibleTime -= dt;
        if (m_invincibleTime > 0) return;
        m_isInvincible = false;
        m_invincibleTime = 0;
    }

    // ---- magnet ----

    public void VacuumStart() => SetVacuum(true);

    public void VacuumEnd() => SetVacuum(false);

    private void SetVacuum(bool on)
    {
        // Without a collider the flag keeps its value, so m_isVacuum changes only together with
        // the collider object.
        if (m_vacuumCollider == null) return;
        m_vacuumCollider.SceneObject.SetActive(on);
        m_isVacuum = on;
    }

    // ---- shadow ----

    public void SetShadow(SceneObject shadow) => m_shadow = shadow.GetComponent<CharaShadow>();

    /// <summary>Finds what lies under the feet and hands its point, height and shape to the shadow.</summary>
    private void UpdateShadowProbe()
    {
        if (m_shadow == null) return;
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        // The ray starts at the feet, so it reaches a full body height plus SHADOW_HEIGHT below
        // them.
        float reach = GetBodySize().Y + CharaShadow.SHADOW_HEIGHT;

        int chosen = 0;
        CharaRayHit best = default;
        // The nearest hit wins, and the strict comparison leaves a tie with the earlier mask. With
        // hits at 40, 40 and 30 the third is chosen. The chosen == 0 test is needed because an
        // unset best has distance 0 and would beat real hits.
        if (_stage.Raycast(origin, DownDir, reach, _maskGimmickHit, out var hit)) { best = hit; chosen = 1; }
        if (_stage.Raycast(origin, DownDir, reach, _maskStage, out hit) && (chosen == 0 || hit.Distance < best.Distance)) { best = hit; chosen = 2; }
        if (_stage.Raycast(origin, DownDir, reach, _maskStage2, out hit) && (chosen == 0 || hit.Distance < best.Distance)) { best = hit; chosen = 3; }

        if (chosen == 0)
        {
            m_shadow.UpdateShadow(Vector3.Zero, p.Y, CharaShadow.SHADOW_TYPE.NONE);
            return;
        }

        var point = new Vector3(best.Point, 0);
        // A nearest gimmick that cannot be ridden gives NONE even when ground lies beneath it. For
        // ground, the tip lookup gets 2 after a _maskStage2 hit and 1 after a _maskStage hit.
        CharaShadow.SHADOW_TYPE type = chosen switch
        {
            1 => GimmickOf(best.Collider!)?.m_isRide == true ? CharaShadow.SHADOW_TYPE.FLAT : CharaShadow.SHADOW_TYPE.NONE,
            _ => ShadowTypeOfTip(_run.GroundTipName(chosen == 3 ? 2 : 1, point)),
        };
        // The second argument is the feet's height above the hit: feet at 100 over a point at 70
        // give 30.
        m_shadow.UpdateShadow(point, p.Y - best.Point.Y, type);
    }

    private static CharaShadow.SHADOW_TYPE ShadowTypeOfTip(string? tipName) => tipName switch
    {
        null => CharaShadow.SHADOW_TYPE.UNKNOWN,
        "tip2" or "tip5" => CharaShadow.SHADOW_TYPE.UPHILL_1,
        "tip4" or "tip6" => CharaShadow.SHADOW_TYPE.DOWNHILL_1,
        _ => CharaShadow.SHADOW_TYPE.FLAT,
    };

    // ---- animation ----

    public void UpdateAnimValue()
    {
        var a = m_anim;
        if (a == null) return;
        MyUtil.SetAnimFloat(a, "moveSpeedX", m_moveSpeedX);
        MyUtil.SetAnimBool(a, "IsWait", m_isWait);
        MyUtil.SetAnimBool(a, "IsGround", m_isGround);
        MyUtil.SetAnimBool(a, "IsJump", m_isJump);
        MyUtil.SetAnimBool(a, "IsJump2", m_isJump2);
        MyUtil.SetAnimBool(a, "IsJump3", m_isJump3);
        // Same condition under which UpdateSpeedY applies the glide gravity, so a glide begun
        // while still rising shows only once the fall starts.
        MyUtil.SetAnimBool(a, "IsGlide", m_isGlide && m_moveSpeedY < 0);
        MyUtil.SetAnimBool(a, "IsGimmickJump", m_isGimmickJump);
        MyUtil.SetAnimBool(a, "IsWallHit", m_isWallHit);
        MyUtil.SetAnimBool(a, "IsFall", m_isFall);
        MyUtil.SetAnimBool(a, "IsSlide", m_isSlide);
        // Jump clears m_isGimmickOnGimmick but may leave m_isGimmickOn set while the platform has
        // not ended, so both are needed; GimmickOnMoveRiding sets the former again.
        MyUtil.SetAnimBool(a, "IsGimmickOn", m_isGimmickOn && m_isGimmickOnGimmick);
        MyUtil.SetAnimBool(a, "IsDash", m_isDash);
        MyUtil.SetAnimBool(a, "IsInvincible", m_isInvincible);
        // Stays true after the triple jump until ResetJump3, and is written only for characters
        // that have that jump.
        if (m_canJump3) MyUtil.SetAnimBool(a, "isChanged", m_isJump3Used);
    }

    /// <summary>Copies the blend colour to the drawn character every frame (animation clips may change it).</summary>
    public void UpdateCharaMaterialColor()
    {
        m_charaMaterial?.SetColor(Material.BlendColorProperty, m_charaMaterialColor);
    }

    /// <summary>Called by an animation event of the character: arms the gimmick-jump trigger relay.</summary>
    public void SetGimmickJumpTrigger()
    {
        if (m_gimmickJumpTrigger != null) m_gimmickJumpTrigger.m_isTrigger = true;
    }
}
