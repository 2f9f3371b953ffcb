using Microsoft.Xna.Framework;

namespace Skylark.Game.Stage;

/// <summary>The curves paths and floors start with: eased in and out (flat tangents at both keys), or straight.</summary>
public static class Curves
{
    /// <summary>From (0, from) to (1, to) with flat tangents.</summary>
    public static Curve EaseInOut(float from = 0, float to = 1)
    {
        var curve = new Curve();
        curve.Keys.Add(new CurveKey(0, from));
        curve.Keys.Add(new CurveKey(1, to));
        return curve;
    }

    /// <summary>A straight line from (0, from) to (1, to).</summary>
    public static Curve Linear(float from = 0, float to = 1)
    {
        var curve = new Curve();
        curve.Keys.Add(new CurveKey(0, from, to - from, to - from));
        curve.Keys.Add(new CurveKey(1, to, to - from, to - from));
        return curve;
    }
}
