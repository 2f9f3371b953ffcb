/*
 * Takes colliders out of the world with SetActive(false), moves or changes them, puts them back
 * and casts rays to see where they are. Rays start at x 0 and run right, so the distance to a hit
 * is the x of the face it meets. No test steps the world: a change must be visible to rays as soon
 * as the object is active again.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Physics;
using Skylark.Engine.Tests.Support;
using Skylark.Engine.Tiles;

namespace Skylark.Engine.Tests.Physics;

using Physics = Skylark.Engine.Physics.Physics;

/// <summary>A collider taken out of the world and put back (a pooled object) keeps its fixtures when its geometry has not changed, and is found where it now is.</summary>
public sealed class FixtureReuseTests
{
    /// <summary>
    /// Each object stands at its own height, so the y given picks which one the ray can meet.
    /// </summary>
    private static float HitDistanceAt(float y) => Physics.Raycast(new Vector2(0, y), Vector2.UnitX, 1000).Distance;

    [Fact]
    public void A_box_put_back_elsewhere_keeps_its_fixtures_and_is_hit_there_and_a_resized_one_gets_new_ones()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(200, 0, 0);
        var box = obj.AddComponent(new BoxCollider { Size = new Vector2(40, 40) });
        world.Scene.Add(obj);
        // The box is centred on x 200 and 40 wide, so its left face is at 200 - 20 = 180.
        Assert.Equal(180, HitDistanceAt(0), 3);
        // Copied to a list of its own, so the comparisons below are with the fixtures as they were
        // now.
        var fixtures = box.Fixtures.ToList();

        obj.SetActive(false);
        obj.Transform.Position = new Vector3(400, 300, 0);
        obj.SetActive(true);
        Assert.Equal(380, HitDistanceAt(300), 3);
        // Nothing may be left at the old place: the ray at height 0 has to miss.
        Assert.False(Physics.Raycast(new Vector2(0, 0), Vector2.UnitX, 1000));
        Assert.Equal(fixtures, box.Fixtures);
        Assert.Same(fixtures[0].Body, box.Fixtures[0].Body);             // its own static body came back with it

        obj.SetActive(false);
        box.Size = new Vector2(100, 40);
        obj.SetActive(true);
        // The new width moves the left face to 400 - 50 = 350; the old fixtures would still give
        // 380.
        Assert.Equal(350, HitDistanceAt(300), 3);
        Assert.DoesNotContain(box.Fixtures[0], fixtures);
    }

    [Fact]
    public void Boxes_of_one_size_share_their_made_shape_and_each_other_size_or_scale_gets_its_own()
    {
        using var world = new TestWorld();
        BoxCollider Box(float x, float y, Vector2 size, float scale = 1)
        {
            var obj = new SceneObject("box");
            obj.Transform.Position = new Vector3(x, y, 0);
            obj.Transform.LocalScale = new Vector3(scale, scale, 1);
            var box = obj.AddComponent(new BoxCollider { Size = size });
            world.Scene.Add(obj);
            return box;
        }
        var first = Box(200, 0, new Vector2(40, 40));
        var same = Box(200, 300, new Vector2(40, 40));
        var wider = Box(200, 600, new Vector2(100, 40));
        // Scale 2 makes the box 80 wide in the world, so the ray meets it at 200 - 40 = 160
        // although Size is the same as the first one's.
        var scaled = Box(200, 900, new Vector2(40, 40), scale: 2);
        Assert.Equal(180, HitDistanceAt(0), 3);
        Assert.Equal(180, HitDistanceAt(300), 3);
        Assert.Equal(150, HitDistanceAt(600), 3);
        Assert.Equal(160, HitDistanceAt(900), 3);
        // Each fixture has its own copy (Aether's), equal where the geometry is.
        Assert.NotSame(first.Fixtures[0].Shape, same.Fixtures[0].Shape);
        Assert.Equal(Vertices(first), Vertices(same));
        Assert.NotEqual(Vertices(first), Vertices(wider));
        Assert.NotEqual(Vertices(first), Vertices(scaled));
    }

    /// <summary>
    /// An array of points, so Assert.Equal compares shapes by value. The cast holds for box
    /// colliders, whose fixtures carry polygons.
    /// </summary>
    private static Vector2[] Vertices(Collider c) => ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)c.Fixtures[0].Shape).Vertices.ToArray();

    [Fact]
    public void A_tile_map_changed_while_out_of_the_world_is_rebuilt_when_it_comes_back()
    {
        using var world = new TestWorld();
        var grid = new SceneObject("grid");
        grid.AddComponent(new Grid { CellSize = new Vector2(64, 64) });
        var obj = new SceneObject("map");
        obj.Transform.SetParent(grid.Transform, worldPositionStays: false);
        var map = obj.AddComponent<TileMap>();
        var solid = new Tile("solid", shapes: [new TileShape(TileShapeKind.Polygon, [new Vector2(0, 0), new Vector2(64, 0), new Vector2(64, 64), new Vector2(0, 64)])]);
        map.SetTile(new CellPosition(2, 0), solid);
        obj.AddComponent<TileMapCollider>();
        world.Scene.Add(grid);
        // Column 2 starts at 2 * 64 = 128, and height 32 is the middle of row 0.
        Assert.Equal(128, HitDistanceAt(32), 3);

        obj.SetActive(false);
        // Both edits are made while the map is inactive. If the old tile's shape survived, the ray
        // would stop at 128 before reaching column 5 at 320.
        map.SetTile(new CellPosition(2, 0), null);
        map.SetTile(new CellPosition(5, 0), solid);
        obj.SetActive(true);

        Assert.Equal(320, HitDistanceAt(32), 3);
    }
}
