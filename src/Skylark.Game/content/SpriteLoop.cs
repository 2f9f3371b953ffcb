using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Content;

/// <summary>
/// Steps a sprite renderer through atlas frames at a fixed rate, looping (a coin's spin, an enemy's
/// walk); it holds still while the run is paused.
/// </summary>
public sealed class SpriteLoop : Component
{
    public Sprite[] m_frames = Array.Empty<Sprite>();
    public float m_interval = 0.1f;
    public SpriteRenderer? m_renderer;

    private float _time;

    protected override void Awake() => m_renderer ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (m_frames.Length == 0 || m_renderer == null || GlobalScript.isPause()) return;
        _time += Time.DeltaTime;
        int frame = (int)(_time / m_interval) % m_frames.Length;
        m_renderer.Sprite = m_frames[frame];
    }

    /// <summary>A looping sprite of the frames "{baseName}_0..n" from the world atlas on the object.</summary>
    public static SpriteLoop Add(SceneObject obj, string baseName, float interval, int sortingOrder)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        var loop = obj.AddComponent<SpriteLoop>();
        loop.m_frames = GameArt.Frames(GameArt.WORLD_ATLAS, baseName);
        loop.m_interval = interval;
        loop.m_renderer = renderer;
        if (loop.m_frames.Length > 0) renderer.Sprite = loop.m_frames[0];
        return loop;
    }
}
