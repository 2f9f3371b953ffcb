using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tiles;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// Builds a chunk object from its Tiled map. The map needs the tile layers "StageCollider" and
/// "StageCollider2" (the two ground layers, on the physics layers of those names), "Gimmick" and
/// "Item" (tiles named after the templates to place), an object layer "Markers" with a point
/// "start" (and optionally "startFlag" and "goal"), and the map properties read by
/// <see cref="StageChunkFormat"/>.
///
/// The map's bottom row lies <see cref="BASE_ROWS"/> rows below the chunk's origin, so that with the
/// camera at height 0 the ground of a chunk fills the lower part of the view; every layer and marker
/// is moved down with it. The gimmick and item layers are painted where the objects go. Their tile maps are stored with
/// swapped axes (cell x = row from the bottom, cell y = column), which is the layout the generators
/// read: a cell's y index gives the horizontal offset and its x index the vertical one.
/// </summary>
public static class StageChunkBuilder
{
    public const string LAYER_GROUND1 = "StageCollider";
    public const string LAYER_GROUND2 = "StageCollider2";
    public const string LAYER_GIMMICK = "Gimmick";
    public const string LAYER_ITEM = "Item";
    public const string LAYER_MARKERS = "Markers";

    /// <summary>Optional object layer of polylines: the paths of the moving objects painted where each begins.</summary>
    public const string LAYER_PATHS = "Paths";

    /// <summary>Where the chunk tilesets and their tile images live; a tile's image path is relative to it.</summary>
    public const string TILESET_FOLDER = "Stage/Tilesets/";

    /// <summary>The atlas that holds the ground tiles as "ground1/tip1" (sharper than the tilesets' own images).</summary>
    public const string TILE_ATLAS = "Atlas/world";

    /// <summary>Rows of the map below the chunk's origin.</summary>
    public const int BASE_ROWS = 5;

    public static SceneObject Build(TiledMap map)
    {
        var file = map.File;
        foreach (var name in new[] { LAYER_GROUND1, LAYER_GROUND2, LAYER_GIMMICK, LAYER_ITEM })
            if (map.FindTileLayer(name) == null) throw StageChunkFormat.Fault(file, $"the tile layer \"{name}\" is missing");
        if (map.FindObjectLayer(LAYER_MARKERS) == null) throw StageChunkFormat.Fault(file, $"the object layer \"{LAYER_MARKERS}\" is missing");

        int size = StageChunkFormat.ParseStageSize(map.Properties[StageChunkFormat.STAGE_SIZE], file);
        var successors = StageChunkFormat.ParseSuccessors(map.Properties[StageChunkFormat.NEXT_STAGE], file);
        var triggers = StageChunkFormat.ParseTriggers(map.Properties[StageChunkFormat.TRIGGERS], file);

        var root = TileMapBuilder.Build(map);
        root.Tag = GameDefine.TAG_STAGE;
        var grid = root.GetComponent<Grid>()!;
        var markers = root.Transform.Find(LAYER_MARKERS)!;
        markers.LocalPosition -= new Microsoft.Xna.Framework.Vector3(0, BASE_ROWS * grid.CellSize.Y, 0);
        var start = markers.Find("start") ?? throw StageChunkFormat.Fault(file, "the marker \"start\" is missing");

        var stage = root.AddComponent<Stage>();
        stage.m_startObject = start.SceneObject;
        stage.m_startFlagObject = markers.Find("startFlag")?.SceneObject;
        stage.m_goalObject = markers.Find("goal")?.SceneObject;
        stage.m_stageColiderGrid = grid;
        // Only the first ground layer is "Stage" to the character's head and wall rules: the floors of the
        // second layer are passed through from below and from the side.
        stage.m_stageColider1 = Drawn(Lowered(LayerMap(root, LAYER_GROUND1)));
        stage.m_stageColider1.Tag = GameDefine.TAG_STAGE;
        stage.m_stageColider2 = Drawn(Lowered(LayerMap(root, LAYER_GROUND2)));
        stage.m_stageSize = size;
        stage.m_nextStageList = successors;
        stage.m_stageTriggerInfoList = triggers;
        stage.m_movePaths = ReadMovePaths(map);

        var gimmicks = SwapAxes(Lowered(LayerMap(root, LAYER_GIMMICK)));
        var gimmickGenerator = gimmicks.SceneObject.AddComponent<GimmickGenerator>();
        gimmickGenerator.m_grid = grid;
        gimmickGenerator.m_stage = stage;
        stage.m_gimmickGenerator = gimmickGenerator;

        var items = SwapAxes(Lowered(LayerMap(root, LAYER_ITEM)));
        var itemGenerator = items.SceneObject.AddComponent<ItemGenerator>();
        itemGenerator.m_grid = grid;
        itemGenerator.m_stage = stage;
        stage.m_itemGenerator = itemGenerator;
        return root;
    }

    /// <summary>
    /// The polylines of the "Paths" layer by the population cell of their first point (cell x = row
    /// above the chunk's origin, cell y = column), with their properties "bezier", "loop" and
    /// "linear" (booleans; the rate eases in and out unless "linear").
    /// </summary>
    private static Dictionary<CellPosition, MovePath> ReadMovePaths(TiledMap map)
    {
        var paths = new Dictionary<CellPosition, MovePath>();
        var layer = map.FindObjectLayer(LAYER_PATHS);
        if (layer == null) return paths;
        foreach (var obj in layer.Objects)
        {
            if (obj.Points.Count < 2) throw StageChunkFormat.Fault(map.File, $"the path {obj.Id} is not a polyline");
            var first = obj.Position + obj.Points[0];
            var cell = new CellPosition((int)MathF.Floor(first.Y / map.TileHeight) - BASE_ROWS, (int)MathF.Floor(first.X / map.TileWidth));
            try
            {
                paths[cell] = MovePath.FromPolyline(obj.Points, obj.Properties.GetBool("bezier"), obj.Properties.GetBool("loop"),
                    obj.Properties.GetBool("linear"));
            }
            catch (FormatException e)
            {
                throw StageChunkFormat.Fault(map.File, $"the path {obj.Id}: {e.Message}");
            }
        }
        return paths;
    }

    private static TileMap LayerMap(SceneObject root, string layer) => root.Transform.Find(layer)!.SceneObject.GetComponent<TileMap>()!;

    /// <summary>A ground layer drawn with each tile's own image.</summary>
    private static TileMap Drawn(TileMap map)
    {
        var renderer = map.SceneObject.AddComponent<TilemapRenderer>();
        renderer.SpriteOf = TileSprite;
        renderer.OpaqueShareOf = TileOpaqueShare;
        return map;
    }

    /// <summary>Rows at the top of a tile's opaque band that filtering may mix with the see-through rows above.</summary>
    private const int TILE_EDGE_ROWS = 2;

    /// <summary>
    /// How much of a tile's cell its picture covers opaquely from the bottom, measured on the
    /// tileset's own image (the same drawing as the atlas's, read row by row without decoding it).
    /// </summary>
    private static float TileOpaqueShare(Tile tile)
    {
        if (tile.Image.Length == 0) return 0f;
        lock (OpaqueShares)
        {
            if (OpaqueShares.TryGetValue(tile.Image, out float known)) return known;
            float share = Resources.Load<Texture>(TILESET_FOLDER + Path.ChangeExtension(tile.Image, null)) is { } texture ? 1f - ImageRows.Of(texture).OpaqueTop(TILE_EDGE_ROWS) : 0f;
            OpaqueShares[tile.Image] = share;
            return share;
        }
    }

    /// <summary>Each tile image's opaque share, measured once per process (chunks share their tilesets).</summary>
    private static readonly Dictionary<string, float> OpaqueShares = new();

    private static Sprite? TileSprite(Tile tile)
    {
        if (tile.Image.Length == 0) return null;
        var name = Path.ChangeExtension(tile.Image, null);
        var atlas = Resources.Load<SpriteAtlas>(TILE_ATLAS);
        if (atlas != null && atlas.Contains(name)) return atlas.Get(name);
        var texture = Resources.Load<Texture>(TILESET_FOLDER + name);
        return texture == null ? null : Sprite.FromTexture(texture);
    }

    private static TileMap Lowered(TileMap map) => Remap(map, c => new CellPosition(c.X, c.Y - BASE_ROWS));

    /// <summary>Moves every tile from cell (x, y) to (y, x).</summary>
    private static TileMap SwapAxes(TileMap map) => Remap(map, c => new CellPosition(c.Y, c.X));

    /// <summary>Moves every tile, and the corners of the bounds, to other cells.</summary>
    private static TileMap Remap(TileMap map, Func<CellPosition, CellPosition> to)
    {
        var tiles = map.Tiles.ToList();
        var bounds = map.CellBounds;
        foreach (var (cell, _) in tiles) map.SetTile(cell, null);
        foreach (var (cell, tile) in tiles) map.SetTile(to(cell), tile);
        var a = to(bounds.Min);
        var b = to(new CellPosition(bounds.Max.X - 1, bounds.Max.Y - 1));
        var min = new CellPosition(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        map.SetBounds(new CellBounds(min, Math.Abs(b.X - a.X) + 1, Math.Abs(b.Y - a.Y) + 1));
        return map;
    }
}
