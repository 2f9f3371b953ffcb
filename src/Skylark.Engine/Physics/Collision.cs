namespace Skylark.Engine.Physics;

/// <summary>
/// What a solid contact callback receives: the other collider, this side's collider and the contact
/// points. The physics world fills one and the same object for every callback (contacts touch every
/// step), so it holds only for the callback it is handed to.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider? otherCollider = null, IReadOnlyList<ContactPoint>? contacts = null)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts ?? [];
    }

    /// <summary>Fills the object for the next callback.</summary>
    internal void Set(Collider collider, Collider otherCollider, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Contacts = contacts;
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider? OtherCollider { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts { get; private set; }
    public int ContactCount => Contacts.Count;
    public ContactPoint GetContact(int index) => Contacts[index];

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
