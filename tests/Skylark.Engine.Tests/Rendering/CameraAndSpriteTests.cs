/*
 * Covers the path from scene objects to what the host is given to draw: camera conversions, sprite
 * cutting, the world and GUI draw lists, and screen captures. Most tests spawn components in a
 * TestWorld, step it once so that the RenderSystem gathers its lists, and then inspect the items.
 * The captures work in two stages: a request is queued during the frame and filled or completed by
 * the host afterwards, a part the tests play themselves.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tiles;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Rendering;

public class CameraAndSpriteTests
{
    /// <summary>
    /// Half the width is 320 times the window's aspect ratio, for example 320 * 1920 / 1080 =
    /// 568.888. The window's height in pixels does not change the 640 units shown.
    /// </summary>
    [Theory]
    [InlineData(960, 640, 480f)]
    [InlineData(1280, 640, 640f)]
    [InlineData(1920, 1080, 568.888f)]
    public void The_camera_shows_640_units_of_height_and_more_to_the_sides_on_wider_windows(int w, int h, float halfWidth)
    {
        using var world = new TestWorld();
        world.Host.Runtime.GetSubsystem<RenderSystem>().SetScreenSize(w, h);
        var camera = world.Spawn("camera", new Camera()).GetComponent<Camera>()!;
        // Away from the origin, so that a conversion which forgets the camera's position gives
        // wrong numbers.
        camera.Transform.Position = new Vector3(1000, 200, -10);

        var (min, max) = camera.VisibleArea;
        Assert.Equal(640f, max.Y - min.Y, 3);
        Assert.Equal(halfWidth, (max.X - min.X) / 2, 2);

        // Pixel (0, 0) is the bottom-left corner of the view; the conversion goes both ways.
        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(min.X, corner.X, 2);
        Assert.Equal(min.Y, corner.Y, 2);
        var back = camera.WorldToScreenPoint(new Vector3(1234, 150, 0));
        var again = camera.ScreenToWorldPoint(new Vector3(back.X, back.Y, 0));
        Assert.Equal(1234f, again.X, 2);
        Assert.Equal(150f, again.Y, 2);
    }

    [Fact]
    public void A_grid_cut_goes_left_to_right_then_top_to_bottom_and_skips_partial_cells()
    {
        var sheet = new Texture(100, 70, "chara");
        var sprites = SpriteSheet.CutGrid(sheet, 32, 32, new Vector2(0.5f, 0), pixelsPerUnit: 2);
        // 100 / 32 gives three whole columns and 70 / 32 two whole rows; the 4 and 6 pixels left
        // over make no sprites.
        Assert.Equal(6, sprites.Count);
        // Index 5 is column 2 of row 1 when counting along rows, hence x 64 and y 32.
        Assert.Equal(new Rectangle(64, 32, 32, 32), sprites[5].Rect);
        Assert.Equal("chara_5", sprites[5].Name);
        // 32 pixels at 2 pixels per unit are 16 units.
        Assert.Equal(new Vector2(16, 16), sprites[0].Size);
        // The region would end at x 110, beyond the sheet's width of 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(sheet, new Rectangle(90, 0, 20, 10), Vector2.Zero));
    }

    [Fact]
    public void Named_regions_keep_their_own_pivot_and_a_repeated_name_is_refused()
    {
        var sheet = new Texture(64, 64, "items");
        var sprites = SpriteSheet.CutRegions(sheet, [("coin", new Rectangle(0, 0, 16, 16), new Vector2(0.5f)), ("star", new Rectangle(16, 0, 32, 32), Vector2.Zero)]);
        Assert.Equal(Vector2.Zero, sprites["star"].Pivot);
        Assert.Equal("coin", sprites["coin"].Name);
        Assert.Throws<ArgumentException>(() => SpriteSheet.CutRegions(sheet, [("a", new Rectangle(0, 0, 1, 1), Vector2.Zero), ("a", new Rectangle(1, 0, 1, 1), Vector2.Zero)]));
    }

    [Fact]
    public void A_tile_map_draws_each_tile_over_its_cell_skips_cells_outside_the_view_and_follows_changes()
    {
        using var world = new TestWorld();
        world.Spawn("camera", new Camera());
        var obj = new SceneObject("map");
        obj.AddComponent<Grid>().CellSize = new Vector2(64, 64);
        var map = obj.AddComponent<TileMap>();
        var renderer = obj.AddComponent<TilemapRenderer>();
        var tip = Sprite.FromTexture(new Texture(16, 16, "tip2"));
        // A null sprite means the tile is not drawn, which is how the coin tile below stays out of
        // the list.
        renderer.SpriteOf = tile => tile.Name == "tip2" ? tip : null;
        var ground = new Tile("tip2");
        map.SetTile(new CellPosition(0, 0), ground);
        map.SetTile(new CellPosition(-1, -5), ground);
        map.SetTile(new CellPosition(40, 0), ground);
        map.SetTile(new CellPosition(1, 0), new Tile("coin"));
        world.Scene.Add(obj);
        world.Step();

        var list = world.Host.Runtime.GetSubsystem<RenderSystem>().World;
        // Four tiles are set, but cell (40, 0) starts at x 2560, outside the view, and the coin
        // has no sprite.
        Assert.Equal(2, list.Count);
        // Items sit at the cell's centre: (-1 + 0.5) * 64 = -32 and (-5 + 0.5) * 64 = -288.
        Assert.Equal(new Vector3(-32, -288, 0), list[0].World.Translation);
        Assert.Equal(new Vector3(32, 32, 0), list[1].World.Translation);
        // The 16-pixel sprite is stretched to the cell's size.
        Assert.Equal(new Vector2(64, 64), list[1].Size);

        map.SetTile(new CellPosition(0, 0), null);
        world.Step();
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Sprites_are_drawn_by_sorting_layer_then_order_with_tint_material_colour_and_flip()
    {
        using var world = new TestWorld();
        // The layers are listed from back to front, and the draw order checked below depends on
        // it.
        SortingLayers.Define("Back", "Chara");
        var sprite = Sprite.FromTexture(new Texture(8, 4, "box"));
        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = new SpriteRenderer { Sprite = sprite, SortingLayerName = layer, SortingOrder = order };
            world.Spawn(name, r);
            return r;
        }
        var front = Make("front", "Chara", 5);
        Make("back", "Back", 100);
        Make("middle", "Chara", -1);
        front.Color = new Color(255, 128, 255, 255);
        front.Material.SetColor(Material.BlendColorProperty, new Color(255, 255, 0, 255));
        front.FlipX = true;

        world.Step();
        var list = world.Host.Runtime.GetSubsystem<RenderSystem>().World;
        Assert.Equal(3, list.Count);
        // The layer is compared before the order, so 100 in Back is still drawn beneath -1 in
        // Chara.
        Assert.Equal([100, -1, 5], Enumerable.Range(0, 3).Select(i => list[i].SortingOrder));
        var drawn = list[2];
        // The sprite's colour and the material's are multiplied per channel: 128 * 255 / 255 stays
        // 128 and 255 * 0 gives 0.
        Assert.Equal(new Color(255, 128, 0, 255), drawn.Color);
        Assert.True(drawn.FlipX);
        Assert.Equal(new Vector2(8, 4), drawn.Size);
    }

    [Fact]
    public void A_capture_of_the_bottom_left_corner_reads_the_bottom_rows_of_the_frame()
    {
        // A 4x3 frame, rows from the top: the bottom row is red, the rest blue.
        var frame = Enumerable.Range(0, 12).Select(i => i >= 8 ? Color.Red : Color.Blue).ToArray();
        // Index 8 is the leftmost pixel of the bottom row (row 2 of width 4). Marking it shows
        // that the copy starts at the left edge.
        frame[8] = Color.White;
        using var world = new TestWorld();
        var target = new Texture(2, 2);
        // This only queues a request; the target's pixels change when Fill is given the frame.
        ScreenCapture.ReadPixels(target, new Rectangle(0, 0, 2, 1), Point.Zero);
        var request = Assert.Single(world.Host.Runtime.GetSubsystem<RenderSystem>().PendingCaptures);
        int version = target.Version;

        request.Fill(frame, 4, 3);

        // Texture rows are from the top too, so the captured bottom row lands in the texture's last row.
        Assert.Equal([Color.White, Color.Red], target.Pixels[2..4]);
        Assert.Equal(default, target.Pixels[0]);
        Assert.Equal(version + 1, target.Version);

        // A request the host never filled is dropped with the next frame.
        world.Step();
        Assert.Empty(world.Host.Runtime.GetSubsystem<RenderSystem>().PendingCaptures);
    }

    [Fact]
    public void A_screenshot_taken_at_the_end_of_a_frame_waits_for_the_host_with_the_screen_size()
    {
        using var world = new TestWorld();
        var render = world.Host.Runtime.GetSubsystem<RenderSystem>();
        render.SetScreenSize(1280, 720);
        var taker = new EndOfFrameShot();
        world.Spawn("taker", taker);
        world.Step();

        // Drawing the frame comes after its end-of-frame tasks, so the request is still there for the host.
        var request = Assert.Single(render.PendingCaptures);
        Assert.Same(taker.Shot, request.Target);
        Assert.Equal((1280, 720), (taker.Shot!.Width, taker.Shot.Height));
        Assert.Equal(new Rectangle(0, 0, 1280, 720), request.Source);
        // Stands in for the host finishing its captures after the frame has been drawn.
        render.CompleteCaptures();
        world.Step();
        Assert.Empty(render.PendingCaptures);
    }

    /// <summary>
    /// Takes its screenshot from a coroutine that resumes at the end of the frame, so Shot is null
    /// until the first step has got that far.
    /// </summary>
    private sealed class EndOfFrameShot : Component
    {
        public Texture? Shot { get; private set; }

        protected override void Start() => StartCoroutine(Take());

        private System.Collections.IEnumerator Take()
        {
            yield return new WaitForEndOfFrame();
            Shot = ScreenCapture.CaptureScreenshotAsTexture();
        }
    }

    [Fact]
    public void Texture_bands_drawn_in_the_immediate_pass_take_their_rows_from_the_bottom_of_the_texture()
    {
        using var world = new TestWorld();
        var shot = new Texture(100, 50);
        var gui = new BandDrawer(shot);
        world.Spawn("gui", gui);
        world.Step();
        var list = world.Host.Runtime.GetSubsystem<RenderSystem>().Gui;
        Assert.Equal(1, list.Count);
        // The top fifth of the texture (v from 0.8 to 1) is its first 10 rows from the top.
        Assert.Equal(new Rectangle(0, 0, 100, 10), list[0].Source);
        // Drawn at the top of a 640-pixel screen, shifted left by 30: in bottom-left pixels its corner is at y 630.
        Assert.Equal(new Vector3(-30, 630, 0), list[0].World.Translation);
    }

    /// <summary>
    /// The screen rectangle counts y from the top, while the texture rectangle counts v from the
    /// bottom. With a height of 50, v 0.8 to 1 is 40 to 50 from the bottom, which is rows 0 to 10
    /// from the top.
    /// </summary>
    private sealed class BandDrawer(Texture shot) : ImmediateGuiBehaviour
    {
        protected override void OnImmediateGui() =>
            ImmediateGui.DrawTextureWithTexCoords(new Rect(-30, 0, 960, 10), shot, new Rect(0, 0.8f, 1, 0.2f));
    }
}
