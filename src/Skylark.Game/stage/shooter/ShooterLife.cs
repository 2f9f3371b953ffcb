using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// The glider's lives: an enemy fish that reaches it costs one and is gone, then the glider blinks
/// and nothing hurts it for a short while; at none left it is told to <see cref="m_onLastLife"/>.
/// The invincibility counts game time, so a pause does not use it up.
/// </summary>
public class ShooterLife : Component
{
    public const int LIFE_MAX = 3;
    public const float INVINCIBLE_SECONDS = 1.5f;
    /// <summary>Seconds of one blink while invincible.</summary>
    public const float BLINK_SECONDS = 0.16f;

    public int m_life = LIFE_MAX;
    public float m_invincibleTime;
    public SpriteRenderer? m_look;
    public Action? m_onLastLife;

    public bool IsInvincible => m_invincibleTime > 0;

    protected override void Update()
    {
        if (m_invincibleTime <= 0 || GlobalScript.isPause()) return;
        m_invincibleTime -= Time.DeltaTime;
        if (m_look != null) m_look.Enabled = m_invincibleTime <= 0 || (int)(m_invincibleTime / BLINK_SECONDS) % 2 == 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ShooterField.TAG_ENEMY)) return;
        var enemy = other.GetComponentInParent<EnemyBase>();
        if (enemy == null || m_life <= 0 || IsInvincible || GlobalScript.isPause()) return;
        SceneObject.Destroy(enemy.SceneObject);
        Hit();
    }

    /// <summary>One life lost; the last one ends the game.</summary>
    public void Hit()
    {
        if (m_life <= 0 || IsInvincible) return;
        m_life--;
        if (m_life > 0)
        {
            m_invincibleTime = INVINCIBLE_SECONDS;
            return;
        }
        if (m_look != null) m_look.Enabled = false;
        m_onLastLife?.Invoke();
    }
}
