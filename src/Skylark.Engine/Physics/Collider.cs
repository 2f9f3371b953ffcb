using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Skylark.Engine.Physics;

/// <summary>
/// A shape on an object that the physics world tests against others. It is in the world while it
/// is enabled on an active object; it moves with its object and is on its object's layer. Its
/// attached rigid body is the nearest enabled <see cref="Rigidbody"/> on its object or a parent;
/// without one it is a static collider.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Shift of the shape from its object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            _world?.Sync();
            return Host;
        }
    }

    // ---- state kept by the physics world ----
    internal readonly int Id = EngineRuntime.Current.NextColliderId();
    internal readonly List<AetherFixture> Fixtures = new();

    /// <summary>Fixtures taken off the world with the geometry they were made for, put back as they are when it has not changed.</summary>
    internal readonly List<AetherFixture> SpareFixtures = new();
    internal long SpareGeometry = -1;
    internal Matrix SpareBakedPose;
    internal Rigidbody? Host;
    internal AetherBody? OwnBody;
    /// <summary>The own body of a static collider out of the world, put back when it returns.</summary>
    internal AetherBody? SpareBody;
    internal bool NeedsRebuild = true;
    internal int SyncedVersion = -1;
    internal Matrix BakedPose;
    internal int QueryStamp;
    private PhysicsWorld? _world;
    private int _shapeVersion;
    private Action<SceneObject>? _layerChanged;

    /// <summary>Changes whenever the shapes would come out differently: a property changed, or (tile maps) the tiles.</summary>
    internal virtual long GeometryStamp => _shapeVersion;

    /// <summary>Adds the collider's shapes in its object's local space, offset included.</summary>
    internal abstract void BuildShapes(List<ColliderShape> shapes);

    /// <summary>Tells the world that the shapes must be rebuilt (size, points, trigger or offset changed).</summary>
    protected void ShapeChanged()
    {
        _shapeVersion++;
        NeedsRebuild = true;
        _world?.MarkDirty();
    }

    protected override void OnEnable()
    {
        _world = EngineRuntime.Current.GetSubsystem<PhysicsWorld>();
        // One delegate for the collider's life: enabling a pooled object again allocates nothing.
        _layerChanged ??= OnLayerChanged;
        SceneObject.LayerChanged += _layerChanged;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        SceneObject.LayerChanged -= _layerChanged;
        _world?.Remove(this);
        _world = null;
    }

    private void OnLayerChanged(SceneObject _) => _world?.RefreshFilter(this);
}
