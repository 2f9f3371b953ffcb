namespace Skylark.Engine.Physics;

/// <summary>A circle centred on the offset; the object's larger scale axis scales its radius.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(List<ColliderShape> shapes) =>
        shapes.Add(new ColliderShape(ColliderShapeKind.Circle, [Offset], _radius));
}
