using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tiles;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Rendering;

/// <summary>A tile map says how high its opaque tiles hide what lies behind them, column by column of cells.</summary>
public sealed class OpaqueCoverTests
{
    /// <summary>
    /// Cells of 64 on a map whose origin is at x 100; columns (world x): 0 (100-164) bodies at rows
    /// -2 and -1 under a surface tile opaque up to half its height; 1 (164-228) two bodies; 2
    /// (228-292) a body, a gap, a body; 3 (292-356) a see-through tile; nothing beyond.
    /// </summary>
    [Theory]
    [InlineData(110f, 150f, -100f, true, 32f)]
    [InlineData(110f, 200f, -100f, true, 0f)]                             // the lowest top over the range
    [InlineData(240f, 280f, -100f, true, -64f)]                           // a gap ends the run
    [InlineData(110f, 150f, -200f, false, 0f)]                            // the run starts above what must be hidden
    [InlineData(300f, 340f, -100f, false, 0f)]                            // a see-through tile hides nothing
    [InlineData(200f, 300f, -100f, false, 0f)]                            // one column of the range without a run
    [InlineData(340f, 420f, -100f, false, 0f)]                            // beyond the map
    public void Opaque_tiles_hide_from_the_lowest_tile_of_a_column_up_through_the_wholly_opaque_ones(
        float x0, float x1, float reach, bool hides, float expectedTop)
    {
        using var world = new TestWorld();
        world.Spawn("camera", new Camera());
        var (renderer, _) = Map(world);

        Assert.Equal(hides, renderer.OpaqueTop(x0, x1, reach, out float top));
        if (hides) Assert.Equal(expectedTop, top, 3);
    }

    [Fact]
    public void Wholly_opaque_tiles_draw_unblended_and_the_map_covers_only_while_enabled()
    {
        using var world = new TestWorld();
        world.Spawn("camera", new Camera());
        var (renderer, map) = Map(world);
        var render = world.Host.Runtime.GetSubsystem<RenderSystem>();

        var list = render.World;
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).ToArray();
        Assert.Equal(6, drawn.Count(d => d.Opaque));                       // the bodies; the surface and the see-through tile blend
        Assert.Equal(8, drawn.Length);
        Assert.Contains(renderer, render.OpaqueCovers);

        map.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, render.OpaqueCovers);
    }

    private static (TilemapRenderer, TileMap) Map(TestWorld world)
    {
        var obj = new SceneObject("map");
        obj.Transform.Position = new Vector3(100, 0, 0);
        obj.AddComponent<Grid>().CellSize = new Vector2(64, 64);
        var map = obj.AddComponent<TileMap>();
        var renderer = obj.AddComponent<TilemapRenderer>();
        var picture = Sprite.FromTexture(new Texture(16, 16, "tile"));
        renderer.SpriteOf = _ => picture;
        renderer.OpaqueShareOf = tile => tile.Name switch { "body" => 1f, "surface" => 0.5f, _ => 0f };
        Tile body = new("body"), surface = new("surface"), glass = new("glass");
        map.SetTile(new CellPosition(0, -2), body);
        map.SetTile(new CellPosition(0, -1), body);
        map.SetTile(new CellPosition(0, 0), surface);
        map.SetTile(new CellPosition(1, -2), body);
        map.SetTile(new CellPosition(1, -1), body);
        map.SetTile(new CellPosition(2, -2), body);
        map.SetTile(new CellPosition(2, 0), body);
        map.SetTile(new CellPosition(3, -2), glass);
        world.Scene.Add(obj);
        world.Step();
        return (renderer, map);
    }
}
