using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Content;

/// <summary>
/// Steps a box renderer through atlas frames at a fixed rate: looping (a coin's spin, an enemy's
/// walk) or once, hiding after the last frame (a burst); it starts again each time its object comes
/// back from a pool, and holds still while the run is paused.
/// </summary>
public sealed class SpriteLoop : Component
{
    public Sprite[] m_frames = Array.Empty<Sprite>();
    public float m_interval = 0.1f;
    public bool m_once;
    public BoxRenderer? m_renderer;

    private float _time;
    private GlobalScript? _global;

    protected override void Awake() => m_renderer ??= GetComponent<BoxRenderer>();

    protected override void OnEnable()
    {
        _time = 0;
        Show(0);
    }

    protected override void Update()
    {
        if (m_frames.Length == 0 || m_renderer == null) return;
        if (_global == null || _global.IsDestroyed) _global = GlobalScript.Instance;
        if (_global?.HoldsRun ?? GlobalScript.isPause()) return;
        _time += Time.DeltaTime;
        int frame = (int)(_time / m_interval);
        if (m_once && frame >= m_frames.Length)
        {
            m_renderer.Enabled = false;
            return;
        }
        Show(frame % m_frames.Length);
    }

    private void Show(int frame)
    {
        if (m_renderer == null || frame >= m_frames.Length) return;
        m_renderer.Enabled = true;
        m_renderer.Show(m_frames[frame]);
    }
}
