using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;

namespace Skylark.Game.Run;

/// <summary>The first thing a probe ray met: its collider, the point and the distance from the origin.</summary>
public struct CharaRayHit
{
    public Collider Collider;
    public Vector2 Point;
    public float Distance;
}

/// <summary>
/// The stage queries the character places itself by: ray casts and rectangle overlaps against
/// layer masks, and the object that owns a collider's body (where gimmicks and items live).
/// A ray that starts inside a collider reports that collider at distance 0.
/// </summary>
public interface ICharaStage
{
    bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out CharaRayHit hit);

    /// <summary>Adds every collider inside the axis-aligned rectangle with corners a and b; returns the count.</summary>
    int OverlapArea(Vector2 a, Vector2 b, int layerMask, List<Collider> results);

    /// <summary>The object carrying the rigid body the collider is attached to (the collider's own object without one).</summary>
    SceneObject BodyObject(Collider collider);
}
