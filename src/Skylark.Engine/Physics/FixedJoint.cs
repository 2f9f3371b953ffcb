using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Skylark.Engine.Physics;

/// <summary>Holds this object's rigid body fixed to another body, keeping the placement they had when joined.</summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? _connectedBody;
    private PhysicsWorld? _world;
    internal WeldJoint? Joint;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; _world?.MarkJointDirty(this); }
    }

    protected override void OnEnable()
    {
        _world = EngineRuntime.Current.GetSubsystem<PhysicsWorld>();
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
