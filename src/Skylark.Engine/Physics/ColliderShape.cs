using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

internal enum ColliderShapeKind { Polygon, Circle, Chain }

/// <summary>One shape of a collider in its object's local space: a convex polygon, a circle or an open chain.</summary>
internal readonly record struct ColliderShape(ColliderShapeKind Kind, Vector2[] Points, float Radius = 0)
{
    public static ColliderShape Box(Vector2 center, Vector2 size)
    {
        var h = size / 2;
        return new(ColliderShapeKind.Polygon,
        [
            center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y),
            center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y),
        ]);
    }
}
