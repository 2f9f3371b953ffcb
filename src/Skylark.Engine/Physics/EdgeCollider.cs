using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>An open chain of line segments through the points, shifted by the offset; it has no inside.</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = [];

    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set { _points = value.ToArray(); ShapeChanged(); }
    }

    internal override void BuildShapes(List<ColliderShape> shapes)
    {
        if (_points.Length < 2) return;
        shapes.Add(new ColliderShape(ColliderShapeKind.Chain, _points.Select(p => p + Offset).ToArray()));
    }
}
