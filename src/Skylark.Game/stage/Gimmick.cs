using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Engine.Animation;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// The base of every gimmick: answers the character's contact tests and reacts to its hits. The
/// families override the virtual operations.
/// </summary>
public class Gimmick : Component
{
    public enum BODY_HIT_TYPE
    {
        NONE = 0,
        HIT = 1,
        BREAK = 2,
    }

    public enum GIMMICK_TYPE
    {
        ENEMY = 0,
    }

    public bool m_isHeadHit = true;
    public bool m_isHeadHitDamage;
    public bool m_isFootHit = true;
    public bool m_isFootHitDamage;
    public Template? m_deadEffectTemplate;
    public bool m_isRide;
    public float m_jumpRate = 0.8f;
    public float m_headFallRate = 0.3f;
    public bool m_deadGimmick;
    public BODY_HIT_TYPE m_bodyHitType = BODY_HIT_TYPE.NONE;
    public Animator? m_anim;

    /// <summary>The body the character's probes find the gimmick by.</summary>
    public Rigidbody? m_body;
    public bool m_isDead;

    /// <summary>The kind's name (its tile in the population tileset), for the run summary.</summary>
    public string m_kind = "";

    /// <summary>Standing on it is what it is there for (a floating group's platform), so a ride counts as its act.</summary>
    public bool m_ridingActs;

    private bool _acted;

    /// <summary>Runs its animation at the run's speed factor.</summary>
    protected override void Update() => MyUtil.SetAnimFloat(m_anim, "AnimationSpeed", MainScene.m_speedRange);

    /// <summary>The hit from the character: a bump from below, a stomp, or a contact with the body or its front.</summary>
    public virtual void Hit(CharaControl chara, CharaHitObject.HIT_TYPE hitType, float speed)
    {
        if (m_isDead) return;
        if (m_deadGimmick) Die();
        switch (hitType)
        {
            case CharaHitObject.HIT_TYPE.HEAD:
                if (!IsHeadHit(true, speed)) return;
                HeadHit(chara);
                chara.GimmickHitHead(m_headFallRate, m_isHeadHitDamage);
                break;
            case CharaHitObject.HIT_TYPE.FOOT:
                if (!IsFootHit(true, speed) || m_isRide) return;
                FootHit(chara);
                chara.GimmickHitFoot(m_jumpRate, m_isFootHitDamage);
                break;
            case CharaHitObject.HIT_TYPE.BODY:
                if (!IsBodyHit(true, speed) || m_isRide) return;
                BodyHit(chara);
                chara.GimmickHitBody();
                break;
            case CharaHitObject.HIT_TYPE.WALL:
                if (!IsWallHit(true, speed) || m_isRide) return;
                BodyHit(chara);
                chara.GimmickHitBody();
                break;
        }
    }

    /// <summary>Dead: it ignores every further hit and leaves the layers the character touches.</summary>
    protected void Die()
    {
        m_isDead = true;
        SceneObject.SetLayerRecursively(Layers.NameToLayer(GameDefine.LAYER_NOTHIT));
    }

    protected static void PlaySE(string? name)
    {
        if (!string.IsNullOrEmpty(name)) SoundManager.Instance?.PlaySE(name);
    }

    public virtual void Delete() => SceneObject.Destroy(SceneObject);

    /// <summary>Can be bumped from below; a moving bump counts only while rising.</summary>
    public virtual bool IsHeadHit(bool isMoveHit, float speed)
        => isMoveHit ? m_isHeadHit && speed > 0 : m_isHeadHit;

    /// <summary>Can be stood on; landing while moving uses the head flag. A platform always carries.</summary>
    public virtual bool IsFootHit(bool isMoveHit, float speed)
        => (isMoveHit ? speed < 0 && m_isHeadHit : m_isFootHit) || m_isRide;

    public virtual bool IsBodyHit(bool isMoveHit, float speed) => m_bodyHitType == BODY_HIT_TYPE.HIT;

    /// <summary>A breakable gimmick is destroyed by a wall contact; a wall contact never counts as a hit.</summary>
    public virtual bool IsWallHit(bool isMoveHit, float speed)
    {
        if (m_bodyHitType == BODY_HIT_TYPE.BREAK) SceneObject.Destroy(SceneObject);
        return false;
    }

    /// <summary>Called each physics step while the character stands on this platform.</summary>
    public virtual void Riding()
    {
        if (m_ridingActs) Acted();
    }

    /// <summary>It did what it is there for: counted once per placed gimmick for the run summary.</summary>
    protected void Acted()
    {
        if (_acted) return;
        _acted = true;
        RunTally.KindActed(m_kind);
    }

    public virtual void HeadHit(CharaControl chara) { }
    public virtual void FootHit(CharaControl chara) { }
    public virtual void BodyHit(CharaControl chara) { }

    public bool IsRide() => m_isRide;
}
