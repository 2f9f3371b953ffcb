/*
 * Lets the physics tests assert on contacts as plain numbers. Each callback passes its name to
 * Note and then stores its argument, and tests read the indexer or Summary. Counts are never
 * reset, so expected values add up over a whole test.
 */
using Skylark.Engine.Physics;

namespace Skylark.Engine.Tests.Physics;

/// <summary>Counts the contact callbacks its object receives and keeps the last collision record.</summary>
public sealed class ContactLog : Component
{
    public Dictionary<string, int> Counts { get; } = new();
    public Collision? LastCollision { get; private set; }
    public Collider? LastOther { get; private set; }

    /// <summary>
    /// A callback not yet received reads as 0, which also lets Note start counting without an
    /// existing entry.
    /// </summary>
    public int this[string callback] => Counts.GetValueOrDefault(callback);

    private void Note(string callback) => Counts[callback] = this[callback] + 1;

    protected override void OnTriggerEnter(Collider other) { Note("TriggerEnter"); LastOther = other; }
    protected override void OnTriggerStay(Collider other) { Note("TriggerStay"); LastOther = other; }
    protected override void OnTriggerExit(Collider other) { Note("TriggerExit"); LastOther = other; }
    protected override void OnCollisionEnter(Collision collision) { Note("CollisionEnter"); LastCollision = collision; }
    protected override void OnCollisionStay(Collision collision) { Note("CollisionStay"); LastCollision = collision; }
    protected override void OnCollisionExit(Collision collision) { Note("CollisionExit"); LastCollision = collision; }

    /// <summary>
    /// Sorted by name, so the text does not depend on the order of arrival; it is empty when
    /// nothing was received.
    /// </summary>
    public string Summary => string.Join(" ", Counts.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}"));
}
