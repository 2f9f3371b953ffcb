using Microsoft.Xna.Framework;

namespace Skylark.Engine.Particles;

/// <summary>Values at points of a particle's life (0..1), blended linearly in between and held beyond the ends.</summary>
public abstract class LifeCurve<T>
{
    private readonly (float Time, T Value)[] _keys;

    protected LifeCurve((float Time, T Value)[] keys, T fallback)
    {
        _keys = keys.Length == 0 ? [(0f, fallback)] : keys.OrderBy(k => k.Time).ToArray();
    }

    protected abstract T Blend(T from, T to, float amount);

    public T Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            return t1 > t0 ? Blend(v0, v1, (t - t0) / (t1 - t0)) : v1;
        }
        return _keys[^1].Value;
    }
}

/// <summary>Colours over a particle's life.</summary>
public sealed class Gradient(params (float Time, Color Color)[] keys) : LifeCurve<Color>(keys, Color.White)
{
    public static Gradient Fade(Color from, Color to) => new((0, from), (1, to));

    protected override Color Blend(Color from, Color to, float amount) => Color.Lerp(from, to, amount);
}

/// <summary>A number over a particle's life (a size multiplier).</summary>
public sealed class LinearCurve(params (float Time, float Value)[] keys) : LifeCurve<float>(keys, 1f)
{
    public static LinearCurve Line(float from, float to) => new((0, from), (1, to));

    protected override float Blend(float from, float to, float amount) => MathHelper.Lerp(from, to, amount);
}
