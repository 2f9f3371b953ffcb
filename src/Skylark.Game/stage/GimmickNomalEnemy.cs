using Microsoft.Xna.Framework;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// An enemy: stomped, bumped or touched by the character. A contact that hurts the character leaves
/// it dead and harmless without points; a stomp or bump that does not hurt, or any contact while the
/// character is invincible, breaks it for combo points.
/// </summary>
public class GimmickNomalEnemy : Gimmick
{
    public int m_point;

    /// <summary>Name of the sound clip played when it breaks.</summary>
    public string? m_se;

    public override void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        if (m_isDead) return;
        if (m_deadGimmick && IsDeadlyHit(hitType, speed)) Die();
        Contact(chara, hitType, speed);
        // Broken, or dead after hurting the character: either way the character met it.
        if (m_isDead) Acted();
    }

    private void Contact(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        switch (hitType)
        {
            case CharaHitObject.HIT_TYPE.BODY:
                BodyHit(chara);
                chara.GimmickHitBody();
                if (m_isDead && chara.IsInvincible()) Break(hitType, "HitBodyDead");
                break;
            case CharaHitObject.HIT_TYPE.FOOT:
                if (!IsFootHit(true, speed)) return;
                FootHit(chara);
                chara.GimmickHitFoot(m_jumpRate, m_isFootHitDamage);
                if (m_isDead && (!m_isFootHitDamage || chara.IsInvincible())) Break(hitType, "HitFootDead");
                break;
            case CharaHitObject.HIT_TYPE.HEAD:
                if (!IsHeadHit(true, speed)) return;
                HeadHit(chara);
                chara.GimmickHitHead(m_headFallRate, m_isHeadHitDamage);
                if (m_isDead && (!m_isHeadHitDamage || chara.IsInvincible())) Break(hitType, "HitHeadDead");
                break;
        }
    }

    /// <summary>A bump while rising, any side contact, or a stomp while falling.</summary>
    private static bool IsDeadlyHit(CharaHitObject.HIT_TYPE hitType, float speed) => hitType switch
    {
        CharaHitObject.HIT_TYPE.HEAD => speed > 0,
        CharaHitObject.HIT_TYPE.BODY => true,
        CharaHitObject.HIT_TYPE.FOOT => speed < 0,
        _ => false,
    };

    /// <summary>Broken: the combo rises, its points are paid and shown, its animation, sound and effect play.</summary>
    private void Break(CharaHitObject.HIT_TYPE hitType, string trigger)
    {
        var position = Transform.Position;
        var combo = ComboManager.Instance;
        combo.EnemyBreak(hitType, position);
        AddBreakPoint(combo, position);
        MyUtil.SetAnimTrigger(m_anim, trigger);
        PlaySE(m_se);
        if (m_deadEffectTemplate != null) EffectManager.Instance.CreateEffect(m_deadEffectTemplate, position);
    }

    private void AddBreakPoint(ComboManager combo, Vector3 position)
    {
        long point = combo.GetComboPoint(m_point);
        GlobalScript.Instance?.AddBasePoint(point);
        EffectManager.Instance.CreatePointEffect(position, point);
    }
}
