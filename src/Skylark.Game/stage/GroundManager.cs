using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Stage;

/// <summary>The layered ground of a stage: sets up its parallax layers and keeps them steady on re-basing.</summary>
public sealed class GroundManager : Component
{
    public List<GroundControl> m_groundControlList = new();

    /// <summary>The run the layers follow: the run scene unless another is given.</summary>
    public IStageRun Run { get; set; } = MainSceneStageRun.Instance;

    public void Init()
    {
        foreach (var layer in m_groundControlList)
        {
            layer.Run = Run;
            layer.Init();
        }
    }

    public void LoopExec(float loopRange)
    {
        foreach (var layer in m_groundControlList) layer.m_oldCharaPosX -= loopRange;
    }

    /// <summary>Share of the view's size the view may move in a frame before the crops follow it.</summary>
    private const float VIEW_SLACK = 0.03f;

    /// <summary>
    /// How far above the view's bottom the ground's tiles may end and still hide what is behind
    /// them: less than half a pixel, so every pixel's centre is covered. The camera has moved for
    /// the frame by LateUpdate, so the tiles are held to the view as drawn, without the slack:
    /// chunk maps usually end exactly at the bottom of a view at rest.
    /// </summary>
    private const float COVER_TOLERANCE = 0.25f;

    /// <summary>Rows at the edges of what a column shows that filtering mixes with the rows beyond them.</summary>
    private const int EDGE_ROWS = 2;

    /// <summary>
    /// Leaves out what the player cannot see of each layer, column by column, so the backdrop fills
    /// the screen about once: a column's empty rows at the top, and its rows under the opaque lower
    /// band of a nearer layer (the layers are listed back to front) or under the ground's tiles,
    /// which are drawn in front of the backdrop. A nearer layer or the tiles hide a column only if
    /// they are opaque across its width from as low as the column reaches, or below the view, up.
    /// A column's own opaque rows are drawn without blending, and the camera does not clear the
    /// screen while the backmost layer covers the view opaquely. Nothing to do when nothing is drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Application.IsHeadless || Camera.Main is not { } camera) return;
        var view = camera.VisibleArea;
        float slackX = VIEW_SLACK * (view.Max.X - view.Min.X), slackY = VIEW_SLACK * (view.Max.Y - view.Min.Y);
        float viewLeft = view.Min.X - slackX, viewRight = view.Max.X + slackX, viewBottom = view.Min.Y - slackY;
        for (int k = 0; k < m_groundControlList.Count; k++)
            for (int i = 0; i < 3; i++)
                if (m_groundControlList[k].Piece(i) is { } piece && ColumnsOf(piece) is { } columns)
                    Crop(k, piece, columns, viewLeft, viewRight, viewBottom, view.Min.Y + COVER_TOLERANCE);
        camera.ClearsBackground = !(m_groundControlList.Count > 0 && CoversOpaquely(m_groundControlList[0], view.Min, view.Max));
    }

    private void Crop(int layer, Ground piece, ImageRows[] columns, float viewLeft, float viewRight, float viewBottom, float coverReach)
    {
        float y = piece.Transform.Position.Y, height = piece.m_groundHeight;
        float reach = MathF.Max(y, viewBottom);
        coverReach = MathF.Max(y, coverReach);
        var covers = EngineRuntime.Current.GetSubsystem<RenderSystem>().OpaqueCovers;
        foreach (var art in piece.m_arts)
        {
            for (int c = 0; c < art.Columns; c++)
            {
                float x0 = art.ColumnEdge(c), x1 = art.ColumnEdge(c + 1);
                if (x1 < viewLeft || x0 > viewRight) continue;
                float hiddenBelow = float.NegativeInfinity;
                for (int j = layer + 1; j < m_groundControlList.Count; j++)
                    if (OpaqueTop(m_groundControlList[j], x0, x1, reach, out float top)) hiddenBelow = MathF.Max(hiddenBelow, top);
                for (int j = 0; j < covers.Count; j++)
                    if (covers[j].OpaqueTop(x0, x1, coverReach, out float top)) hiddenBelow = MathF.Max(hiddenBelow, top);
                float bottom = hiddenBelow > y && height > 0 ? 1f - (hiddenBelow - y) / height : 1f;
                var rows = columns[c];
                art.SetBand(c, rows.VisibleTop(EDGE_ROWS), rows.OpaqueTop(EDGE_ROWS), bottom);
            }
        }
    }

    // Without the layers drawn the camera clears the screen again.
    protected override void OnDisable()
    {
        if (Camera.Main is { } camera) camera.ClearsBackground = true;
    }

    /// <summary>Whether a layer's pieces cover min..max (world) without a gap, opaque in every column: then nothing behind it shows.</summary>
    private bool CoversOpaquely(GroundControl layer, Vector2 min, Vector2 max)
    {
        float covered = min.X;
        for (int i = 0; i < 3; i++)
        {
            if (layer.Piece(i) is not { } piece || ColumnsOf(piece) is not { } columns) return false;
            float y = piece.Transform.Position.Y;
            if (y > min.Y || y + piece.m_groundHeight < max.Y) return false;
            foreach (var rows in columns)
                if (rows.FirstVisible != 0 || rows.OpaqueFrom != 0) return false;
            float left = piece.m_arts.Length == 0 ? float.PositiveInfinity : piece.m_arts[0].ColumnEdge(0);
            if (left > covered + JOIN_TOLERANCE) return false;
            if (piece.m_arts.Length > 0) covered = MathF.Max(covered, piece.m_arts[^1].ColumnEdge(piece.m_arts[^1].Columns));
        }
        return covered >= max.X;
    }

    /// <summary>
    /// The world height up to which a layer is opaque over the whole of x0..x1, if its pieces there
    /// all have an opaque band whose bottom reaches down to <paramref name="reach"/>.
    /// </summary>
    private bool OpaqueTop(GroundControl layer, float x0, float x1, float reach, out float top)
    {
        top = float.PositiveInfinity;
        float covered = x0;
        for (int i = 0; i < 3 && covered < x1; i++)
        {
            if (layer.Piece(i) is not { } piece || ColumnsOf(piece) is not { } columns) return false;
            float y = piece.Transform.Position.Y;
            foreach (var art in piece.m_arts)
            {
                if (art.ColumnEdge(art.Columns) <= covered) continue;
                // Pieces and strips lie edge to edge; a gap between them (beyond rounding) hides nothing.
                if (art.ColumnEdge(0) > covered + JOIN_TOLERANCE) return false;
                for (int c = art.ColumnAt(covered); c < art.Columns && covered < x1; c++)
                {
                    if (y > reach || columns[c].OpaqueFrom >= columns[c].Height) return false;
                    top = MathF.Min(top, y + piece.m_groundHeight * (1f - columns[c].OpaqueTop(EDGE_ROWS)));
                    covered = art.ColumnEdge(c + 1);
                }
                if (covered >= x1) break;
            }
        }
        return covered >= x1;
    }

    /// <summary>World units two strips that join may lie apart by rounding.</summary>
    private const float JOIN_TOLERANCE = 0.01f;

    /// <summary>
    /// The column profiles of a piece's art (its strips share one image), read once per image: the
    /// renderer lets go of an image's pixels once uploaded, and reading them again would decode it.
    /// </summary>
    private ImageRows[]? ColumnsOf(Ground piece)
    {
        if (piece.m_columns != null || piece.m_arts.Length == 0 || piece.m_arts[0].Texture is not { } texture) return piece.m_columns;
        if (!_columns.TryGetValue(texture, out var columns)) _columns[texture] = columns = ImageRows.Columns(texture, piece.m_arts[0].Columns);
        return piece.m_columns = columns;
    }

    private readonly Dictionary<Texture, ImageRows[]> _columns = new();
}
