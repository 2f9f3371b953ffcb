using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Particles;

namespace Skylark.Game.Stage;

/// <summary>
/// A missile that turns towards its target by at most half a degree per physics step, drops a target
/// that has got behind it (more than 90° off its heading), and with no target at all straightens up.
/// </summary>
public class HomingBullet : BulletBase
{
    /// <summary>Largest turn per physics step, in degrees.</summary>
    public const float MAX_ROTATION = 0.5f;

    public SceneObject? m_bodyObject;
    public SceneObject? m_particleObject;
    public ParticleSystem? m_particleSystem;
    public bool m_isTarget;
    public SceneObject? m_targetObject;

    protected override void Awake()
    {
        base.Awake();
        m_particleSystem = m_particleObject?.GetComponent<ParticleSystem>();
    }

    protected override void FixedUpdate()
    {
        if (m_delete)
        {
            LaserBullet.DestroyOnceFaded(this, m_particleSystem);
            return;
        }
        base.FixedUpdate();
    }

    /// <summary>Flies along its own up direction.</summary>
    public override void BulletInit() => SetVelocity(Heading() * m_speed);

    public override void BulletMove()
    {
        float u = SignedAngle(Vector2.UnitY, Heading());
        if (m_targetObject != null && !m_targetObject.IsDestroyed)
        {
            var toTarget = ToVector2(m_targetObject.Transform.Position - Transform.Position);
            float w = SignedAngle(Heading(), toTarget);
            if (MathF.Abs(w) > 90f) m_targetObject = null;
            else Transform.Rotation = u + Math.Clamp(w, -MAX_ROTATION, MAX_ROTATION);
        }
        else if (!m_isTarget)
        {
            Transform.Rotation = u - Math.Clamp(u, -MAX_ROTATION, MAX_ROTATION);
        }
        SetVelocity(Heading() * m_speed);
    }

    public override void BulletDelete() => LaserBullet.SpendAndFade(this, m_particleSystem, m_bodyObject);

    /// <summary>Aims the missile: remembers the target (none is allowed), turns it by the start angle and launches it.</summary>
    public void SetHoming(float startAngle, SceneObject? target)
    {
        m_targetObject = target;
        m_isTarget = target != null;
        Transform.Rotation += startAngle;
        BulletInit();
    }

    private Vector2 Heading() => Transform.Up;

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Signed angle in degrees from a to b, counter-clockwise positive, in −180..180.</summary>
    internal static float SignedAngle(Vector2 a, Vector2 b) =>
        MathHelper.ToDegrees(MathF.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y));
}
