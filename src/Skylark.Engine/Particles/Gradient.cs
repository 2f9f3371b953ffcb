using Microsoft.Xna.Framework;

namespace Skylark.Engine.Particles;

/// <summary>Colours at points of a particle's life (0..1), blended linearly in between.</summary>
public sealed class Gradient
{
    private readonly List<(float Time, Color Color)> _keys = new();

    public Gradient(params (float Time, Color Color)[] keys)
    {
        _keys.AddRange(keys.OrderBy(k => k.Time));
        if (_keys.Count == 0) _keys.Add((0, Color.White));
    }

    public static Gradient Fade(Color from, Color to) => new((0, from), (1, to));

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return _keys[^1].Color;
    }
}

/// <summary>A value at points of a particle's life (0..1), linear in between.</summary>
public sealed class LinearCurve
{
    private readonly List<(float Time, float Value)> _keys = new();

    public LinearCurve(params (float Time, float Value)[] keys)
    {
        _keys.AddRange(keys.OrderBy(k => k.Time));
        if (_keys.Count == 0) _keys.Add((0, 1));
    }

    public static LinearCurve Line(float from, float to) => new((0, from), (1, to));

    public float Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            return t1 > t0 ? MathHelper.Lerp(v0, v1, (t - t0) / (t1 - t0)) : v1;
        }
        return _keys[^1].Value;
    }
}

/// <summary>A range a value is drawn from uniformly for each particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);
}

/// <summary>A number of particles emitted at once at a time into each cycle.</summary>
public readonly record struct Burst(float Time, int Count);
