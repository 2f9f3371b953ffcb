using Skylark.Engine;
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
/// The gimmick and item layers are painted where the objects go. Their tile maps are stored with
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
        var start = markers.Find("start") ?? throw StageChunkFormat.Fault(file, "the marker \"start\" is missing");

        var stage = root.AddComponent<Stage>();
        stage.m_startObject = start.SceneObject;
        stage.m_startFlagObject = markers.Find("startFlag")?.SceneObject;
        stage.m_goalObject = markers.Find("goal")?.SceneObject;
        stage.m_stageColiderGrid = grid;
        stage.m_stageColider1 = LayerMap(root, LAYER_GROUND1);
        stage.m_stageColider2 = LayerMap(root, LAYER_GROUND2);
        stage.m_stageSize = size;
        stage.m_nextStageList = successors;
        stage.m_stageTriggerInfoList = triggers;

        var gimmicks = SwapAxes(LayerMap(root, LAYER_GIMMICK));
        var gimmickGenerator = gimmicks.SceneObject.AddComponent<GimmickGenerator>();
        gimmickGenerator.m_grid = grid;
        gimmickGenerator.m_stage = stage;

        var items = SwapAxes(LayerMap(root, LAYER_ITEM));
        var itemGenerator = items.SceneObject.AddComponent<ItemGenerator>();
        itemGenerator.m_grid = grid;
        itemGenerator.m_stage = stage;
        return root;
    }

    private static TileMap LayerMap(SceneObject root, string layer) => root.Transform.Find(layer)!.SceneObject.GetComponent<TileMap>()!;

    /// <summary>Moves every tile from cell (x, y) to (y, x), and the bounds with them.</summary>
    private static TileMap SwapAxes(TileMap map)
    {
        var tiles = map.Tiles.ToList();
        var bounds = map.CellBounds;
        foreach (var (cell, _) in tiles) map.SetTile(cell, null);
        foreach (var (cell, tile) in tiles) map.SetTile(new CellPosition(cell.Y, cell.X), tile);
        map.SetBounds(new CellBounds(new CellPosition(bounds.Min.Y, bounds.Min.X), bounds.SizeY, bounds.SizeX));
        return map;
    }
}
