/*
 * Answers three questions about placed collision shapes: whether one touches an axis-aligned box,
 * whether two overlap, and where two solid ones meet. OverlapsBox does its own arithmetic, sending
 * polygons, edges and chain links through the separating-axis test in SeparatedBy. Overlap leaves
 * the work to Aether's distance routine and keeps the proxies it needs in a table, the one piece
 * of state held here. Touch puts the pair in an order Aether's manifold functions accept, and
 * AddWorldPoints turns the manifold into contact points. Inputs are in simulation units; only the
 * contact points are divided by PhysicsWorld.Scale.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Skylark.Engine.Physics;

/// <summary>Exact shape tests in simulation space: shape against an axis-aligned box, and solid contact points.</summary>
internal static class ContactGeometry
{
    /// <summary>Whether child <paramref name="child"/> of a shape placed at <paramref name="xf"/> touches the box.</summary>
    public static bool OverlapsBox(Shape shape, int child, ref AetherTransform xf, Vector2 min, Vector2 max)
    {
        switch (shape)
        {
            case CircleShape circle:
            {
                var center = AetherTransform.Multiply(circle.Position, ref xf);
                // Clamping the centre gives the box point nearest to it, or the centre itself when
                // it lies inside, where the distance is 0. With the box (-1,-1) to (1,1), a centre
                // at (3,0) clamps to (1,0), so a radius of 2 just touches and counts.
                var closest = Vector2.Clamp(center, min, max);
                return Vector2.DistanceSquared(center, closest) <= circle.Radius * circle.Radius;
            }
            case PolygonShape polygon:
            {
                // The vertices are moved out of the shape's frame first, because the box is
                // axis-aligned only in simulation space.
                Span<Vector2> world = stackalloc Vector2[polygon.Vertices.Count];
                for (int i = 0; i < world.Length; i++) world[i] = AetherTransform.Multiply(polygon.Vertices[i], ref xf);
                return ConvexOverlapsBox(world, min, max);
            }
            case EdgeShape edge:
                return SegmentOverlapsBox(AetherTransform.Multiply(edge.Vertex1, ref xf), AetherTransform.Multiply(edge.Vertex2, ref xf), min, max);
            case ChainShape chain:
                // A chain child is the link from vertex child to child + 1, so child must stay
                // below the vertex count less one.
                return SegmentOverlapsBox(AetherTransform.Multiply(chain.Vertices[child], ref xf),
                                          AetherTransform.Multiply(chain.Vertices[child + 1], ref xf), min, max);
        }
        // Any other kind of shape counts as not touching.
        return false;
    }

    /// <summary>
    /// Needs at least one point, with the points in order round a convex outline: consecutive pairs
    /// are taken as edges, and their normals settle the question only for a convex shape.
    /// </summary>
    private static bool ConvexOverlapsBox(ReadOnlySpan<Vector2> points, Vector2 min, Vector2 max)
    {
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        // These bounds cover the box's own two axes, so the loop below needs to try only the
        // polygon's edge normals.
        if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y) return false;
        for (int i = 0; i < points.Length; i++)
        {
            // The modulo closes the outline by joining the last point to the first.
            var edge = points[(i + 1) % points.Length] - points[i];
            if (!SeparatedBy(new Vector2(edge.Y, -edge.X), points, min, max)) continue;
            return false;
        }
        return true;
    }

    private static bool SegmentOverlapsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        if (MathF.Max(a.X, b.X) < min.X || MathF.Min(a.X, b.X) > max.X || MathF.Max(a.Y, b.Y) < min.Y || MathF.Min(a.Y, b.Y) > max.Y)
            return false;
        // Overlapping bounds are not enough for a slanted segment. From (1.5,3) to (3,1.5) against
        // the box (0,0) to (2,2), the bounds overlap, but on the axis (-1.5,-1.5) the segment
        // projects to -6.75 and the box to -6..0, so they are apart. If a equals b the axis is
        // zero and separates nothing, which leaves the bounds test to decide.
        var d = b - a;
        Span<Vector2> points = [a, b];
        return !SeparatedBy(new Vector2(d.Y, -d.X), points, min, max);
    }

    /// <summary>Whether the axis separates the points from the box.</summary>
    private static bool SeparatedBy(Vector2 axis, ReadOnlySpan<Vector2> points, Vector2 min, Vector2 max)
    {
        float pMin = float.MaxValue, pMax = float.MinValue;
        foreach (var p in points)
        {
            float v = Vector2.Dot(axis, p);
            pMin = MathF.Min(pMin, v);
            pMax = MathF.Max(pMax, v);
        }
        float c = Vector2.Dot(axis, (min + max) / 2);
        // Half the box's extent along the axis. The axis need not be unit length, since its length
        // scales both projections alike.
        float r = MathF.Abs(axis.X) * (max.X - min.X) / 2 + MathF.Abs(axis.Y) * (max.Y - min.Y) / 2;
        // The strict comparisons make a shape that just touches the box count as overlapping.
        return pMax < c - r || pMin > c + r;
    }

    /// <summary>
    /// Whether two shapes overlap (touching counts), for trigger pairs: the distance test Aether's own
    /// overlap test runs, with the same threshold, on proxies made once per shape instead of every call.
    /// </summary>
    public static bool Overlap(Shape a, int childA, ref AetherTransform xa, Shape b, int childB, ref AetherTransform xb)
    {
        // UseRadii takes the shapes' radii off the distance, so a circle is measured from its rim
        // and not its centre.
        var input = new DistanceInput
        {
            ProxyA = Proxy(a, childA), ProxyB = Proxy(b, childB), TransformA = xa, TransformB = xb, UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < 10f * SingleEpsilon;
    }

    /// <summary>Single-precision machine epsilon, the unit of Aether's overlap threshold.</summary>
    private const float SingleEpsilon = 1.1920929e-7f;

    // A proxy copies its shape's vertices; a fixture's shape never changes, so one per shape and child serves.
    private static readonly ConditionalWeakTable<Shape, DistanceProxy[]> Proxies = new();

    /// <summary>
    /// The first request for a shape builds the proxies of all its children, and child then indexes
    /// that array. The table holds its keys weakly, so an entry does not keep a discarded shape
    /// alive.
    /// </summary>
    private static DistanceProxy Proxy(Shape shape, int child) =>
        Proxies.GetValue(shape, static s =>
        {
            var proxies = new DistanceProxy[s.ChildCount];
            for (int i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(s, i);
            return proxies;
        })[child];

    /// <summary>
    /// The contact points of two solid shapes, added to <paramref name="points"/> with normals from
    /// a towards b. False when they do not touch (or are two edges, which never collide).
    /// </summary>
    public static bool Touch(Shape a, int childA, ref AetherTransform xa, Shape b, int childB, ref AetherTransform xb, List<ContactPoint> points)
    {
        // The higher rank goes first because the manifold calls below take polygon before circle
        // and edge before either. A circle and a polygon are swapped, for example, and flip then
        // turns the normals back to the caller's order.
        bool flipped = Rank(a) < Rank(b);
        if (flipped) return TouchOrdered(b, childB, ref xb, a, childA, ref xa, points, flip: true);
        return TouchOrdered(a, childA, ref xa, b, childB, ref xb, points, flip: false);
    }

    private static int Rank(Shape s) => s switch { CircleShape => 0, PolygonShape => 1, _ => 2 };

    private static bool TouchOrdered(Shape a, int childA, ref AetherTransform xa, Shape b, int childB, ref AetherTransform xb,
                              List<ContactPoint> points, bool flip)
    {
        var manifold = new Manifold();
        // A chain is replaced by the single edge the child index names, so the cases below and the
        // radii passed on deal with edges only.
        if (a is ChainShape chainA) a = chainA.GetChildEdge(childA);
        if (b is ChainShape chainB) b = chainB.GetChildEdge(childB);
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): AetherCollision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb); break;
            case (PolygonShape pa, PolygonShape pb): AetherCollision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb); break;
            case (EdgeShape ea, CircleShape cb): AetherCollision.CollideEdgeAndCircle(ref manifold, ea, ref xa, cb, ref xb); break;
            case (EdgeShape ea, PolygonShape pb): AetherCollision.CollideEdgeAndPolygon(ref manifold, ea, ref xa, pb, ref xb); break;
            default: return false;
        }
        // Returning here leaves the caller's list as it was; points are only ever appended.
        if (manifold.PointCount == 0) return false;
        AddWorldPoints(ref manifold, ref xa, a.Radius, ref xb, b.Radius, points, flip);
        return true;
    }

    /// <summary>Manifold to world points: each point half-way between the two surfaces, as the solver sees it.</summary>
    private static void AddWorldPoints(ref Manifold m, ref AetherTransform xa, float radiusA, ref AetherTransform xb, float radiusB,
                                       List<ContactPoint> points, bool flip)
    {
        for (int i = 0; i < m.PointCount; i++)
        {
            Vector2 normal, cA, cB;
            switch (m.Type)
            {
                case ManifoldType.Circles:
                {
                    var pointA = AetherTransform.Multiply(m.LocalPoint, ref xa);
                    var pointB = AetherTransform.Multiply(m.Points[0].LocalPoint, ref xb);
                    // Centres within about 1e-6 of each other give no usable direction, and
                    // normalizing a zero vector would yield NaN, so the x axis stands in.
                    normal = Vector2.DistanceSquared(pointA, pointB) > 1e-12f ? Vector2.Normalize(pointB - pointA) : Vector2.UnitX;
                    cA = pointA + radiusA * normal;
                    cB = pointB - radiusB * normal;
                    break;
                }
                case ManifoldType.FaceA:
                {
                    normal = Complex.Multiply(m.LocalNormal, ref xa.q);
                    var plane = AetherTransform.Multiply(m.LocalPoint, ref xa);
                    var clip = AetherTransform.Multiply(m.Points[i].LocalPoint, ref xb);
                    // The clip point belongs to b; sliding it along the normal puts cA on a's
                    // surface. With a face at y = 0, normal (0,1), clip at y = -0.2 and both radii
                    // 0.01, cA is at 0.01 and cB at -0.21, a separation of -0.22.
                    cA = clip + (radiusA - Vector2.Dot(clip - plane, normal)) * normal;
                    cB = clip - radiusB * normal;
                    break;
                }
                default:
                {
                    // Here the reference face is on b and the clip points are on a, so the roles
                    // swap. The face normal points from b to a and is negated only after both
                    // surface points are found.
                    var faceNormal = Complex.Multiply(m.LocalNormal, ref xb.q);
                    var plane = AetherTransform.Multiply(m.LocalPoint, ref xb);
                    var clip = AetherTransform.Multiply(m.Points[i].LocalPoint, ref xa);
                    cB = clip + (radiusB - Vector2.Dot(clip - plane, faceNormal)) * faceNormal;
                    cA = clip - radiusA * faceNormal;
                    normal = -faceNormal;
                    break;
                }
            }
            // Negative when the shapes penetrate: circles of radius 2 with centres 3 apart give
            // -1.
            float separation = Vector2.Dot(cB - cA, normal);
            var point = (cA + cB) / 2 / PhysicsWorld.Scale;
            // Only the normal depends on the order of the shapes; the midpoint and separation are
            // the same either way.
            points.Add(new ContactPoint(point, flip ? -normal : normal, separation / PhysicsWorld.Scale));
        }
    }
}
