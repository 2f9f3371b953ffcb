using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// An enemy of the shooter playfield: sinks a fixed distance every physics step, loses hit points to
/// the bullets that reach it and, at none left, gives its points once and goes.
/// </summary>
public class EnemyBase : Component
{
    /// <summary>World units per physics step.</summary>
    public int m_speed;
    public int m_hp;
    public int m_point;
    public GlobalScript? m_globalScript;

    private bool _dead;

    protected override void Start() => m_globalScript = GlobalScript.Instance;

    protected override void FixedUpdate()
    {
        if (!GlobalScript.isPause()) Move();
        float y = Transform.LocalPosition.Y;
        if (y < ShooterField.MIN_Y || y > ShooterField.MAX_Y) SceneObject.Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ShooterField.TAG_BULLET)) return;
        var bullet = other.GetComponentInParent<BulletBase>();
        if (bullet == null || bullet.m_delete) return;
        m_hp -= bullet.m_power;
        Damage();
        bullet.BulletDelete();
        if (m_hp <= 0) Dead();
    }

    public virtual void Move()
    {
        var p = Transform.LocalPosition;
        p.Y -= m_speed;
        Transform.LocalPosition = p;
    }

    public virtual void Damage() { }

    /// <summary>Gives the enemy's points (the total saturates) and removes it; a second call gives nothing.</summary>
    public virtual void Dead()
    {
        if (_dead) return;
        _dead = true;
        m_globalScript?.AddBasePoint(m_point);
        SceneObject.Destroy(SceneObject);
    }
}
