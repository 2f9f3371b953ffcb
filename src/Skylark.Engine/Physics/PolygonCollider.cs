namespace Skylark.Engine.Physics;

/// <summary>A convex polygon (points in either winding), shifted by the offset.</summary>
public sealed class PolygonCollider : PointsCollider
{
    internal override void BuildShapes(List<ColliderShape> shapes)
    {
        if (Points.Count >= 3) shapes.Add(new ColliderShape(ColliderShapeKind.Polygon, PlacedPoints()));
    }
}
