namespace Skylark.Engine.Physics;

/// <summary>What a solid contact callback receives: the other collider of the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
