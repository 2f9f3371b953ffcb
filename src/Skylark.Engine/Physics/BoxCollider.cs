using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>An axis-aligned box in its object's space, centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(List<ColliderShape> shapes) => shapes.Add(ColliderShape.Box(Offset, _size));
}
