using Microsoft.Xna.Framework;

namespace Skylark.Game.Stage;

/// <summary>
/// One point of a path: its position and the segment that ends at it (straight, or a cubic Bezier
/// with control points given relative to the previous point and to this one), with the segment's
/// stored length.
/// </summary>
public sealed class MoveLinePoint
{
    public Vector3 m_position;
    public bool m_isBezier;

    /// <summary>First control point, relative to the previous point's position.</summary>
    public Vector3 m_bezierStart;

    /// <summary>Second control point, relative to this point's position.</summary>
    public Vector3 m_bezierEnd;

    public float m_lineLength;

    public MoveLinePoint Clone() => new()
    {
        m_position = m_position,
        m_isBezier = m_isBezier,
        m_bezierStart = m_bezierStart,
        m_bezierEnd = m_bezierEnd,
        m_lineLength = m_lineLength,
    };
}
