using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Skylark.Engine.Physics;

/// <summary>
/// The physics of one game world, over an Aether world. Each rigid body is one Aether body; a
/// collider without a rigid body gets a static body of its own. Transforms have no change events,
/// so bodies and shapes are brought up to date from the transforms (by their version counters)
/// before every step and every query, and moving bodies write their placement back after a step.
/// The simulation runs in metres of 64 world units, the scale its tolerances are made for.
/// </summary>
public sealed class PhysicsWorld : EngineSubsystem
{
    /// <summary>Simulation metres per world unit.</summary>
    internal const float Scale = 1f / 64f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<FixedJoint> _joints = new();
    private readonly List<ColliderShape> _shapeBuffer = new();
    private readonly List<nkast.Aether.Physics2D.Collision.Shapes.Shape> _aetherShapes = new();
    private readonly MadeShapes _madeShapes = new();
    private readonly int[] _collidesWith = new int[Layers.Count];
    private bool _dirty = true;
    private bool _rehostAll;
    private int _seenChange = -1;
    private AetherBody? _teleported;
    private Vector2 _teleportedTo;
    private float _teleportedRotation;

    public PhysicsWorld()
    {
        World = new World(Vector2.Zero);
        Array.Fill(_collidesWith, -1);
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
    }

    /// <summary>Gravity in world units per second squared, scaled per body by its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public override int Order => -100;

    internal World World { get; }
    internal PhysicsQueries Queries { get; }
    internal ContactTracker Contacts { get; }
    internal IReadOnlyList<Collider> Colliders => _colliders;

    // ---- queries (Physics answers them for the running world; a component that keeps its world's physics asks here) ----

    /// <summary>The first collider on the ray; see <see cref="Physics.Raycast(Vector2, Vector2, float, int)"/>.</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider touching the box; see <see cref="Physics.OverlapArea"/>.</summary>
    public int OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask, List<Collider> results) =>
        Queries.OverlapArea(pointA, pointB, layerMask, results);

    // ---- layer matrix ----

    public bool LayersInteract(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    /// <summary>Makes two layers pass through each other (or meet again): no contacts, no callbacks.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore)
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        else
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        foreach (var c in _colliders) RefreshFilter(c);
    }

    // ---- registry ----

    internal void MarkDirty() => _dirty = true;

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        c.NeedsRebuild = true;
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        DetachFixtures(c);
        ParkOwnBody(c);
        c.Host = null;
        c.NeedsRebuild = true;
    }

    internal void Add(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.Body = World.CreateBody(new Vector2(t.Position.X, t.Position.Y) * Scale, MathHelper.ToRadians(t.Rotation), AetherBodyType.Dynamic);
        rb.SyncedVersion = t.Version;
        _bodies.Add(rb);
        ApplyBodySettings(rb);
        rb.Velocity = rb.StoredVelocity;
        rb.AngularVelocity = rb.StoredAngularVelocity;
        _rehostAll = true;
        _dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        foreach (var c in _colliders)
        {
            if (c.Host != rb) continue;
            DetachFixtures(c);
            c.Host = null;
            c.NeedsRebuild = true;
        }
        foreach (var j in _joints)
            if (j.Joint != null && (j.Joint.BodyA == rb.Body || j.Joint.BodyB == rb.Body)) DropJoint(j);
        if (rb.Body != null) World.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        _rehostAll = true;
        _dirty = true;
    }

    internal void Add(FixedJoint j)
    {
        _joints.Add(j);
        _dirty = true;
    }

    internal void Remove(FixedJoint j)
    {
        DropJoint(j);
        _joints.Remove(j);
    }

    internal void MarkJointDirty(FixedJoint j)
    {
        DropJoint(j);
        _dirty = true;
    }

    internal static void ApplyBodySettings(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        body.BodyType = rb.BodyType switch
        {
            RigidbodyType.Static => AetherBodyType.Static,
            RigidbodyType.Kinematic => AetherBodyType.Kinematic,
            _ => AetherBodyType.Dynamic,
        };
        body.IgnoreGravity = true; // gravity is applied here, scaled per body
        body.FixedRotation = rb.FreezeRotation;
        if (body.Enabled != rb.Simulated)
        {
            body.Enabled = rb.Simulated;
            if (rb.Simulated)
            {
                rb.Velocity = rb.StoredVelocity;
                rb.AngularVelocity = rb.StoredAngularVelocity;
            }
        }
    }

    internal void RefreshFilter(Collider c)
    {
        int layer = c.SceneObject.Layer;
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_collidesWith[layer];
        }
    }

    // ---- transforms to bodies ----

    /// <summary>Brings bodies and shapes up to date with the transforms; cheap when nothing moved.</summary>
    internal void Sync()
    {
        var runtime = Runtime ?? EngineRuntime.Current;
        if (!_dirty && runtime.TransformChanges == _seenChange) return;
        _dirty = false;

        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            rb.SyncedVersion = t.Version;
            Teleport(rb.Body!, new Vector2(t.Position.X, t.Position.Y) * Scale, MathHelper.ToRadians(t.Rotation));
        }

        foreach (var c in _colliders)
        {
            var t = c.Transform;
            if (!c.NeedsRebuild && !_rehostAll && t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var host = FindHost(c);
            var pose = HostPose(host?.Transform ?? t);
            var baked = t.WorldMatrix * Matrix.Invert(pose);
            if (host != c.Host || c.NeedsRebuild || !Same(baked, c.BakedPose, pose))
            {
                FinishTeleports();
                Rebuild(c, host, baked, pose);
            }
            else if (host == null)
                Teleport(c.OwnBody!, new Vector2(pose.Translation.X, pose.Translation.Y) * Scale, MathHelper.ToRadians(t.Rotation));
        }
        _rehostAll = false;
        FinishTeleports();

        foreach (var j in _joints) CreateJoint(j);
        _seenChange = runtime.TransformChanges;
    }

    /// <summary>
    /// Moves a body the way Aether's SetTransform does, except that the search for new contacts that
    /// follows every such move is made once, after the sync's last move (<see cref="FinishTeleports"/>),
    /// and not at all while no dynamic body is in the world: Aether makes contacts only where a dynamic
    /// body takes part, and the step's own search after solving takes the moves in.
    /// </summary>
    private void Teleport(AetherBody body, Vector2 position, float rotation)
    {
        if (_teleported != null) _teleported.SetTransformIgnoreContacts(ref _teleportedTo, _teleportedRotation);
        _teleported = body;
        _teleportedTo = position;
        _teleportedRotation = rotation;
    }

    private void FinishTeleports()
    {
        if (_teleported == null) return;
        if (HasDynamicBody()) _teleported.SetTransform(ref _teleportedTo, _teleportedRotation);
        else _teleported.SetTransformIgnoreContacts(ref _teleportedTo, _teleportedRotation);
        _teleported = null;
    }

    private bool HasDynamicBody()
    {
        foreach (var rb in _bodies)
            if (rb.Body is { Enabled: true, BodyType: AetherBodyType.Dynamic }) return true;
        return false;
    }

    private static Rigidbody? FindHost(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++) // by index: a foreach over the interface would allocate
                if (components[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>A body's placement: the object's world position and rotation, without scale.</summary>
    private static Matrix HostPose(Transform t) =>
        Matrix.CreateRotationZ(MathHelper.ToRadians(t.Rotation)) * Matrix.CreateTranslation(t.Position.X, t.Position.Y, 0);

    /// <summary>
    /// Whether two baked poses are the same placement. A pose is baked from world matrices, so far from
    /// the origin its translation carries the rounding of the world position: the tolerance grows with
    /// that distance (still far below a pixel), or a body far out would rebuild its shapes for nothing.
    /// </summary>
    private static bool Same(Matrix a, Matrix b, Matrix pose)
    {
        float reach = 1e-3f + 4e-6f * (MathF.Abs(pose.M41) + MathF.Abs(pose.M42));
        return MathF.Abs(a.M11 - b.M11) < 1e-5f && MathF.Abs(a.M12 - b.M12) < 1e-5f &&
               MathF.Abs(a.M21 - b.M21) < 1e-5f && MathF.Abs(a.M22 - b.M22) < 1e-5f &&
               MathF.Abs(a.M41 - b.M41) < reach && MathF.Abs(a.M42 - b.M42) < reach;
    }

    private void Rebuild(Collider c, Rigidbody? host, Matrix baked, Matrix pose)
    {
        DetachFixtures(c);
        if (host != null) RemoveOwnBody(c);
        c.Host = host;
        c.BakedPose = baked;
        c.NeedsRebuild = false;

        AetherBody body;
        if (host != null) body = host.Body!;
        else
        {
            var position = new Vector2(pose.Translation.X, pose.Translation.Y) * Scale;
            var rotation = MathHelper.ToRadians(c.Transform.Rotation);
            if (c.OwnBody == null && c.SpareBody != null)
            {
                World.Add(c.SpareBody);
                c.OwnBody = c.SpareBody;
            }
            c.SpareBody = null;
            c.OwnBody ??= World.CreateBody(position, rotation, AetherBodyType.Static);
            c.OwnBody.SetTransform(position, rotation);
            body = c.OwnBody;
        }

        if (c.SpareFixtures.Count > 0 && c.SpareGeometry == c.GeometryStamp && Same(baked, c.SpareBakedPose, pose))
        {
            // Back in the world as it left it (a pooled object placed again): the same fixtures serve.
            foreach (var fixture in c.SpareFixtures)
            {
                body.Add(fixture);
                c.Fixtures.Add(fixture);
            }
            c.SpareFixtures.Clear();
        }
        else
        {
            c.SpareFixtures.Clear();
            _shapeBuffer.Clear();
            c.BuildShapes(_shapeBuffer);
            _aetherShapes.Clear();
            _madeShapes.Make(_shapeBuffer, baked, Scale, _aetherShapes);
            foreach (var aetherShape in _aetherShapes)
            {
                var fixture = body.CreateFixture(aetherShape);
                fixture.Tag = c;
                fixture.IsSensor = c.IsTrigger;
                c.Fixtures.Add(fixture);
            }
            _aetherShapes.Clear();
        }
        c.SpareGeometry = c.GeometryStamp;
        c.SpareBakedPose = baked;
        RefreshFilter(c);
    }

    /// <summary>Takes the collider's fixtures off their body and keeps them for a rebuild of the same geometry.</summary>
    private static void DetachFixtures(Collider c)
    {
        if (c.Fixtures.Count == 0) return;
        c.SpareFixtures.Clear();
        foreach (var f in c.Fixtures)
        {
            // A fixture of a body already out of the world stays with it and is not reused.
            if (f.Body?.World == null) continue;
            f.Body.Remove(f);
            c.SpareFixtures.Add(f);
        }
        if (c.SpareFixtures.Count != c.Fixtures.Count) c.SpareFixtures.Clear();
        c.Fixtures.Clear();
    }

    /// <summary>Takes a static collider's own body out of the world but keeps it, emptied, for when the collider comes back.</summary>
    private void ParkOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        World.Remove(c.OwnBody);
        c.SpareBody = c.OwnBody;
        c.OwnBody = null;
    }

    private void RemoveOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        World.Remove(c.OwnBody);
        c.OwnBody = null;
    }

    private void CreateJoint(FixedJoint j)
    {
        if (j.Joint != null) return;
        var a = j.GetComponent<Rigidbody>()?.Body;
        var b = j.ConnectedBody?.Body;
        if (a == null || b == null || a == b) return;
        j.Joint = new WeldJoint(a, b, b.Position, b.Position, useWorldCoordinates: true);
        World.Add(j.Joint);
    }

    private void DropJoint(FixedJoint j)
    {
        if (j.Joint == null) return;
        if (j.Joint.World != null) World.Remove(j.Joint);
        j.Joint = null;
    }

    // ---- the step ----

    protected internal override void OnPhysicsStep(float dt)
    {
        Sync();
        foreach (var rb in _bodies)
            if (rb.Body!.Enabled && rb.BodyType == RigidbodyType.Dynamic && rb.GravityScale != 0)
                rb.Body.LinearVelocity += Gravity * (rb.GravityScale * dt * Scale);
        World.Step(dt);
        WriteBack();
        Contacts.Update();
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || rb.BodyType == RigidbodyType.Static) continue;
            var t = rb.Transform;
            var position = body.Position / Scale;
            var current = t.Position;
            if (MathF.Abs(current.X - position.X) > 1e-4f || MathF.Abs(current.Y - position.Y) > 1e-4f)
                t.Position = new Vector3(position.X, position.Y, current.Z);
            if (!rb.FreezeRotation)
            {
                var degrees = MathHelper.ToDegrees(body.Rotation);
                if (MathF.Abs(degrees - t.Rotation) > 1e-4f) t.Rotation = degrees;
            }
            rb.SyncedVersion = t.Version;
        }
    }

    protected internal override void OnShutdown()
    {
        World.Clear();
        _colliders.Clear();
        _bodies.Clear();
        _joints.Clear();
    }
}
