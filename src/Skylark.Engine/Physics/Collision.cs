namespace Skylark.Engine.Physics;

/// <summary>What a solid contact callback receives: the other collider, this side's collider and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider? otherCollider = null, IReadOnlyList<ContactPoint>? contacts = null)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts ?? [];
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider? OtherCollider { get; }

    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public ContactPoint GetContact(int index) => Contacts[index];

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
