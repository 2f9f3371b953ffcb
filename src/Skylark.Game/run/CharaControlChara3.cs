/*
 * The first Jump3 sets m_changed, which switches GetBodySize from m_bodySize to m_changedBodySize;
 * nothing in this class clears it again except Awake.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Services;

namespace Skylark.Game.Run;

/// <summary>The third character: its triple jump changes its body for the rest of the run.</summary>
public sealed class CharaControlChara3 : CharaControl
{
    public Vector2 m_changedBodySize;
    public Vector2 m_changeOffset;
    public Template? m_pargeTemplate;
    public bool m_changed;

    protected override void Awake()
    {
        m_changed = false;
        base.Awake();
    }

    public override void Jump3()
    {
        // Set before base.Jump3 runs, so a GetBodySize call made during the jump already gets the
        // changed size.
        m_changed = true;
        Transform.Translate(m_changeOffset.X, m_changeOffset.Y, 0);
        MyUtil.SetAnimBool(m_anim, "isChanged", true);
        base.Jump3();
        if (m_pargeTemplate != null) CreateEffect(m_pargeTemplate);
    }

    public override Vector2 GetBodySize() => m_changed ? m_changedBodySize : m_bodySize;
}
