using System.Collections;
using Skylark.Engine;
using Skylark.Engine.Tiles;

namespace Skylark.Game.Stage;

/// <summary>
/// Places the items painted on a chunk's item tile layer, reusing pooled copies, at most 21 per frame
/// outside the first chunk's set-up. A tile named n is created from "Prefab/Item/" + n.
/// </summary>
public sealed class ItemGenerator : Component
{
    public const int FRAME_CREATE_NUMS = 20;
    public const string TEMPLATE_CLONE_STRING = "(Clone)";
    public const string TEMPLATE_FOLDER = "Prefab/Item/";

    public Grid? m_grid;
    public Stage? m_stage;
    public int m_createCount;
    private readonly List<CellPosition> _cells = new();

    protected override void Start() => Populate();

    /// <summary>Places the chunk's items, a batch a frame outside the first chunk's set-up.</summary>
    public void Populate()
    {
        m_createCount = 0;
        StartCoroutine(SetItem());
    }

    private IEnumerator SetItem()
    {
        var tileMap = GetComponent<TileMap>()!;
        var cellSize = m_grid!.CellSize;
        var cache = new List<MapTemplate>();
        // The painted cells of the layer, listed once (in one array of their number): a chunk placed
        // again populates from the same list.
        if (_cells.Count == 0)
        {
            int painted = 0;
            foreach (var cell in tileMap.CellBounds.AllPositionsWithin)
                if (tileMap.GetTile(cell) != null) painted++;
            _cells.Capacity = painted;
            foreach (var cell in tileMap.CellBounds.AllPositionsWithin)
                if (tileMap.GetTile(cell) != null) _cells.Add(cell);
        }
        yield return null;

        var half = cellSize / 2;
        foreach (var cell in _cells)
        {
            var name = tileMap.GetTile(cell)?.Name;
            if (name == null) continue;
            var manager = StageManager.Instance;
            var position = GimmickGenerator.CellToPosition(Transform.Position, cellSize, cell);

            var pooled = ItemStackManager.Instance.GetItemObject(name + TEMPLATE_CLONE_STRING);
            if (pooled != null)
            {
                var item = pooled.GetComponent<ItemBase>();
                item?.PopInit();
                pooled.Transform.Position = position;
                pooled.Transform.Translate(half.X, half.Y);
                m_stage?.ApplyMovePath(cell, pooled);
                Register(item);
            }
            else
            {
                var template = MapTemplate.Find(cache, name);
                if (template == null)
                {
                    yield return MapTemplate.Load(cache, TEMPLATE_FOLDER, name, manager?.m_isFirstLoading ?? false);
                    template = cache[^1].m_template;
                }
                if (template != null)
                {
                    var obj = SceneObject.Instantiate(template, position, 0, manager?.Run.FieldSetObject);
                    obj.Transform.Translate(half.X, half.Y);
                    m_stage?.ApplyMovePath(cell, obj);
                    Register(obj.GetComponent<ItemBase>());
                }
            }

            if (manager?.m_isFirstLoading ?? false) continue;
            if (m_createCount >= FRAME_CREATE_NUMS)
            {
                m_createCount = 0;
                yield return null;
            }
            else
            {
                m_createCount++;
            }
        }
    }

    private void Register(ItemBase? item)
    {
        if (item == null || m_stage == null) return;
        item.SetStage(m_stage);
        m_stage.AddStageItemObject(item);
    }
}
