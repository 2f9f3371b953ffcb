using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Skylark.Engine.Physics;

/// <summary>
/// Ray casts and box overlaps against the world's colliders, filtered by layer mask. Aether's ray
/// cast ignores shapes that contain the ray's start, so those are found first with a point test and
/// reported at distance 0. Callbacks are cached delegates and results go to caller lists, so a query
/// allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays longer than this (or infinite) are cut to it.</summary>
    public const float MaxDistance = 1_000_000f;

    private readonly PhysicsWorld _world;
    private readonly QueryReportFixtureDelegate _insideCallback;
    private readonly RayCastReportFixtureDelegate _nearestCallback;
    private readonly RayCastReportFixtureDelegate _allCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;

    private int _mask;
    private Vector2 _point;
    private readonly BroadPhaseRayCastCallback _nearestOrInsideCallback;
    private Collider? _best, _inside;
    private bool _walkStopped;
    private float _bestFraction;
    private Vector2 _bestPoint, _bestNormal;
    private float _rayLength;
    /// <summary>
    /// Doubles as a mode switch: while it is set, ReportInside adds to this list instead of
    /// choosing _best.
    /// </summary>
    private List<RaycastHit>? _hits;
    private List<Collider>? _found;
    private Vector2 _boxMin, _boxMax;
    /// <summary>
    /// Goes up with each box query, so marks left on colliders by earlier queries stop matching
    /// without being cleared.
    /// </summary>
    private int _stamp;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _insideCallback = ReportInside;
        _nearestCallback = ReportNearest;
        _nearestOrInsideCallback = ReportNearestOrInside;
        _allCallback = ReportAny;
        _overlapCallback = ReportOverlap;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: layer 3 tests the value 8, and a mask of -1 accepts
    /// every layer.
    /// </summary>
    private bool InMask(Collider c) => (_mask & (1 << c.SceneObject.Layer)) != 0;

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!Prepare(ref direction, ref distance)) return default;
        _world.Sync();
        _mask = mask;
        var start = origin * PhysicsWorld.Scale;

        var end = (origin + direction * distance) * PhysicsWorld.Scale;
        _best = null;
        _inside = null;
        _bestFraction = float.MaxValue;
        _rayLength = distance;
        if (start == end)
        {
            FindInside(start);
            if (_inside == null) _world.World.RayCast(_nearestCallback, start, end);
        }
        else
        {
            // One walk of the tree finds both: every shape that contains the start lies on the ray's
            // first point, which the walk never cuts off. A walk stopped short (a hit at the very
            // start) may have missed one, so the start is then looked at by itself.
            _point = start;
            _walkStopped = false;
            var input = new RayCastInput { MaxFraction = 1f, Point1 = start, Point2 = end };
            _world.World.ContactManager.BroadPhase.RayCast(_nearestOrInsideCallback, ref input);
            if (_walkStopped) FindInside(start);
        }
        if (_inside != null) return new RaycastHit(_inside, origin, -direction, 0);
        return _best == null ? default : new RaycastHit(_best, _bestPoint / PhysicsWorld.Scale, _bestNormal, _bestFraction * distance);
    }

    /// <summary>
    /// Aether's own ray cast step (the shape's ray cast, the hit point as Aether works it out, the
    /// nearest hit kept), with the point test of <see cref="ReportInside"/> on each shape passed.
    /// </summary>
    private float ReportNearestOrInside(ref RayCastInput input, int proxyId)
    {
        var proxy = _world.World.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        var c = (Collider)fixture.Tag;
        if ((_inside == null || c.Id < _inside.Id) && InMask(c) && fixture.TestPoint(ref _point)) _inside = c;
        if (!fixture.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float fraction = output.Fraction;
        var point = (1.0f - fraction) * input.Point1 + fraction * input.Point2;
        float kept = ReportNearest(fixture, point, output.Normal, fraction);
        if (kept == 0) _walkStopped = true;
        return kept;
    }

    /// <summary>Every collider on the ray, nearest first (ties by creation order), each once at its nearest hit.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit> results)
    {
        // Cleared before validation, so a rejected ray leaves an empty list and not the previous
        // results.
        results.Clear();
        if (!Prepare(ref direction, ref distance)) return 0;
        _world.Sync();
        _mask = mask;
        _hits = results;
        _rayLength = distance;
        var start = origin * PhysicsWorld.Scale;
        _point = start;
        _world.World.QueryAABB(_insideCallback, new AABB(start - new Vector2(1e-4f), start + new Vector2(1e-4f)));
        // With a hit list, ReportInside adds the colliders that contain the start to it, at distance 0.
        _world.World.RayCast(_allCallback, start, (origin + direction * distance) * PhysicsWorld.Scale);
        // Must be reset, or the next Raycast would put its inside colliders into this caller's
        // list and find _best null.
        _hits = null;
        // Inside hits were stored with a zero point and normal, as ReportInside knows neither the
        // unscaled origin nor the direction.
        for (int i = 0; i < results.Count; i++)
            if (results[i].Distance == 0) results[i] = results[i] with { Point = origin, Normal = -direction };
        SortHits(results);
        return results.Count;
    }

    /// <summary>Every collider touching the axis-aligned box with corners a and b, in creation order.</summary>
    public int OverlapArea(Vector2 a, Vector2 b, int mask, List<Collider> results)
    {
        results.Clear();
        _world.Sync();
        _mask = mask;
        _found = results;
        _stamp++;
        _boxMin = Vector2.Min(a, b) * PhysicsWorld.Scale;
        _boxMax = Vector2.Max(a, b) * PhysicsWorld.Scale;
        _world.World.QueryAABB(_overlapCallback, new AABB(_boxMin, _boxMax));
        _found = null;
        // Insertion sort by Id, in place: 5, 2, 9, 3 becomes 2, 5, 9, 3 and then 2, 3, 5, 9.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            for (; j >= 0 && results[j].Id > c.Id; j--) results[j + 1] = results[j];
            results[j + 1] = c;
        }
        return results.Count;
    }

    /// <summary>
    /// Rejects a near-zero direction and a negative or NaN distance; otherwise makes the direction
    /// unit length, so (3, 4) becomes (0.6, 0.8) and distance is in world units whatever length was
    /// passed.
    /// </summary>
    private static bool Prepare(ref Vector2 direction, ref float distance)
    {
        if (direction.LengthSquared() < 1e-12f || float.IsNaN(distance) || distance < 0) return false;
        direction = Vector2.Normalize(direction);
        if (distance > MaxDistance) distance = MaxDistance;
        return true;
    }

    private void FindInside(Vector2 point)
    {
        _point = point;
        // QueryAABB needs a box, so the point is widened by a small margin in metres; TestPoint
        // then decides exactly.
        _world.World.QueryAABB(_insideCallback, new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f)));
    }

    private bool ReportInside(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        if (!InMask(c) || !fixture.TestPoint(ref _point)) return true;
        if (_hits != null)
        {
            AddHit(c, Vector2.Zero, Vector2.Zero, 0);
            return true;
        }
        if (_inside == null || c.Id < _inside.Id) _inside = c;
        return true;
    }

    private float ReportNearest(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        var c = (Collider)fixture.Tag;
        // Returning -1 makes Aether skip this fixture without shortening the ray.
        if (!InMask(c)) return -1;
        if (fraction < _bestFraction || (fraction == _bestFraction && c.Id < _best!.Id))
        {
            _best = c;
            _bestFraction = fraction;
            _bestPoint = point;
            _bestNormal = normal;
        }
        // Returning the fraction clips the ray here, so Aether need not report anything farther
        // away.
        return fraction;
    }

    private float ReportAny(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        var c = (Collider)fixture.Tag;
        if (InMask(c)) AddHit(c, point / PhysicsWorld.Scale, normal, fraction * _rayLength);
        // Returning 1 keeps the ray at full length, so colliders behind this one are still
        // reported.
        return 1;
    }

    /// <summary>
    /// A collider can own several fixtures, so an existing entry is replaced only by a nearer hit.
    /// An inside hit at distance 0 therefore survives the later ray cast.
    /// </summary>
    private void AddHit(Collider c, Vector2 point, Vector2 normal, float distance)
    {
        var hits = _hits!;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != c) continue;
            if (distance < hits[i].Distance) hits[i] = new RaycastHit(c, point, normal, distance);
            return;
        }
        hits.Add(new RaycastHit(c, point, normal, distance));
    }

    private static void SortHits(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // Shifts entries that are farther, or equally far with a higher Id, one place right to
            // open the slot for h.
            for (; j >= 0 && (hits[j].Distance > h.Distance || (hits[j].Distance == h.Distance && hits[j].Collider!.Id > h.Collider!.Id)); j--)
                hits[j + 1] = hits[j];
            hits[j + 1] = h;
        }
    }

    private bool ReportOverlap(Fixture fixture)
    {
        var c = (Collider)fixture.Tag;
        // A collider already added through another fixture is skipped before the costlier shape
        // test.
        if (c.QueryStamp == _stamp || !InMask(c)) return true;
        fixture.Body.GetTransform(out AetherTransform xf);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            // The tree query compares bounding boxes only, so each child shape is tested exactly.
            // The stamp is set only on a match, leaving the collider's other fixtures their chance
            // after a miss.
            if (!ContactGeometry.OverlapsBox(fixture.Shape, child, ref xf, _boxMin, _boxMax)) continue;
            c.QueryStamp = _stamp;
            _found!.Add(c);
            break;
        }
        return true;
    }
}
