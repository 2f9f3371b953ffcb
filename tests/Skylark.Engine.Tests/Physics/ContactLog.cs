/*
 * Records contact callbacks for tests to read after stepping a world. Each callback goes through
 * Note, which raises its count by name, and then stores what was touched: triggers set LastOther,
 * collisions set LastCollision. An exit overwrites these like an enter does and does not clear
 * them.
 */
using Skylark.Engine.Physics;

namespace Skylark.Engine.Tests.Physics;

/// <summary>Counts the contact callbacks its object receives and keeps a copy of the last collision record (the world reuses the one it hands over).</summary>
public sealed class ContactLog : Component
{
    public Dictionary<string, int> Counts { get; } = new();
    public Collision? LastCollision { get; private set; }
    public Collider? LastOther { get; private set; }

    /// <summary>
    /// A callback not yet heard reads as 0, which lets Note count up without adding the key first.
    /// </summary>
    public int this[string callback] => Counts.GetValueOrDefault(callback);

    private void Note(string callback) => Counts[callback] = this[callback] + 1;

    protected override void OnTriggerEnter(Collider other) { Note("TriggerEnter"); LastOther = other; }
    protected override void OnTriggerStay(Collider other) { Note("TriggerStay"); LastOther = other; }
    protected override void OnTriggerExit(Collider other) { Note("TriggerExit"); LastOther = other; }
    protected override void OnCollisionEnter(Collision collision) { Note("CollisionEnter"); LastCollision = Copy(collision); }
    protected override void OnCollisionStay(Collision collision) { Note("CollisionStay"); LastCollision = Copy(collision); }
    protected override void OnCollisionExit(Collision collision) { Note("CollisionExit"); LastCollision = Copy(collision); }

    private static Collision Copy(Collision c) => new(c.Collider, c.OtherCollider, c.Contacts.ToArray());

    /// <summary>
    /// Sorted by name, so the text does not depend on which callback came first, for example
    /// "CollisionEnter=1 CollisionExit=1".
    /// </summary>
    public string Summary => string.Join(" ", Counts.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}"));
}
