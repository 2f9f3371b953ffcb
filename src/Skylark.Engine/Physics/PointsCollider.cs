using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>A collider whose shape is a list of points in its object's space.</summary>
public abstract class PointsCollider : Collider
{
    private Vector2[] _points = [];

    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set { _points = value.ToArray(); ShapeChanged(); }
    }

    /// <summary>The points shifted by the offset.</summary>
    private protected Vector2[] PlacedPoints() => _points.Select(p => p + Offset).ToArray();
}
