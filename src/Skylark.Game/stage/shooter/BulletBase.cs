using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// A bullet of the shooter playfield: flies straight up at its speed, holds while the game is paused,
/// and leaves once it is outside the playfield or has hit an enemy.
/// </summary>
public class BulletBase : Component
{
    public int m_speed;
    public int m_power;

    /// <summary>Seconds between shots; the shooter reads it from the bullet template.</summary>
    public float m_waitTime;
    public bool m_stop;
    public bool m_delete;

    protected Rigidbody? m_rigidbody;

    protected override void Awake() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void Start()
    {
        m_stop = false;
        BulletInit();
    }

    protected override void Update() { }

    protected override void FixedUpdate()
    {
        if (m_delete) return;
        bool paused = GlobalScript.isPause();
        if (paused && !m_stop)
        {
            BulletStop();
            m_stop = true;
        }
        else if (!paused)
        {
            if (m_stop)
            {
                BulletRestart();
                m_stop = false;
            }
            BulletMove();
        }
        var p = Transform.Position;
        if (!ShooterField.Contains(p.X, p.Y)) BulletDelete();
    }

    public virtual void BulletInit() => SetVelocity(new Vector2(0, m_speed));

    public virtual void BulletStop() => SetVelocity(Vector2.Zero);

    public virtual void BulletRestart() => BulletInit();

    public virtual void BulletMove() { }

    public virtual void BulletDelete() => SceneObject.Destroy(SceneObject);

    /// <summary>Takes the bullet out of play: on the spent layer it touches no enemy.</summary>
    public virtual void HitBodyClear() => SceneObject.SetLayerRecursively(Layers.NameToLayer(ShooterField.LAYER_OTHER));

    protected void SetVelocity(Vector2 velocity)
    {
        if (m_rigidbody != null) m_rigidbody.Velocity = velocity;
    }
}
