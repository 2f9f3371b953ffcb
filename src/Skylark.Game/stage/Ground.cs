using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Stage;

/// <summary>One piece of a ground layer; its width decides where the next piece goes.</summary>
public sealed class Ground : Component
{
    public float m_groundSize;

    /// <summary>Height of the piece's art in world units (its origin is its bottom-left corner).</summary>
    public float m_groundHeight;

    /// <summary>The strips that draw the piece, side by side.</summary>
    public StripRenderer[] m_arts = Array.Empty<StripRenderer>();

    /// <summary>Which template of its layer the piece was made from: a recycled piece goes back to that one.</summary>
    public int m_templateIndex;

    /// <summary>Where each column of the art has visible and opaque rows; read when the piece is first drawn.</summary>
    public ImageRows[]? m_columns;
}
