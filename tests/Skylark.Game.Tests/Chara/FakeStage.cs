/*
 * Answers the character's ray casts and area queries from a plain list of polygons instead of the
 * physics world. AddPolygon and AddBox fill the list, and both queries walk it, skipping colliders
 * whose layer is not in the mask. Raycast first asks Inside whether the ray starts in a polygon,
 * then tries each edge with Intersect and keeps the nearest hit. Points are used as world
 * coordinates, so moving a collider's object does not move its shape.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

/// <summary>A convex polygon collider for the fake stage.</summary>
internal sealed class ShapeCollider : Collider
{
    public Vector2[] Points = Array.Empty<Vector2>();
    /// <summary>
    /// When set, BodyObject reports this object as the collider's owner; when null, it reports the
    /// collider's own object.
    /// </summary>
    public SceneObject? Body { get; set; }

    // The fake stage answers queries itself; the physics world gets no shapes from it.
    internal override void BuildShapes(List<ColliderShape> shapes) { }
}

/// <summary>
/// A small stage of convex polygons answering ray casts and overlaps exactly, so probe rules can be
/// checked against known geometry. A ray starting inside a polygon reports it at distance 0.
/// </summary>
internal sealed class FakeStage : ICharaStage
{
    private readonly List<ShapeCollider> _colliders = new();

    public int RaycastCount { get; private set; }

    /// <summary>
    /// Points must run counter-clockwise around a convex shape, because Inside relies on that
    /// order.
    /// </summary>
    public ShapeCollider AddPolygon(string layer, params Vector2[] points)
    {
        var obj = new SceneObject(layer) { Layer = Layers.Define(layer) };
        var c = obj.AddComponent<ShapeCollider>();
        c.Points = points;
        _colliders.Add(c);
        return c;
    }

    /// <summary>
    /// Corners run counter-clockwise from the lower left, provided each minimum is below its
    /// maximum.
    /// </summary>
    public ShapeCollider AddBox(string layer, float minX, float minY, float maxX, float maxY)
        => AddPolygon(layer, new Vector2(minX, minY), new Vector2(maxX, minY), new Vector2(maxX, maxY), new Vector2(minX, maxY));

    public void Remove(ShapeCollider c) => _colliders.Remove(c);

    /// <summary>
    /// Distances are multiples of direction, so they are true lengths only when direction has
    /// length 1.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CharaRayHit hit)
    {
        // Counted before any test, so misses are included.
        RaycastCount++;
        hit = default;
        float best = float.MaxValue;
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            // Nothing can be nearer than 0, so the search ends here. If several polygons contain
            // the origin, the one added first wins.
            if (Inside(c.Points, origin))
            {
                hit = new CharaRayHit { Collider = c, Point = origin, Distance = 0 };
                return true;
            }
            for (int i = 0; i < c.Points.Length; i++)
            {
                var a = c.Points[i];
                var b = c.Points[(i + 1) % c.Points.Length];
                // A hit exactly at the full distance counts, and on a tie the earlier edge is
                // kept. From Y = 20 straight down, a box top at 10 (t = 10) beats a floor at 0 (t
                // = 20).
                if (Intersect(origin, direction, a, b, out float t) && t <= distance && t < best)
                {
                    best = t;
                    hit = new CharaRayHit { Collider = c, Point = origin + direction * t, Distance = t };
                }
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// Appends to results without clearing it; the return value counts only what this call added.
    /// </summary>
    public int OverlapArea(Vector2 a, Vector2 b, int layerMask, List<Collider> results)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        int n = 0;
        foreach (var c in _colliders)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var cmin = c.Points.Aggregate(Vector2.Min);
            var cmax = c.Points.Aggregate(Vector2.Max);
            // Compares the polygon's bounding rectangle with the area, and touching borders count
            // as overlap.
            if (cmax.X < min.X || cmin.X > max.X || cmax.Y < min.Y || cmin.Y > max.Y) continue;
            results.Add(c);
            n++;
        }
        return n;
    }

    public SceneObject BodyObject(Collider collider)
        => (collider as ShapeCollider)?.Body ?? collider.SceneObject;

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        // Strictly inside a counter-clockwise convex polygon.
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge gives 0 and counts as outside, so a ray starting on a surface is
            // left to Intersect, which can report it at t = 0.
            if (cross <= 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Solves o + d * t = a + e * u. From (0, 20) going (0, -1) against the edge (100, 10) to
    /// (-100, 10), denom is -200, t = -2000 / -200 = 10 and u = -100 / -200 = 0.5, so the edge is
    /// hit at its middle.
    /// </summary>
    private static bool Intersect(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        var e = b - a;
        float denom = d.X * e.Y - d.Y * e.X;
        t = 0;
        // A ray parallel to the edge has no single crossing point, and dividing by denom would
        // fail, so it counts as a miss.
        if (MathF.Abs(denom) < 1e-9f) return false;
        var w = a - o;
        t = (w.X * e.Y - w.Y * e.X) / denom;
        float u = (w.X * d.Y - w.Y * d.X) / denom;
        return t >= 0 && u >= 0 && u <= 1;
    }
}
