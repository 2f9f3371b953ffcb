using System.Collections.Concurrent;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Skylark.Engine.Physics;

/// <summary>
/// Finds, after each step, every pair of colliders that touch, and sends enter, stay and exit
/// callbacks to the components of both objects. Aether itself only makes contacts where a dynamic
/// body takes part, so pairs are found here, for every collider attached to a simulated rigid body
/// (of any type) against every other collider: static against static never meets. Pairs on layers
/// that do not interact, and colliders on the same body, report nothing. A pair is a trigger pair
/// when either side is a trigger; solid pairs carry their contact points.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public readonly List<ContactPoint> Points = new(); // normals from A towards B
    }

    private enum Phase { Enter, Stay, Exit }

    private readonly PhysicsWorld _world;
    private readonly QueryReportFixtureDelegate _collect;
    private readonly List<Fixture> _candidates = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<Component> _receivers = new();
    private Dictionary<long, Pair> _previous = new();
    private Dictionary<long, Pair> _current = new();

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _collect = f =>
        {
            if (!_candidates.Contains(f)) _candidates.Add(f);
            return true;
        };
    }

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Detect();

        foreach (var (key, pair) in _current)
        {
            bool stays = _previous.Remove(key, out var old);
            Dispatch(pair, pair.Trigger, stays ? Phase.Stay : Phase.Enter);
            if (old != null) Recycle(old);
        }
        foreach (var pair in _previous.Values)
        {
            Dispatch(pair, pair.Trigger, Phase.Exit);
            Recycle(pair);
        }
        _previous.Clear();
    }

    private static bool Moves(Collider c) => c.Host?.Body is { Enabled: true };

    private void Detect()
    {
        var colliders = _world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!Moves(a)) continue;
            foreach (var fa in a.Fixtures)
            {
                _candidates.Clear();
                // The box comes from the shape: Aether leaves a fixture's own copy of its box stale after a teleport.
                fa.Body.GetTransform(out AetherTransform xf);
                for (int child = 0; child < fa.Shape.ChildCount; child++)
                {
                    fa.Shape.ComputeAABB(out AABB box, ref xf, child);
                    _world.World.QueryAABB(_collect, ref box);
                }
                foreach (var fb in _candidates) Test(a, fa, fb);
            }
        }
        _candidates.Clear();
    }

    private void Test(Collider a, Fixture fa, Fixture fb)
    {
        var b = (Collider)fb.Tag;
        if (b == a || b.Host == a.Host) return;
        if (Moves(b) && b.Id < a.Id) return; // that pair is found from b's side
        if (!_world.LayersInteract(a.SceneObject.Layer, b.SceneObject.Layer)) return;

        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        bool trigger = a.IsTrigger || b.IsTrigger;
        fa.Body.GetTransform(out AetherTransform xa);
        fb.Body.GetTransform(out AetherTransform xb);
        _current.TryGetValue(key, out var pair);

        for (int ca = 0; ca < fa.Shape.ChildCount; ca++)
            for (int cb = 0; cb < fb.Shape.ChildCount; cb++)
            {
                if (trigger)
                {
                    if (pair != null || !ContactGeometry.Overlap(fa.Shape, ca, ref xa, fb.Shape, cb, ref xb)) continue;
                    pair = Open(key, a, b, trigger);
                }
                else
                {
                    var points = pair?.Points ?? _scratch;
                    int before = points.Count;
                    if (!ContactGeometry.Touch(fa.Shape, ca, ref xa, fb.Shape, cb, ref xb, points)) continue;
                    if (pair == null)
                    {
                        pair = Open(key, a, b, trigger);
                        for (int i = before; i < points.Count; i++) pair.Points.Add(points[i]);
                        _scratch.Clear();
                    }
                }
            }
    }

    private readonly List<ContactPoint> _scratch = new();

    private Pair Open(long key, Collider a, Collider b, bool trigger)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        pair.Points.Clear();
        _current[key] = pair;
        return pair;
    }

    private void Recycle(Pair pair)
    {
        pair.A = pair.B = null!;
        pair.Points.Clear();
        _pool.Push(pair);
    }

    private void Dispatch(Pair pair, bool trigger, Phase phase)
    {
        if (trigger)
        {
            Send(pair.A, pair.B, phase, null);
            Send(pair.B, pair.A, phase, null);
            return;
        }
        // A receives normals pointing from B towards A, and B the reverse. A side none of whose
        // components handles the callback gets no collision built (most contacts touch plain ground).
        if (Hears(pair.A, phase))
        {
            _sent.Clear();
            for (int i = 0; i < pair.Points.Count; i++) _sent.Add(pair.Points[i] with { Normal = -pair.Points[i].Normal });
            _collision.Set(pair.B, pair.A, _sent);
            Send(pair.A, pair.B, phase, _collision);
        }
        if (Hears(pair.B, phase))
        {
            _sent.Clear();
            _sent.AddRange(pair.Points);
            _collision.Set(pair.A, pair.B, _sent);
            Send(pair.B, pair.A, phase, _collision);
        }
    }

    // The one collision handed to every solid contact callback, and its points.
    private readonly List<ContactPoint> _sent = new();
    private readonly Collision _collision = new(null!);

    /// <summary>Whether a component of the collider's object overrides the solid contact callback of the phase.</summary>
    private static bool Hears(Collider own, Phase phase)
    {
        var components = own.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (Overrides(components[i].GetType(), phase)) return true;
        return false;
    }

    private static readonly ConcurrentDictionary<(Type, Phase), bool> Overridden = new();

    private static bool Overrides(Type type, Phase phase)
    {
        if (Overridden.TryGetValue((type, phase), out bool overrides)) return overrides;
        string name = phase switch { Phase.Enter => "OnCollisionEnter", Phase.Stay => "OnCollisionStay", _ => "OnCollisionExit" };
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collision)]);
        overrides = method != null && method.DeclaringType != typeof(Component);
        Overridden[(type, phase)] = overrides;
        return overrides;
    }

    private void Send(Collider own, Collider other, Phase phase, Collision? collision)
    {
        var obj = own.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        _receivers.AddRange(obj.Components);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (phase, collision)
            {
                case (Phase.Enter, null): c.InvokeOnTriggerEnter(other); break;
                case (Phase.Stay, null): c.InvokeOnTriggerStay(other); break;
                case (Phase.Exit, null): c.InvokeOnTriggerExit(other); break;
                case (Phase.Enter, _): c.InvokeOnCollisionEnter(collision); break;
                case (Phase.Stay, _): c.InvokeOnCollisionStay(collision); break;
                default: c.InvokeOnCollisionExit(collision!); break;
            }
        }
        _receivers.Clear();
    }
}
