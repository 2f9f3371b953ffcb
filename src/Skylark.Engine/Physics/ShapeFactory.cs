using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Skylark.Engine.Physics;

/// <summary>Turns a collider's local shapes into Aether shapes in its body's frame (in simulation metres).</summary>
internal static class ShapeFactory
{
    private const int MaxPolygonVertices = 8;
    private const float Density = 1;

    /// <summary>Adds the shape's Aether shapes to <paramref name="into"/> (a kept list, so no iterator is made per shape).</summary>
    public static void Create(ColliderShape shape, Matrix toBody, float scale, List<Shape> into)
    {
        var points = new Vertices(shape.Points.Length);
        foreach (var p in shape.Points) points.Add(Vector2.Transform(p, toBody) * scale);

        switch (shape.Kind)
        {
            case ColliderShapeKind.Circle:
                float axis = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
                float radius = shape.Radius * axis * scale;
                if (radius > 0) into.Add(new CircleShape(radius, Density) { Position = points[0] });
                break;

            case ColliderShapeKind.Polygon:
                if (points.Count < 3 || MathF.Abs(points.GetSignedArea()) < 1e-9f) break;
                if (!points.IsCounterClockWise()) points.ForceCounterClockWise();
                if (points.Count <= MaxPolygonVertices)
                {
                    into.Add(new PolygonShape(points, Density));
                    break;
                }
                // A convex outline with more corners than a shape may have: a fan of triangles.
                for (int i = 1; i < points.Count - 1; i++)
                {
                    var triangle = new Vertices { points[0], points[i], points[i + 1] };
                    if (MathF.Abs(triangle.GetSignedArea()) > 1e-9f) into.Add(new PolygonShape(triangle, Density));
                }
                break;

            case ColliderShapeKind.Chain:
                var distinct = new Vertices();
                foreach (var p in points)
                    if (distinct.Count == 0 || Vector2.DistanceSquared(distinct[^1], p) > 1e-8f) distinct.Add(p);
                if (distinct.Count == 2) into.Add(new EdgeShape(distinct[0], distinct[1]));
                else if (distinct.Count > 2) into.Add(new ChainShape(distinct, false));
                break;
        }
    }
}
