using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;

namespace Skylark.Game.Tests.Chara;

/// <summary>A small stage of static convex colliders in the physics world, on named layers.</summary>
internal sealed class TestStage
{
    public PolygonCollider AddPolygon(string layer, params Vector2[] points)
    {
        var obj = new SceneObject(layer) { Layer = Layers.Define(layer) };
        var c = obj.AddComponent<PolygonCollider>();
        c.Points = points;
        SceneManager.GetActiveScene().Add(obj);
        return c;
    }

    public PolygonCollider AddBox(string layer, float minX, float minY, float maxX, float maxY)
        => AddPolygon(layer, new Vector2(minX, minY), new Vector2(maxX, minY), new Vector2(maxX, maxY), new Vector2(minX, maxY));

    /// <summary>A box whose collider hangs under a rigid body on a parent object (where a gimmick lives).</summary>
    public PolygonCollider AddBodyBox(string layer, SceneObject body, float minX, float minY, float maxX, float maxY)
    {
        var rb = body.GetComponent<Rigidbody>() ?? body.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        var obj = new SceneObject(layer) { Layer = Layers.Define(layer) };
        obj.Transform.SetParent(body.Transform, false);
        var c = obj.AddComponent<PolygonCollider>();
        c.Points = new[] { new Vector2(minX, minY), new Vector2(maxX, minY), new Vector2(maxX, maxY), new Vector2(minX, maxY) };
        return c;
    }
}
