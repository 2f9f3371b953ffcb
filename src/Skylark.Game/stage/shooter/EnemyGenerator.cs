using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>Drops an enemy from the top of the playfield every so many frames, at a random x.</summary>
public class EnemyGenerator : Component
{
    public const string ENEMY_TEMPLATE = "Prefab/Enemy/FishPrefab";
    private const float SPAWN_Y = 500f;
    private const float SPAWN_HALF_WIDTH = 300f;

    /// <summary>Frames between two enemies.</summary>
    public int m_enemyPopupTime = 60;
    public int m_count;
    public bool m_stop;

    private Template? _enemy;

    protected override void Awake() => _enemy = Resources.Load<Template>(ENEMY_TEMPLATE);

    protected override void Update()
    {
        if (m_stop || GlobalScript.isPause()) return;
        if (m_count >= m_enemyPopupTime)
        {
            if (_enemy != null)
            {
                var enemy = SceneObject.Instantiate(_enemy, Transform);
                enemy.Transform.LocalPosition = new Vector3(Rng.Range(-SPAWN_HALF_WIDTH, SPAWN_HALF_WIDTH), SPAWN_Y, 0);
            }
            m_count -= m_enemyPopupTime;
        }
        m_count++;
    }

    /// <summary>Stops the enemies for good.</summary>
    public void Stop() => m_stop = true;
}
