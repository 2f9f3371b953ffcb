/*
 * Each frame compares the character's invincibility with the effect object's active flag and
 * switches the object only when the two differ; with no character the effect is hidden.
 */
using Skylark.Engine;

namespace Skylark.Game.Run.Hud;

/// <summary>The screen effect shown exactly while the character is invincible.</summary>
public class ScreenAnimation : Component
{
    public SceneObject? m_invincibleObject;

    protected override void Awake() => m_invincibleObject?.SetActive(false);

    protected override void Update()
    {
        var chara = MainScene.instance?.m_chara;
        bool show = chara != null && chara.IsInvincible();
        if (m_invincibleObject != null && m_invincibleObject.ActiveSelf != show) m_invincibleObject.SetActive(show);
    }
}
