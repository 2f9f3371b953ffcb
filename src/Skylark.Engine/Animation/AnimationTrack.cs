using Microsoft.Xna.Framework;

namespace Skylark.Engine.Animation;

/// <summary>
/// Keyed values over clip time for one thing on one object, found by a path of child names from
/// the animated object ("" is the object itself, "Body/Arm" a grandchild). Between keys a value is
/// blended (numbers, colours) or held from the last key (frames, switches).
/// </summary>
public abstract class AnimationTrack(string path)
{
    private readonly string[] _names = path.Length == 0 ? [] : path.Split('/');

    public string Path { get; } = path;

    internal abstract void Apply(SceneObject target, float time);

    internal SceneObject? Resolve(SceneObject root)
    {
        if (Path.Length == 0) return root;
        var t = root.Transform;
        foreach (var name in _names)
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t.SceneObject;
    }
}

/// <summary>A track of keys (time in seconds, value) applied through a setter.</summary>
public sealed class KeyedTrack<TValue> : AnimationTrack
{
    private readonly (float Time, TValue Value)[] _keys;
    private readonly Func<TValue, TValue, float, TValue>? _blend;
    private readonly Action<SceneObject, TValue> _apply;

    public KeyedTrack(string path, IEnumerable<(float Time, TValue Value)> keys, Action<SceneObject, TValue> apply,
                      Func<TValue, TValue, float, TValue>? blend)
        : base(path)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key");
        _apply = apply;
        _blend = blend;
    }

    public TValue Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time >= _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            if (_blend == null) return v0;
            var (t1, v1) = _keys[i];
            return _blend(v0, v1, (time - t0) / (t1 - t0));
        }
        return _keys[^1].Value;
    }

    internal override void Apply(SceneObject target, float time) => _apply(target, Evaluate(time));
}

/// <summary>Properties of an object's transform and activation that clips can key directly.</summary>
public enum AnimatedProperty { LocalPositionX, LocalPositionY, LocalPositionZ, LocalScaleX, LocalScaleY, LocalRotation }

internal static class TransformSetters
{
    public static Action<SceneObject, float> For(AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPositionX => (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { X = v },
        AnimatedProperty.LocalPositionY => (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = v },
        AnimatedProperty.LocalPositionZ => (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Z = v },
        AnimatedProperty.LocalScaleX => (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { X = v },
        AnimatedProperty.LocalScaleY => (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v },
        _ => (o, v) => o.Transform.LocalRotation = v,
    };

    public static readonly Func<float, float, float, float> Lerp = MathHelper.Lerp;
    public static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
}
