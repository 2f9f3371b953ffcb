using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tiles;
using Skylark.Game.Core;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// The stage world's templates: the chunk files under content/Stage and the layered ground view of
/// each stage ("Stage/Stage{s}/GroundViewStage{s}").
/// </summary>
public static class StageContent
{
    /// <summary>
    /// One parallax layer: its strips "Stage/Ground/Stage{s}_{name}{0,1}", rates and the strips' bottom
    /// under the camera. A strip is 1024 units wide and as tall as its image's shape says (the images
    /// are cut to their picture); the sky has a fixed height, its image being a narrow gradient.
    /// </summary>
    private sealed record GroundLayer(string Name, float MoveRate, float HeigthRate, float LocalY, float? Height = null, int Variants = 2);

    // A rate of 0 stays with the camera; 1 would scroll with the chunks. The sky spans far above and
    // below the view, so any window shape is covered; the near layers sink into the stage's depth
    // colour, which the sky carries on below them.
    private static readonly GroundLayer Sky = new("sky", 0f, 0f, -2000f, 4000f, 1);
    private static readonly GroundLayer Far = new("far", 0.1f, 0.05f, -400f);
    private static readonly GroundLayer Mid = new("mid", 0.3f, 0.15f, -400f);
    private static readonly GroundLayer Near = new("near", 0.6f, 0.3f, -460f);

    private static readonly GroundLayer[][] GroundLayers =
    {
        // A plain: distant mountains, rolling hills with trees, hedges.
        new[] { Sky, Far, Mid, Near },
        // A coast: the sea with islands, surf and rocks, dark rocks in deep water.
        new[] { Sky, Far, Mid, Near },
        // A great tree: trunks in haze, a trunk with foliage, roots, leaves hanging from above.
        new[] { Sky, Far, Mid, Near, new GroundLayer("top", 0.7f, 0.35f, 180f) },
    };

    private const int GROUND_SORTING_ORDER = -1000;

    public static void Register()
    {
        for (int stage = 1; stage <= GameDefine.STAGE_TYPE_NUM; stage++)
        {
            int id = stage;
            Templates.Register($"Stage/Stage{id}/GroundViewStage{id}", () => BuildGroundView(id));
            foreach (var path in ChunkPaths(id)) Templates.Register(path, () => BuildChunk(path));
        }
    }

    /// <summary>The resource paths of the chunk files of a stage ("Stage/Stage1/Stage1-0", ...).</summary>
    public static IEnumerable<string> ChunkPaths(int stage)
    {
        var folder = Path.Combine(EngineRuntime.Current.Resources.ContentRoot, "Stage", "Stage" + stage);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.GetFiles(folder, $"Stage{stage}-*.tmx")
            .Select(f => $"Stage/Stage{stage}/{Path.GetFileNameWithoutExtension(f)}")
            .OrderBy(p => p, StringComparer.Ordinal);
    }

    /// <summary>
    /// Starts parsing every chunk map of the stage about to run on a worker thread, so a chunk's first
    /// placement in the run does not parse its file in the frame.
    /// </summary>
    public static void PreloadChunks(int stage) => _ = TiledResources.Preload(ChunkPaths(stage).ToArray());

    /// <summary>A chunk from its map file; the map is parsed once per process and shared by its copies.</summary>
    private static SceneObject BuildChunk(string path)
    {
        var map = Resources.Load<TiledMap>(path) ?? throw new FileNotFoundException("Stage chunk not found: " + path);
        return StageChunkBuilder.Build(map);
    }

    private static SceneObject BuildGroundView(int stage)
    {
        var root = new SceneObject("GroundViewStage" + stage);
        var manager = root.AddComponent<GroundManager>();
        var layers = GroundLayers[stage - 1];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            var obj = new SceneObject("Ground_" + layer.Name);
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.LocalPosition = new Vector3(0, layer.LocalY, 0);
            var control = obj.AddComponent<GroundControl>();
            control.m_moveRate = layer.MoveRate;
            control.m_heigthRate = layer.HeigthRate;
            for (int v = 0; v < layer.Variants; v++)
            {
                var image = layer.Variants == 1 ? $"Stage{stage}_{layer.Name}" : $"Stage{stage}_{layer.Name}{v}";
                control.m_groundTemplateList.Add(GroundPiece(image, layer.Height, GROUND_SORTING_ORDER + i));
            }
            manager.m_groundControlList.Add(control);
        }
        return root;
    }

    /// <summary>Width of one strip of ground art.</summary>
    private const float ART_WIDTH = 1024;

    /// <summary>
    /// Strips per piece. A layer's three pieces always cover a view as wide as one piece, so pieces of
    /// four strips (4096 units) fill views from 4:3 to 32:9 and wider, zoomed out as well.
    /// </summary>
    private const int ART_REPEATS = 4;

    /// <summary>
    /// Columns a strip is cut into (8 units, about 9 pixels on a 720-pixel screen; the sky's 64-pixel
    /// gradient keeps 64), each drawn only where it shows: narrow enough to follow the outlines of
    /// hills and bushes.
    /// </summary>
    private const int ART_COLUMNS = 128;

    /// <summary>A piece whose origin is its bottom-left corner, so pieces join edge to edge.</summary>
    private static Template GroundPiece(string image, float? fixedHeight, int sortingOrder) => new(image, () =>
    {
        var texture = Resources.Load<Texture>("Stage/Ground/" + image);
        float height = fixedHeight ?? (texture == null ? 0 : texture.Height * ART_WIDTH / texture.Width);
        const float width = ART_WIDTH * ART_REPEATS;
        var piece = new SceneObject(image);
        var ground = piece.AddComponent<Ground>();
        ground.m_groundSize = width;
        ground.m_groundHeight = height;
        ground.m_arts = new StripRenderer[ART_REPEATS];
        for (int i = 0; i < ART_REPEATS; i++)
        {
            var art = new SceneObject("Art" + i);
            art.Transform.SetParent(piece.Transform, worldPositionStays: false);
            art.Transform.LocalPosition = new Vector3(ART_WIDTH * (i + 0.5f), height / 2, 0);
            var box = art.AddComponent<StripRenderer>();
            box.Size = new Vector2(ART_WIDTH, height);
            box.Texture = texture;
            box.Columns = ART_COLUMNS;
            box.SortingOrder = sortingOrder;
            ground.m_arts[i] = box;
        }
        return piece;
    });
}
