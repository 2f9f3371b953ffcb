using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tiles;

/// <summary>
/// Builds a detached object tree from a Tiled map: a root named after the map with a
/// <see cref="Grid"/> of the map's tile size and a <see cref="TiledMapInstance"/>; one child per tile
/// layer with a <see cref="TileMap"/>; one child per object layer holding one marker object per entry
/// (named after it, at its position, with a <see cref="TiledMarker"/>). A tile layer whose tiles have
/// collision shapes also gets a <see cref="TileMapCollider"/>, unless its property "collider" is false.
/// The layer properties "layer" (a physics layer name) and "tag" set the child's layer and tag.
/// </summary>
public static class TileMapBuilder
{
    public static SceneObject Build(TiledMap map)
    {
        var root = new SceneObject(map.Name);
        root.AddComponent(new Grid { CellSize = map.CellSize });
        root.AddComponent(new TiledMapInstance { Map = map });

        foreach (var layer in map.TileLayers)
        {
            var child = new SceneObject(layer.Name);
            ApplyLayerProperties(child, layer.Properties, map);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            var tileMap = child.AddComponent(new TileMap());
            bool hasShapes = false;
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                {
                    var tile = layer.GetTile(x, y);
                    if (tile == null) continue;
                    tileMap.SetTile(new CellPosition(x, y), tile);
                    hasShapes |= tile.Shapes.Count > 0;
                }
            tileMap.SetBounds(new CellBounds(new CellPosition(0, 0), layer.Width, layer.Height));
            if (hasShapes && layer.Properties.GetBool("collider", true)) child.AddComponent(new TileMapCollider());
        }

        foreach (var layer in map.ObjectLayers)
        {
            var group = new SceneObject(layer.Name);
            ApplyLayerProperties(group, layer.Properties, map);
            group.Transform.SetParent(root.Transform, worldPositionStays: false);
            foreach (var entry in layer.Objects)
            {
                var marker = new SceneObject(entry.Name);
                marker.Transform.SetParent(group.Transform, worldPositionStays: false);
                marker.Transform.LocalPosition = new Vector3(entry.Position, 0);
                marker.AddComponent(new TiledMarker { Source = entry });
            }
        }
        return root;
    }

    private static void ApplyLayerProperties(SceneObject obj, TiledProperties properties, TiledMap map)
    {
        var layerName = properties.GetString("layer");
        if (layerName.Length > 0)
        {
            int layer = Layers.NameToLayer(layerName);
            if (layer < 0) Log.Warning($"{map.File}: unknown physics layer \"{layerName}\" on \"{obj.Name}\"");
            else obj.Layer = layer;
        }
        var tag = properties.GetString("tag");
        if (tag.Length > 0) obj.Tag = tag;
    }
}
