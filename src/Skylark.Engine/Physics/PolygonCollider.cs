using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>A convex polygon (points in either winding), shifted by the offset.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [];

    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set { _points = value.ToArray(); ShapeChanged(); }
    }

    internal override void BuildShapes(List<ColliderShape> shapes)
    {
        if (_points.Length < 3) return;
        shapes.Add(new ColliderShape(ColliderShapeKind.Polygon, _points.Select(p => p + Offset).ToArray()));
    }
}
