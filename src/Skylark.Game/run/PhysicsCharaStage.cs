/*
 * Answers the character's ray, area and body queries by forwarding them to the physics world,
 * through one shared instance without state.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;

namespace Skylark.Game.Run;

/// <summary>The character's stage queries answered by the physics world.</summary>
internal sealed class PhysicsCharaStage : ICharaStage
{
    public static readonly PhysicsCharaStage Instance = new();

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CharaRayHit hit)
    {
        var h = Physics.Raycast(origin, direction, distance, layerMask);
        // A null collider means the ray met nothing; hit is then default, so the return value must
        // be checked first.
        if (h.Collider == null)
        {
            hit = default;
            return false;
        }
        hit = new CharaRayHit { Collider = h.Collider, Point = h.Point, Distance = h.Distance };
        return true;
    }

    public int OverlapArea(Vector2 a, Vector2 b, int layerMask, List<Collider> results) => Physics.OverlapArea(a, b, layerMask, results);

    /// <summary>
    /// A collider attached to a rigidbody stands for that body's object, otherwise for its own.
    /// </summary>
    public SceneObject BodyObject(Collider collider) => collider.AttachedRigidbody?.SceneObject ?? collider.SceneObject;
}
