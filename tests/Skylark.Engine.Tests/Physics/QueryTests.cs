/*
 * Exercises ray casts and area overlaps against colliders placed in a fresh TestWorld. The tests
 * build objects, often through the Box helper, then query the static Physics class and compare
 * colliders, distances and order with values worked out from the geometry. Several change a
 * transform, size or layer between two queries without stepping the world, so they also require
 * that queries pick up such changes by themselves.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Physics;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Physics;

using Physics = Skylark.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// The position is the centre of the box, so a face lies half the size away from it. The object
    /// is complete, layer included, before it joins the scene.
    /// </summary>
    private static SceneObject Box(TestWorld world, string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent(new BoxCollider { Size = size });
        world.Scene.Add(obj);
        return obj;
    }

    [Fact]
    public void Ray_from_inside_a_box_reports_it_at_distance_zero_and_from_outside_at_its_face()
    {
        using var world = new TestWorld();
        var box = Box(world, "box", new Vector2(100, 0), new Vector2(40, 40));
        var wall = Box(world, "wall", new Vector2(300, 0), new Vector2(40, 400));

        var inside = Physics.Raycast(new Vector2(95, 5), Vector2.UnitX, 500);
        Assert.Same(box.GetComponent<Collider>(), inside.Collider);
        // The start (95, 5) lies within the box's 80 to 120 by -20 to 20, so the hit is the start
        // point itself and not the far face at 120.
        Assert.Equal(0, inside.Distance);
        Assert.Equal(new Vector2(95, 5), inside.Point);

        var outside = Physics.Raycast(new Vector2(0, 5), new Vector2(2, 0), 500); // the direction need not be unit
        Assert.Same(box.GetComponent<Collider>(), outside.Collider);
        // The face is at 100 - 20 = 80. Distance is in world units: counted in lengths of the
        // direction (2, 0) it would be 40.
        Assert.Equal(80, outside.Distance, 3);
        Assert.Equal(80, outside.Point.X, 3);
        Assert.Equal(-1, outside.Normal.X, 3);

        // One unit short of the face at 80, so the length limit has to cut the ray off.
        Assert.False(Physics.Raycast(new Vector2(0, 5), Vector2.UnitX, 79));

        // Moving an object moves its collider: the next query sees it at once.
        box.Transform.Position = new Vector3(100, 500, 0);
        Assert.Same(wall.GetComponent<Collider>(), Physics.Raycast(new Vector2(0, 5), Vector2.UnitX, 500).Collider);
        // With the box gone from this height the ray reaches the wall, whose face is at 300 - 20 =
        // 280.
        Assert.Equal(280, Physics.Raycast(new Vector2(0, 5), Vector2.UnitX, 500).Distance, 3);
        Assert.Equal(80, Physics.Raycast(new Vector2(0, 505), Vector2.UnitX, 500).Distance, 3);
        // The area lies wholly inside the box and crosses none of its sides, so being contained
        // has to count as overlapping.
        Assert.Same(box.GetComponent<Collider>(), Physics.OverlapAreaAll(new Vector2(90, 490), new Vector2(95, 495)).Single());
    }

    /// <summary>
    /// Each row gives a label, the layers put in the mask and the name of the object expected
    /// first, or null for no hit. No object sits on the Item layer, so a mask of that layer alone
    /// finds nothing.
    /// </summary>
    public static TheoryData<string, string[], string?> Masks => new()
    {
        { "everything", ["StageCollider", "GimmickHit", "Item"], "near" },
        { "far layer only", ["GimmickHit"], "far" },
        { "near layer only", ["StageCollider"], "near" },
        { "neither", ["Item"], null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Layer_masks_include_and_exclude(string _, string[] layers, string? expected)
    {
        using var world = new TestWorld();
        // Define returns the layer's index, which goes to the objects as it is; queries take a bit
        // mask, which GetMask builds from the names.
        int stage = Layers.Define("StageCollider"), gimmick = Layers.Define("GimmickHit");
        Layers.Define("Item");
        Box(world, "near", new Vector2(100, 0), new Vector2(20, 20), stage);
        Box(world, "far", new Vector2(200, 0), new Vector2(20, 20), gimmick);

        var origin = new Vector2(0, 0);
        Assert.Equal(expected, Physics.Raycast(origin, Vector2.UnitX, 1000, Layers.GetMask(layers)).Collider?.SceneObject.Name);
        // A ray starting inside a collider of an excluded layer does not stop there.
        Assert.Equal(expected == "near" ? "near" : expected,
                     Physics.Raycast(new Vector2(100, 0), Vector2.UnitX, 1000, Layers.GetMask(layers)).Collider?.SceneObject.Name);
    }

    [Fact]
    public void Ray_cast_all_lists_each_collider_once_nearest_first()
    {
        using var world = new TestWorld();
        var a = Box(world, "a", new Vector2(100, 0), new Vector2(20, 20));
        var b = Box(world, "b", new Vector2(200, 0), new Vector2(20, 20));
        var chain = new SceneObject("zigzag");
        chain.AddComponent(new EdgeCollider { Points = [new(150, -50), new(150, 50), new(160, -50), new(160, 50)] });
        world.Scene.Add(chain);

        // The ray starts at the centre of a, giving 0. It crosses the zigzag's three edges at x
        // 150, 155 and 160, of which only the nearest counts, giving 50. The face of b at 190
        // gives 90.
        var hits = Physics.RaycastAll(new Vector2(100, 0), Vector2.UnitX, 1000);
        Assert.Equal(["a", "zigzag", "b"], hits.Select(h => h.Collider!.SceneObject.Name));
        Assert.Equal([0f, 50f, 90f], hits.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void Area_overlap_lists_every_collider_once_in_a_stable_order()
    {
        using var world = new TestWorld();
        var chainObj = new SceneObject("ground");
        chainObj.AddComponent(new EdgeCollider { Points = [new(0, 0), new(50, 0), new(100, 0), new(150, 0)] });
        world.Scene.Add(chainObj);
        var first = Box(world, "first", new Vector2(60, 10), new Vector2(10, 10));
        var compound = new SceneObject("compound");
        compound.AddComponent(new BoxCollider { Size = new(10, 10), Offset = new(20, 10) });
        compound.AddComponent(new BoxCollider { Size = new(10, 10), Offset = new(40, 10) });
        world.Scene.Add(compound);
        var circle = new SceneObject("circle");
        // The centre is 8 away from the corner (100, 20) on both axes, about 11.3 in a straight
        // line, which is more than the radius of 10.
        circle.Transform.Position = new Vector3(108, 28, 0); // its bounding box reaches the area's corner, the circle does not
        circle.AddComponent(new CircleCollider { Radius = 10 });
        world.Scene.Add(circle);
        var slanted = new SceneObject("slanted");
        // In world space the slope runs from (90, 25) to (120, 5). At the area's right edge, x =
        // 100, it is at about y 18.3, below the area's top of 20.
        slanted.Transform.Position = new Vector3(120, 25, 0); // only its sloping side dips into the area
        slanted.AddComponent(new PolygonCollider { Points = [new(-30, 0), new(0, -20), new(0, 0)] });
        world.Scene.Add(slanted);

        var found = Physics.OverlapAreaAll(new Vector2(100, 20), new Vector2(0, -5));
        // The order is that of joining the scene, not of position: first at x 60 comes before the
        // compound's box at x 20. The compound appears twice because it has two colliders, while
        // the ground appears once although several of its edges are in the area.
        Assert.Equal(["ground", "first", "compound", "compound", "slanted"], found.Select(c => c.SceneObject.Name));
        Assert.Equal(found.Length, found.Distinct().Count());
        // Swapping the corners must change neither the result nor its order.
        Assert.Equal(found, Physics.OverlapAreaAll(new Vector2(0, -5), new Vector2(100, 20)));

        var results = new List<Collider>();
        // This form fills the caller's list and returns the count. The area matches the first box
        // exactly and stays above the ground line at y 0.
        Assert.Equal(1, Physics.OverlapArea(new Vector2(55, 5), new Vector2(65, 15), 1 << Layers.Default, results));
        Assert.Same(first.GetComponent<Collider>(), results[0]);
    }

    [Fact]
    public void Scale_rotation_and_size_changes_reshape_colliders()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = 90;
        world.Scene.Add(parent);
        var child = new SceneObject("child");
        var box = child.AddComponent(new BoxCollider { Size = new(40, 10), Offset = new(10, 0) });
        // The child enters the world through its parent, which is already in the scene. Keeping
        // its local values lets the parent's scale and turn act on the box and on its offset.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // Rotated a quarter turn and doubled: 20 wide, 80 high, its centre moved up by 20 (top at 60).
        Assert.Equal(40, Physics.Raycast(new Vector2(0, 100), -Vector2.UnitY, 200).Distance, 2);
        Assert.Equal(90, Physics.Raycast(new Vector2(-100, 0), Vector2.UnitX, 200).Distance, 2);

        box.Size = new Vector2(40, 30);
        // The local height of 30, doubled, lies along x after the quarter turn: the face is at
        // -30, which is 70 from the start at -100.
        Assert.Equal(70, Physics.Raycast(new Vector2(-100, 0), Vector2.UnitX, 200).Distance, 2);
        parent.Transform.LocalRotation = 0; // back to 80 wide from x = −20
        Assert.Equal(80, Physics.Raycast(new Vector2(-100, 0), Vector2.UnitX, 200).Distance, 2);
    }

    [Fact]
    public void Changing_the_layer_of_an_object_tree_changes_what_finds_it()
    {
        using var world = new TestWorld();
        int hidden = Layers.Define("NoDisp");
        var parent = Box(world, "parent", new Vector2(100, 0), new Vector2(20, 20));
        var child = new SceneObject("child");
        child.AddComponent(new BoxCollider { Size = new(20, 20) });
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // This puts the child at (100, 100) in the world, still inside the area queried below, so
        // only the layer decides whether it is found.
        child.Transform.LocalPosition = new Vector3(0, 100, 0);

        parent.SetLayerRecursively(hidden);
        int defaultMask = 1 << Layers.Default;
        Assert.Empty(Physics.OverlapAreaAll(new Vector2(0, -50), new Vector2(200, 200), defaultMask));
        // Both colliders must answer to the new layer; a count of 1 would mean the change stopped
        // at the parent.
        Assert.Equal(2, Physics.OverlapAreaAll(new Vector2(0, -50), new Vector2(200, 200), 1 << hidden).Length);
        parent.SetLayerRecursively(Layers.Default);
        Assert.Equal(2, Physics.OverlapAreaAll(new Vector2(0, -50), new Vector2(200, 200), defaultMask).Length);
    }
}
