using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Run;
using Pose = Skylark.Game.Content.CharaArt.Pose;

namespace Skylark.Game.Content;

/// <summary>The drawn character: shows the sprite of a pose, in the changed look once the third character's body has changed.</summary>
internal sealed class CharaLook : Component
{
    public Sprite[] m_normal = Array.Empty<Sprite>();
    public Sprite[] m_changed = Array.Empty<Sprite>();

    private SpriteRenderer? _renderer;
    private CharaControlChara3? _chara3;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _chara3 = GetComponentInParent<CharaControlChara3>();
    }

    /// <summary>Called by the animation clips.</summary>
    public void Show(Pose pose)
    {
        var set = _chara3 is { m_changed: true } && m_changed.Length > 0 ? m_changed : m_normal;
        if (_renderer != null && (int)pose < set.Length) _renderer.Sprite = set[(int)pose];
    }
}
