/*
 * Passes the engine's contact callbacks on to the character together with this collider's hit
 * type, so one CharaControl can tell which body part was touched.
 */
using Skylark.Engine.Physics;
using Skylark.Game.Core;

namespace Skylark.Game.Run;

/// <summary>One collider of the character's body (head, feet, body or wall front) that reports its contacts.</summary>
public sealed class CharaHitObject : CharaHitBase
{
    public HIT_TYPE m_hitType;
    /// <summary>
    /// While this is null, contacts are dropped without an error.
    /// </summary>
    public CharaControl? m_charaControl;

    protected override void OnTriggerEnter(Collider other) => m_charaControl?.HitTriggerEnter(other, m_hitType);
    protected override void OnTriggerStay(Collider other) => m_charaControl?.HitTriggerStay(other, m_hitType);
    protected override void OnTriggerExit(Collider other) => m_charaControl?.HitTriggerExit(other, m_hitType);
    /// <summary>
    /// Solid contacts are passed on at enter and stay; only triggers also report their end here.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => m_charaControl?.HitCollisionEnter(collision, m_hitType);
    protected override void OnCollisionStay(Collision collision) => m_charaControl?.HitCollisionStay(collision, m_hitType);
}
