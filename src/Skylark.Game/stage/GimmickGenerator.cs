using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Tiles;

namespace Skylark.Game.Stage;

/// <summary>
/// Places the gimmicks painted on a chunk's gimmick tile layer, one per frame outside the first
/// chunk's set-up. A tile named n is created from "Prefab/Gimmick/" + n.
/// </summary>
public sealed class GimmickGenerator : Component
{
    public const string TEMPLATE_FOLDER = "Prefab/Gimmick/";

    public Grid? m_grid;
    public Stage? m_stage;

    protected override void Start() => Populate();

    /// <summary>Places the chunk's gimmicks, one a frame outside the first chunk's set-up.</summary>
    public void Populate() => StartCoroutine(SetItem());

    private IEnumerator SetItem()
    {
        var tileMap = GetComponent<TileMap>()!;
        var cellSize = m_grid!.CellSize;
        var cache = new List<MapTemplate>();
        foreach (var cell in tileMap.CellBounds.AllPositionsWithin)
        {
            var name = tileMap.GetTile(cell)?.Name;
            if (name == null) continue;
            var manager = StageManager.Instance;
            bool firstLoading = manager?.m_isFirstLoading ?? false;
            var template = MapTemplate.Find(cache, name);
            if (template == null)
            {
                yield return MapTemplate.Load(cache, TEMPLATE_FOLDER, name, firstLoading);
                template = cache[^1].m_template;
            }
            if (template != null)
            {
                var obj = SceneObject.Instantiate(template, CellToPosition(Transform.Position, cellSize, cell), 0, manager?.Run.FieldSetObject);
                obj.Transform.Translate(cellSize.X / 2, cellSize.Y / 2);
                m_stage?.ApplyMovePath(cell, obj);
                m_stage?.AddStagePlacedObject(obj);
            }
            if (!(manager?.m_isFirstLoading ?? false)) yield return null;
        }
    }

    /// <summary>
    /// Where a painted cell's object goes: the cell's y index gives the horizontal offset and its x
    /// index the vertical one (the population layers are stored with swapped axes).
    /// </summary>
    public static Vector3 CellToPosition(Vector3 origin, Vector2 cellSize, CellPosition cell) =>
        origin + new Vector3(cellSize.X * cell.Y, cellSize.Y * cell.X, 0);
}
