using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Skylark.Engine.Physics;

public enum RigidbodyType { Dynamic, Kinematic, Static }

/// <summary>
/// Makes its object (and the colliders on it and its children) one body of the simulation. Dynamic
/// bodies fall and are pushed; kinematic bodies move only by their velocity or their transform;
/// static bodies stay where their transform puts them. Units are world units and degrees.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType _bodyType = RigidbodyType.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _simulated = true;
    private bool _freezeRotation;
    private PhysicsWorld? _world;

    internal AetherBody? Body;
    internal int SyncedVersion = -1;

    public RigidbodyType BodyType
    {
        get => _bodyType;
        set { _bodyType = value; if (_world != null) PhysicsWorld.ApplyBodySettings(this); }
    }

    /// <summary>Multiplies the world's gravity for this body (dynamic bodies only).</summary>
    public float GravityScale { get; set; } = 1;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (_world != null) PhysicsWorld.ApplyBodySettings(this); }
    }

    /// <summary>Linear velocity in world units per second; kept while the body is out of the simulation.</summary>
    public Vector2 Velocity
    {
        get => Body != null && _simulated ? Body.LinearVelocity / PhysicsWorld.Scale : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && _simulated && _bodyType != RigidbodyType.Static) Body.LinearVelocity = value * PhysicsWorld.Scale;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null && _simulated ? MathHelper.ToDegrees(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && _simulated && _bodyType != RigidbodyType.Static) Body.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    /// <summary>
    /// While false the body and its colliders are out of the world: no contacts, no queries, no motion.
    /// Velocity and position are kept and resume when it is switched back on.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            if (!value && Body != null)
            {
                _velocity = Body.LinearVelocity / PhysicsWorld.Scale;
                _angularVelocity = MathHelper.ToDegrees(Body.AngularVelocity);
            }
            _simulated = value;
            if (_world != null) PhysicsWorld.ApplyBodySettings(this);
        }
    }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable()
    {
        _world = EngineRuntime.Current.GetSubsystem<PhysicsWorld>();
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        if (Body != null && _simulated)
        {
            _velocity = Body.LinearVelocity / PhysicsWorld.Scale;
            _angularVelocity = MathHelper.ToDegrees(Body.AngularVelocity);
        }
        _world?.Remove(this);
        _world = null;
    }
}
