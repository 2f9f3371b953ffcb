using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>The physics queries and settings of the running world.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld World => EngineRuntime.Current.GetSubsystem<PhysicsWorld>();

    /// <summary>
    /// The first collider on the ray within the distance on the masked layers; a ray that starts
    /// inside a collider reports that collider at distance 0. The hit is false when nothing was met.
    /// </summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider on the ray, nearest first, into a list the caller keeps; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> results) =>
        World.Queries.RaycastAll(origin, direction, distance, layerMask, results);

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, distance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Every collider touching the axis-aligned box with corners a and b, once each, in creation order.</summary>
    public static int OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask, List<Collider> results) =>
        World.Queries.OverlapArea(pointA, pointB, layerMask, results);

    public static Collider[] OverlapAreaAll(Vector2 pointA, Vector2 pointB, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapArea(pointA, pointB, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Whether colliders on the two layers meet (contacts and callbacks). All pairs meet until told otherwise.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.LayersInteract(layerA, layerB);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Gravity for dynamic bodies in world units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Brings the world up to date with moved transforms now (queries do it by themselves).</summary>
    public static void SyncTransforms() => World.Sync();
}
