using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Tiles;

namespace Skylark.Game.Stage;

/// <summary>
/// The root of one stage chunk: its markers, width, successors and trigger settings, and the
/// gimmicks and items placed for it.
/// </summary>
public sealed class Stage : Component
{
    public SceneObject? m_startObject;
    public SceneObject? m_startFlagObject;
    public SceneObject? m_goalObject;
    public Grid? m_stageColiderGrid;
    public TileMap? m_stageColider1;
    public TileMap? m_stageColider2;
    public int m_stageSize;
    public NextStageInfo[] m_nextStageList = Array.Empty<NextStageInfo>();
    public StageTriggerInfo[] m_stageTriggerInfoList = Array.Empty<StageTriggerInfo>();
    public Vector3 m_goalPosition;
    public List<SceneObject> m_stagePlacedObject = new();
    public List<ItemBase> m_stageItemObject = new();

    /// <summary>The loaded chunk this is a copy of; it takes the copy back once the copy has scrolled out.</summary>
    public StageManager.StageData? m_source;
    public GimmickGenerator? m_gimmickGenerator;
    public ItemGenerator? m_itemGenerator;
    private double _putAwayAt = double.PositiveInfinity;

    /// <summary>Paths drawn in the chunk, by the population cell (row, column) of the object each belongs to.</summary>
    public Dictionary<CellPosition, MovePath> m_movePaths = new();

    public Vector3 GetStartPosition() => m_startObject!.Transform.Position;

    public Vector3 GetStartFlagPosition() => (m_startFlagObject ?? m_startObject!).Transform.Position;

    /// <summary>The goal marker outside endless mode; otherwise a goal at the largest finite x.</summary>
    public Vector3 GetGoalPosition()
    {
        bool endless = StageManager.Instance?.Run.IsEndless ?? true;
        if (m_goalObject != null && !endless) return m_goalObject.Transform.Position;
        m_goalPosition.X = float.MaxValue;
        return m_goalPosition;
    }

    public void AddStagePlacedObject(SceneObject obj) => m_stagePlacedObject.Add(obj);

    /// <summary>A moving object placed from a cell takes the path drawn from that cell, if there is one.</summary>
    public void ApplyMovePath(CellPosition cell, SceneObject obj)
    {
        if (!m_movePaths.TryGetValue(cell, out var path)) return;
        var line = obj.GetComponent<MoveLine>();
        if (line != null) path.ApplyTo(line);
    }

    public void AddStageItemObject(ItemBase item) => m_stageItemObject.Add(item);

    public void ClearStageItemObject(ItemBase item) => m_stageItemObject.Remove(item);

    /// <summary>The tile name of the first ground layer at a position relative to the chunk, or null.</summary>
    public string? GetGround1Tip(Vector3 pos) => GroundTip(m_stageColider1, m_stageColiderGrid, pos);

    /// <summary>The tile name of the second ground layer at a position relative to the chunk, or null.</summary>
    public string? GetGround2Tip(Vector3 pos) => GroundTip(m_stageColider2, m_stageColiderGrid, pos);

    /// <summary>
    /// The tile at the cell holding the position; where that cell is empty, the one below it on the
    /// right of the origin, or the one above it on the left.
    /// </summary>
    private static string? GroundTip(TileMap? map, Grid? grid, Vector3 pos)
    {
        if (map == null || grid == null) return null;
        var cell = CellOf(pos, grid.CellSize);
        var tile = map.GetTile(cell);
        if (tile == null && pos.X >= 0) tile = map.GetTile(cell.X, cell.Y - 1);
        if (tile == null && pos.X < 0) tile = map.GetTile(cell.X, cell.Y + 1);
        return tile?.Name;
    }

    /// <summary>The cell of a position: truncated toward zero, one less for negative coordinates.</summary>
    public static CellPosition CellOf(Vector3 pos, Vector2 cellSize)
    {
        int x = (int)(pos.X / cellSize.X);
        int y = (int)(pos.Y / cellSize.Y);
        if (pos.X < 0) x--;
        if (pos.Y < 0) y--;
        return new CellPosition(x, y);
    }

    /// <summary>
    /// Removes the chunk with what it placed: gimmicks shortly after, uncollected items back to the
    /// pool at once, the chunk itself a little later (put away for its next placement, or destroyed
    /// when it has no loaded chunk to go back to).
    /// </summary>
    public void StageDestroy()
    {
        foreach (var obj in m_stagePlacedObject)
            if (!obj.IsDestroyed) SceneObject.Destroy(obj, 0.1f);
        m_stagePlacedObject.Clear();
        // From the end: an item going back to the pool may take itself off this list.
        for (int i = m_stageItemObject.Count - 1; i >= 0; i--)
        {
            if (i >= m_stageItemObject.Count) continue;
            var item = m_stageItemObject[i];
            if (!item.IsDestroyed) item.ItemDelete();
        }
        m_stageItemObject.Clear();
        if (m_source == null) SceneObject.Destroy(SceneObject, 0.2f);
        else _putAwayAt = Time.TimeSinceStart + 0.2;
    }

    /// <summary>A chunk told to go leaves the world a little later, as a destroyed one would, and waits to be placed again.</summary>
    protected override void Update()
    {
        if (Time.TimeSinceStart < _putAwayAt) return;
        _putAwayAt = double.PositiveInfinity;
        SceneObject.SetActive(false);
        m_source!.PutAway(this);
    }

    /// <summary>A put-away copy placed again: moved, woken, and its gimmicks and items placed anew.</summary>
    public void Reuse(Vector3 position)
    {
        Transform.Position = position;
        SceneObject.SetActive(true);
        m_gimmickGenerator?.Populate();
        m_itemGenerator?.Populate();
    }
}
