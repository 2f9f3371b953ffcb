using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the character until it lands: once started it runs right at a constant speed in
/// game time while the run is not held and counts the combo window down; it has life but nothing hurts it.
/// </summary>
public class PlaceholderChara : Component
{
    public const float MAX_SPEED = 500f;

    public Template? m_shadowTemplate;
    public PlaceholderShadow? m_shadow;
    public int m_life;
    public bool m_isStart;
    public bool m_isFallDead;
    public bool m_isInvincible;
    public bool m_isTouch;

    protected override void Awake()
    {
        ComboManager.Instance.Init();
        m_life = CharaDataManager.Instance.GetCharaData(GlobalScript.Instance?.m_selectCharaId ?? 1)?.m_lifeLevel ?? 1;
    }

    public void GameStart() => m_isStart = true;

    public void SetShadow(SceneObject shadow) => m_shadow = shadow.GetComponent<PlaceholderShadow>();

    public void LoopExec(float loopRange)
    {
        Transform.Position -= new Vector3(loopRange, 0, 0);
        if (m_shadow != null) m_shadow.Transform.Position -= new Vector3(loopRange, 0, 0);
    }

    public void TouchDown() => m_isTouch = true;
    public void TouchUp() => m_isTouch = false;

    public bool IsActive() => m_life > 0;
    public int GetLife() => m_life;
    public bool IsFallDead() => m_isFallDead;
    public bool IsInvincible() => m_isInvincible;

    protected override void FixedUpdate()
    {
        if (!m_isStart || !IsActive() || GlobalScript.isPause()) return;
        ComboManager.Instance.TickComboTime(MainScene.GetDeltaTime());
        Transform.Position += new Vector3(MAX_SPEED * MainScene.GetDeltaTime(), 0, 0);
        if (m_shadow != null) m_shadow.Transform.Position = Transform.Position;
    }
}
