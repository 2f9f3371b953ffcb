namespace Skylark.Game.Stage;

/// <summary>
/// A curve over time made of keys with tangents, evaluated as cubic Hermite segments; before the
/// first key and after the last it holds their values. Paths use it to ease their rate, sink floors
/// to shape their sinking. (The framework's own curve allocates on every evaluation; this one does not.)
/// </summary>
public sealed class HermiteCurve
{
    public readonly record struct Key(float Time, float Value, float InTangent = 0, float OutTangent = 0);

    private readonly Key[] _keys;

    public HermiteCurve(params Key[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From (0, from) to (1, to) with flat tangents: it eases in and out.</summary>
    public static HermiteCurve EaseInOut(float from = 0, float to = 1) => new(new Key(0, from), new Key(1, to));

    /// <summary>A straight line from (0, from) to (1, to).</summary>
    public static HermiteCurve Linear(float from = 0, float to = 1) => new(new Key(0, from, to - from, to - from), new Key(1, to, to - from, to - from));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value
               + (t3 - 2 * t2 + t) * span * a.OutTangent
               + (-2 * t3 + 3 * t2) * b.Value
               + (t3 - t2) * span * b.InTangent;
    }
}
