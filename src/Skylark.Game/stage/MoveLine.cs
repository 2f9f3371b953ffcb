using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// The path a moving platform or a moving item follows, relative to where its object starts. Point i
/// (i ≥ 1) describes the segment from point i − 1 to point i; point 0 describes the closing segment
/// from the last point back to the first, which exists only on a looping path.
/// </summary>
public sealed class MoveLine : Component
{
    /// <summary>Chords a Bezier segment's stored length is measured with.</summary>
    public const int BEZIER_LENGTH_STEPS = 20;

    public bool m_isLoop;
    public Vector3 m_startPosition;
    public List<MoveLinePoint> m_pointList = new();

    /// <summary>Rate along the path over the rate of time; eases in and out unless set otherwise.</summary>
    public HermiteCurve m_rateCurve = HermiteCurve.EaseInOut();

    protected override void Start() => TakeStartPosition();

    /// <summary>The path starts where the object stands now (also when a pooled copy is placed again).</summary>
    public void TakeStartPosition() => m_startPosition = Transform.LocalPosition;

    /// <summary>The world was shifted back: the path's start goes with its object.</summary>
    public void LoopExec(float loopRange) => m_startPosition.X -= loopRange;

    /// <summary>The point at a rate 0..1 along the path, relative to the start position.</summary>
    public Vector3 getPoint(float rate)
    {
        int n = m_pointList.Count;
        if (n < 2) return Vector3.Zero;
        float r = Math.Clamp(m_rateCurve.Evaluate(Math.Clamp(rate, 0, 1)), 0, 1);
        float total = 0;
        for (int i = 0; i < n; i++) total += m_pointList[i].m_lineLength;
        float d = r * total;

        // Only a looping path has the closing segment; on an open one a distance that the rounding
        // of the lengths carries past the last segment stays at its end.
        int segments = m_isLoop ? n : n - 1;
        int j = 1;
        while (j < segments && d > m_pointList[j].m_lineLength)
        {
            d -= m_pointList[j].m_lineLength;
            j++;
        }
        int segment = j < n ? j : 0;
        var end = m_pointList[segment];
        var start = m_pointList[segment == 0 ? n - 1 : segment - 1];
        float t = end.m_lineLength > 0 ? Math.Clamp(d / end.m_lineLength, 0, 1) : 1;
        return SegmentPoint(start, end, t);
    }

    /// <summary>Stores the length of the segment that ends at the point of that index.</summary>
    public void updateLength(int index)
    {
        var point = m_pointList[index];
        if (index == 0 && !m_isLoop)
        {
            point.m_lineLength = 0;
            return;
        }
        var previous = m_pointList[index == 0 ? m_pointList.Count - 1 : index - 1];
        if (!point.m_isBezier)
        {
            point.m_lineLength = Vector3.Distance(previous.m_position, point.m_position);
            return;
        }
        float length = 0;
        var last = SegmentPoint(previous, point, 0);
        for (int i = 1; i <= BEZIER_LENGTH_STEPS; i++)
        {
            var next = SegmentPoint(previous, point, (float)i / BEZIER_LENGTH_STEPS);
            length += Vector3.Distance(last, next);
            last = next;
        }
        point.m_lineLength = length;
    }

    public void updateLengthAll()
    {
        for (int i = 0; i < m_pointList.Count; i++) updateLength(i);
    }

    /// <summary>Replaces the path with copies of the given points and measures it.</summary>
    public void SetPoints(IReadOnlyList<MoveLinePoint> points, bool loop)
    {
        m_pointList.Clear();
        foreach (var p in points) m_pointList.Add(p.Clone());
        m_isLoop = loop;
        updateLengthAll();
    }

    private static Vector3 SegmentPoint(MoveLinePoint from, MoveLinePoint to, float t)
    {
        var p0 = from.m_position;
        var p1 = to.m_position;
        if (!to.m_isBezier) return Vector3.Lerp(p0, p1, t);
        var c0 = p0 + to.m_bezierStart;
        var c1 = p1 + to.m_bezierEnd;
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * c0 + 3 * t * t * u * c1 + t * t * t * p1;
    }
}
