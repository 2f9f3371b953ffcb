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

    /// <summary>Share of the view's height the view may move in a frame before the crops follow it.</summary>
    private const float VIEW_SLACK = 0.03f;

    /// <summary>Rows of a nearer layer's opaque band not trusted to hide what is behind them.</summary>
    private const int EDGE_ROWS = 2;

    /// <summary>
    /// Leaves out what the player cannot see of each layer, so the backdrop fills the screen about
    /// once: its empty rows at the top, and the rows under the opaque lower band of a nearer layer
    /// (the layers are listed back to front). A nearer layer hides only if its band reaches down at
    /// least as far as the layer behind it, or below the view. Nothing to do when nothing is drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Application.IsHeadless) return;
        var view = Camera.Main?.VisibleArea;
        float viewBottom = view is { } v ? v.Min.Y - VIEW_SLACK * (v.Max.Y - v.Min.Y) : float.NegativeInfinity;
        for (int k = 0; k < m_groundControlList.Count; k++)
        {
            var layer = m_groundControlList[k];
            if (!Bottom(layer, out float bottom)) continue;
            float hiddenBelow = float.NegativeInfinity;
            for (int j = k + 1; j < m_groundControlList.Count; j++)
                if (OpaqueBand(m_groundControlList[j], out float bandBottom, out float bandTop) && bandBottom <= MathF.Max(bottom, viewBottom))
                    hiddenBelow = MathF.Max(hiddenBelow, bandTop);
            for (int i = 0; i < 3; i++) Crop(layer.Piece(i), hiddenBelow);
        }
    }

    private static bool Bottom(GroundControl layer, out float bottom)
    {
        bottom = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
            if (layer.Piece(i) is { } piece) bottom = MathF.Min(bottom, piece.Transform.Position.Y);
        return !float.IsPositiveInfinity(bottom);
    }

    /// <summary>The world heights a layer covers opaquely across the whole view, if it does.</summary>
    private bool OpaqueBand(GroundControl layer, out float bandBottom, out float bandTop)
    {
        bandBottom = float.NegativeInfinity;
        bandTop = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            var piece = layer.Piece(i);
            if (piece == null || RowsOf(piece) is not { } rows || rows.OpaqueFrom >= rows.Height) return false;
            float y = piece.Transform.Position.Y;
            bandBottom = MathF.Max(bandBottom, y);
            // Two rows in from the band's edge: filtering blends the edge row with the see-through row above it.
            float opaqueTop = Math.Min(rows.OpaqueFrom + EDGE_ROWS, rows.Height) / (float)rows.Height;
            bandTop = MathF.Min(bandTop, y + piece.m_groundHeight * (1f - opaqueTop));
        }
        return bandTop > bandBottom;
    }

    private void Crop(Ground? piece, float hiddenBelow)
    {
        if (piece == null || RowsOf(piece) is not { } rows) return;
        float y = piece.Transform.Position.Y, height = piece.m_groundHeight;
        float bottom = hiddenBelow > y && height > 0 ? 1f - (hiddenBelow - y) / height : 1f;
        // The opaque band, two rows in from its edge (filtering reaches the see-through row above), is drawn without blending.
        float opaqueFrom = rows.OpaqueFrom >= rows.Height ? 1f : Math.Min(rows.OpaqueFrom + EDGE_ROWS, rows.Height) / (float)rows.Height;
        foreach (var art in piece.m_arts) art.SetBand(rows.VisibleTop, bottom, opaqueFrom);
    }

    /// <summary>
    /// The row profile of a piece's art (its strips share one image), read once per image: the
    /// renderer lets go of an image's pixels once uploaded, and reading them again would decode it.
    /// </summary>
    private ImageRows? RowsOf(Ground piece)
    {
        // Only a strip drawn from a whole image is read (a sprite of an atlas is left as it is).
        if (piece.m_rows != null || piece.m_arts.Length == 0 || !piece.m_arts[0].Region.IsEmpty || piece.m_arts[0].Texture is not { } texture)
            return piece.m_rows;
        if (!_rows.TryGetValue(texture, out var rows)) _rows[texture] = rows = ImageRows.Of(texture);
        return piece.m_rows = rows;
    }

    private readonly Dictionary<Texture, ImageRows> _rows = new();
}
