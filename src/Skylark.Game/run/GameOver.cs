using Skylark.Engine;
using Skylark.Game.Services;
using Skylark.Engine.Animation;

namespace Skylark.Game.Run;

/// <summary>
/// The game-over presenter: a list of presentations by range; a run shows the first one whose range
/// is not below the run's, or the last one when the run went beyond them all.
/// </summary>
public class GameOver : Component
{
    public class GameOverInfo
    {
        public double m_range;
        public SceneObject? m_gameOverObject;
    }

    public GameOverInfo[] m_gameOverList = Array.Empty<GameOverInfo>();
    public SceneObject? m_selectGameOverObject;

    protected override void Start()
    {
        foreach (var info in m_gameOverList) info.m_gameOverObject?.SetActive(false);
    }

    public void StartGameOver(double range)
    {
        // An empty list would leave the run waiting for a presentation that never ends.
        if (m_gameOverList.Length == 0)
        {
            Log.Warning("GameOver: no presentation in the list");
            return;
        }
        var pick = m_gameOverList.FirstOrDefault(info => info.m_range >= range) ?? m_gameOverList[^1];
        m_selectGameOverObject = pick.m_gameOverObject;
        if (m_selectGameOverObject == null) return;
        m_selectGameOverObject.SetActive(true);
        MyUtil.PlayFromStart(m_selectGameOverObject.GetComponent<Animator>());
    }

    /// <summary>True when the chosen presentation has played to its end (or there is none to wait for).</summary>
    public bool IsGameOverEnd()
    {
        if (m_selectGameOverObject == null) return true;
        var anim = m_selectGameOverObject.GetComponent<Animator>();
        return anim == null || anim.GetCurrentStateInfo(0).NormalizedTime >= 1f;
    }
}
