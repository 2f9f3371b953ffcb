using Microsoft.Xna.Framework;

namespace Skylark.Engine.Animation;

/// <summary>
/// A timeline of a given length: tracks that key transform properties, colours, sprite frames,
/// activation or any component value, and events that call named operations. A looping clip
/// starts over at its end; one that does not holds its last values. Built in code:
/// <code>
/// new AnimationClip("Hit", 0.5f)
///     .Frames&lt;SpriteRenderer, Sprite&gt;("", (r, s) => r.Sprite = s, (0, hit1), (0.25f, hit2))
///     .Float("", AnimatedProperty.LocalScaleX, (0, 1), (0.5f, 2))
///     .Color&lt;SpriteRenderer&gt;("", (r, c) => r.Color = c, (0, Color.White), (0.5f, Color.Transparent))
///     .Event(0.5f, "AnimationEnd");
/// </code>
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Track(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>A transform property, blended linearly between keys.</summary>
    public AnimationClip Float(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Track(new KeyedTrack<float>(path, keys, TransformSetters.For(property), TransformSetters.Lerp));

    /// <summary>A float of a component on the target, blended linearly.</summary>
    public AnimationClip Float<T>(string path, Action<T, float> set, params (float Time, float Value)[] keys) where T : class =>
        Track(new KeyedTrack<float>(path, keys, On(set), TransformSetters.Lerp));

    /// <summary>A colour (alpha included) of a component on the target, blended linearly.</summary>
    public AnimationClip Color<T>(string path, Action<T, Color> set, params (float Time, Color Value)[] keys) where T : class =>
        Track(new KeyedTrack<Color>(path, keys, On(set), TransformSetters.LerpColor));

    /// <summary>Values held from key to key, such as sprite frames.</summary>
    public AnimationClip Frames<T, TFrame>(string path, Action<T, TFrame> set, params (float Time, TFrame Value)[] keys) where T : class =>
        Track(new KeyedTrack<TFrame>(path, keys, On(set), null));

    /// <summary>The target object's activation, held from key to key.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Track(new KeyedTrack<bool>(path, keys, (o, v) => o.SetActive(v), null));

    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        _events.Add(new AnimationEvent(time, functionName, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Applies every track at a time of the clip (already wrapped or held by the caller).</summary>
    internal void Sample(SceneObject root, float time)
    {
        foreach (var track in _tracks)
        {
            var target = track.Resolve(root);
            if (target != null) track.Apply(target, time);
        }
    }

    private static Action<SceneObject, TValue> On<T, TValue>(Action<T, TValue> set) where T : class => (o, v) =>
    {
        var component = o.GetComponent<T>();
        if (component != null) set(component, v);
    };
}
