using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>What a ray met: the collider (null for no hit), the point, the distance from the origin and the surface normal.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;
}
