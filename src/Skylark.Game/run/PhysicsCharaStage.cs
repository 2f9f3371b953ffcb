using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;

namespace Skylark.Game.Run;

/// <summary>
/// The character's stage queries answered by the physics of the world the character lives in (held,
/// not looked up per query: the character and its bot cast dozens of rays a frame).
/// </summary>
internal sealed class PhysicsCharaStage(PhysicsWorld physics) : ICharaStage
{
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CharaRayHit hit)
    {
        var h = physics.Raycast(origin, direction, distance, layerMask);
        if (h.Collider == null)
        {
            hit = default;
            return false;
        }
        hit = new CharaRayHit { Collider = h.Collider, Point = h.Point, Distance = h.Distance };
        return true;
    }

    public int OverlapArea(Vector2 a, Vector2 b, int layerMask, List<Collider> results) => physics.OverlapArea(a, b, layerMask, results);

    public SceneObject BodyObject(Collider collider) => collider.AttachedRigidbody?.SceneObject ?? collider.SceneObject;
}
