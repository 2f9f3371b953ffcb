using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// The shooter's gun: after a short wait it fires on a timer from the object it follows. Lasers fill
/// the path the shooter moved along since the last shot with five shots; missiles go out in pairs,
/// each homing on the nearest enemy above it.
/// </summary>
public class BulletGenerator : Component
{
    public enum BULLET_TYPE { LASER = 0, MISSILE = 1 }

    public const string LASER_TEMPLATE = "Prefab/Bullet/BulletLaser";
    public const string MISSILE_TEMPLATE = "Prefab/Bullet/BulletMissile";

    /// <summary>Height above the shooter at which bullets appear.</summary>
    private const float MUZZLE_Y = 50f;
    private const float MISSILE_SIDE_X = 50f;
    private const float MISSILE_START_ANGLE = 30f;
    private static readonly float[] LASER_FILL = { 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };

    public SceneObject? m_chare;
    public float m_bulletWaitTime;
    public float m_waitTime;
    public Template? m_bulletTemplate;
    public BulletBase? m_bulletBase;
    public BULLET_TYPE m_bulletType;
    public Vector3 m_oldPosition;
    public bool m_firstShot;

    private Coroutine? _firing;

    protected override void Start()
    {
        m_waitTime = 5;
        SetBulletType(BULLET_TYPE.LASER);
        _firing = StartCoroutine(Fire());
    }

    /// <summary>Fires no more (the game is over).</summary>
    public void StopFiring()
    {
        StopCoroutine(_firing);
        _firing = null;
    }

    /// <summary>Loads the template of a bullet type and takes its shot interval; the next laser shot starts a fresh line.</summary>
    public void SetBulletType(BULLET_TYPE type)
    {
        m_bulletType = type;
        m_firstShot = true;
        m_bulletTemplate = Resources.Load<Template>(type == BULLET_TYPE.MISSILE ? MISSILE_TEMPLATE : LASER_TEMPLATE);
        // The template's own object is never put in a scene: it only tells its settings.
        m_bulletBase = m_bulletTemplate?.Build().GetComponent<BulletBase>();
        m_bulletWaitTime = m_bulletBase?.m_waitTime ?? 1f;
    }

    public void ToggleBulletType() =>
        SetBulletType(m_bulletType == BULLET_TYPE.LASER ? BULLET_TYPE.MISSILE : BULLET_TYPE.LASER);

    private IEnumerator Fire()
    {
        yield return new WaitForSeconds(m_waitTime);
        float last = Time.Now;
        while (true)
        {
            yield return null;
            Shot(Time.Now - last);
            last = Time.Now;
            yield return new WaitForSeconds(m_bulletWaitTime);
        }
    }

    /// <summary>Fires once; <paramref name="dt"/> is the time since the previous shot.</summary>
    public void Shot(float dt)
    {
        if (m_chare == null || m_bulletTemplate == null) return;
        var p = m_chare.Transform.Position;
        if (m_bulletType == BULLET_TYPE.LASER) ShotLaser(p, dt);
        else ShotMissiles(p);
        m_firstShot = false;
    }

    private void ShotLaser(Vector3 p, float dt)
    {
        var to = new Vector3(p.X, p.Y + MUZZLE_Y, p.Z);
        if (m_firstShot)
        {
            Create(to);
        }
        else
        {
            float speed = m_bulletBase?.m_speed ?? 0;
            var from = new Vector3(m_oldPosition.X, m_oldPosition.Y + MUZZLE_Y + speed * dt, p.Z);
            foreach (float f in LASER_FILL) Create(Vector3.Lerp(from, to, f));
        }
        m_oldPosition = p;
    }

    private void ShotMissiles(Vector3 p)
    {
        Missile(new Vector3(p.X - MISSILE_SIDE_X, p.Y + MUZZLE_Y, p.Z), -MISSILE_START_ANGLE);
        Missile(new Vector3(p.X + MISSILE_SIDE_X, p.Y + MUZZLE_Y, p.Z), MISSILE_START_ANGLE);
        m_oldPosition = p;
    }

    private void Missile(Vector3 start, float angle)
    {
        var homing = Create(start).GetComponent<HomingBullet>();
        homing?.SetHoming(angle, NearestEnemyAbove(start));
    }

    private SceneObject Create(Vector3 position) => SceneObject.Instantiate(m_bulletTemplate!, position);

    /// <summary>The object tagged as an enemy closest to a point among those above it, or none.</summary>
    internal static SceneObject? NearestEnemyAbove(Vector3 point)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var scene in SceneManager.Instance.LoadedScenes)
            foreach (var root in scene.GetRootObjects()) NearestEnemyAbove(root, point, ref best, ref bestDistance);
        return best;
    }

    private static void NearestEnemyAbove(SceneObject obj, Vector3 point, ref SceneObject? best, ref float bestDistance)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var e = obj.Transform.Position;
        if (obj.CompareTag(ShooterField.TAG_ENEMY) && e.Y > point.Y)
        {
            float d = Vector2.DistanceSquared(new Vector2(e.X, e.Y), new Vector2(point.X, point.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = obj;
            }
        }
        foreach (var child in obj.Transform.Children) NearestEnemyAbove(child.SceneObject, point, ref best, ref bestDistance);
    }
}
