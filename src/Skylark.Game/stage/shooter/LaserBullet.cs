using Skylark.Engine;
using Skylark.Engine.Particles;

namespace Skylark.Game.Stage;

/// <summary>
/// A straight laser with a particle trail; once spent it flies on, touching nothing on the spent
/// layer, while its trail fades out, and goes when the trail has.
/// </summary>
public class LaserBullet : BulletBase
{
    /// <summary>Name of the child that carries the laser's look.</summary>
    public const string BODY_NAME = "Body";

    public SceneObject? m_particleObject;
    public ParticleSystem? m_particleSystem;

    protected override void Awake()
    {
        base.Awake();
        m_particleSystem = m_particleObject?.GetComponent<ParticleSystem>();
    }

    protected override void FixedUpdate()
    {
        if (m_delete)
        {
            DestroyOnceFaded(this, m_particleSystem);
            return;
        }
        base.FixedUpdate();
    }

    public override void BulletDelete() => SpendAndFade(this, m_particleSystem, body: null);

    /// <summary>
    /// Marks a bullet spent, moves it to the spent layer and stops its trail; it keeps flying. A missile
    /// also drops its body (its look); a laser keeps its own.
    /// </summary>
    internal static void SpendAndFade(BulletBase bullet, ParticleSystem? trail, SceneObject? body)
    {
        if (bullet.m_delete) return;
        bullet.m_delete = true;
        bullet.HitBodyClear();
        trail?.Stop();
        if (body != null) SceneObject.Destroy(body);
    }

    /// <summary>A spent bullet goes once the last particle of its trail has died.</summary>
    internal static void DestroyOnceFaded(BulletBase bullet, ParticleSystem? trail)
    {
        if (trail == null || !trail.IsAlive()) SceneObject.Destroy(bullet.SceneObject);
    }
}
