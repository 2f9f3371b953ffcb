namespace Skylark.Engine.Physics;

/// <summary>An open chain of line segments through the points, shifted by the offset; it has no inside.</summary>
public sealed class EdgeCollider : PointsCollider
{
    internal override void BuildShapes(List<ColliderShape> shapes)
    {
        if (Points.Count >= 2) shapes.Add(new ColliderShape(ColliderShapeKind.Chain, PlacedPoints()));
    }
}
