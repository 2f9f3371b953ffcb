using System.Globalization;
using Microsoft.Xna.Framework;

namespace Skylark.Game.Stage;

/// <summary>
/// A path as authored: the points of a polyline (relative to its first point), straight or a chain of
/// cubic Bezier segments written as P0, C, C, P1, C, C, P2, …, looping or not, eased or linear. It is
/// turned into the points of a <see cref="MoveLine"/> with stored lengths.
/// </summary>
public sealed class MovePath
{
    private readonly MoveLinePoint[] _points;

    private MovePath(MoveLinePoint[] points, bool loop, bool linear)
    {
        _points = points;
        IsLoop = loop;
        IsLinear = linear;
    }

    public bool IsLoop { get; }
    public bool IsLinear { get; }
    public IReadOnlyList<MoveLinePoint> Points => _points;

    /// <summary>
    /// A path from polyline vertices. With <paramref name="bezier"/> the vertices after the first come
    /// in threes (two control points, then the end point); a looping Bezier path may end with two more
    /// control points for the closing segment, else it closes straight.
    /// </summary>
    public static MovePath FromPolyline(IReadOnlyList<Vector2> vertices, bool bezier, bool loop, bool linear)
    {
        if (vertices.Count == 0) throw new FormatException("a path needs at least one point");
        var origin = vertices[0];
        var v = vertices.Select(p => new Vector3(p - origin, 0)).ToArray();
        var points = new List<MoveLinePoint> { new() { m_position = v[0] } };
        if (!bezier)
        {
            for (int i = 1; i < v.Length; i++) points.Add(new MoveLinePoint { m_position = v[i] });
        }
        else
        {
            int i = 1;
            for (; i + 2 < v.Length; i += 3)
                points.Add(Bezier(v[i - 1], v[i], v[i + 1], v[i + 2]));
            int rest = v.Length - i;
            if (rest == 2 && loop) points[0] = Bezier(v[i - 1], v[i], v[i + 1], v[0]);
            else if (rest != 0) throw new FormatException($"a Bezier path has {v.Length} points; it wants 1 + 3n (or 3 + 3n when it loops)");
        }
        var path = new MovePath(points.ToArray(), loop, linear);
        var measure = new MoveLine();
        path.ApplyTo(measure);
        for (int k = 0; k < path._points.Length; k++) path._points[k].m_lineLength = measure.m_pointList[k].m_lineLength;
        return path;
    }

    /// <summary>A path from text: vertices "x,y x,y …" in world units.</summary>
    public static MovePath Parse(string vertices, bool bezier, bool loop, bool linear)
    {
        var list = new List<Vector2>();
        foreach (var pair in vertices.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                               || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                throw new FormatException($"bad path point \"{pair}\"");
            list.Add(new Vector2(x, y));
        }
        return FromPolyline(list, bezier, loop, linear);
    }

    /// <summary>Gives the path to a moving object's line.</summary>
    public void ApplyTo(MoveLine line)
    {
        line.SetPoints(_points, IsLoop);
        line.m_rateCurve = IsLinear ? HermiteCurve.Linear() : HermiteCurve.EaseInOut();
    }

    private static MoveLinePoint Bezier(Vector3 from, Vector3 c0, Vector3 c1, Vector3 to) => new()
    {
        m_position = to,
        m_isBezier = true,
        m_bezierStart = c0 - from,
        m_bezierEnd = c1 - to,
    };
}
