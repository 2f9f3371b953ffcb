using Skylark.Engine.Physics;

namespace Skylark.Engine.Tiles;

/// <summary>
/// One collider made of the collision shapes of every tile of the <see cref="TileMap"/> on its
/// object, placed in their cells. Queries and contacts report this collider (once, however many
/// tiles are involved); the map's cell under a hit point gives the tile. Rebuilds when tiles change.
/// </summary>
public sealed class TileMapCollider : Collider
{
    private TileMap? _map;
    private int _builtVersion = -1;

    internal override long GeometryStamp => (base.GeometryStamp << 32) | (uint)(_map?.Version ?? -1);

    protected override void OnEnable()
    {
        _map = GetComponent<TileMap>();
        _builtVersion = _map?.Version ?? -1;
        base.OnEnable();
    }

    protected override void FixedUpdate()
    {
        if (_map != null && _map.Version != _builtVersion) ShapeChanged();
    }

    internal override void BuildShapes(List<ColliderShape> shapes)
    {
        _map ??= GetComponent<TileMap>();
        if (_map == null) return;
        _builtVersion = _map.Version;
        var size = _map.CellSize;
        foreach (var (cell, tile) in _map.Tiles)
        {
            var origin = new Microsoft.Xna.Framework.Vector2(cell.X * size.X, cell.Y * size.Y) + Offset;
            foreach (var shape in tile.Shapes)
            {
                var points = new Microsoft.Xna.Framework.Vector2[shape.Points.Count];
                for (int i = 0; i < points.Length; i++) points[i] = origin + shape.Points[i];
                var kind = shape.Kind switch
                {
                    TileShapeKind.Circle => ColliderShapeKind.Circle,
                    TileShapeKind.Chain => ColliderShapeKind.Chain,
                    _ => ColliderShapeKind.Polygon,
                };
                shapes.Add(new ColliderShape(kind, points, shape.Radius));
            }
        }
    }
}
