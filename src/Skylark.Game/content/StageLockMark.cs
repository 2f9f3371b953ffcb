using Skylark.Engine;
using Skylark.Game.Save;

namespace Skylark.Game.Content;

/// <summary>Shows a lock over a stage's toggle while that stage is not open yet.</summary>
public sealed class StageLockMark : Component
{
    public int m_stageId;
    public SceneObject? m_lock;

    protected override void LateUpdate()
    {
        bool open = StageDataManager.Instance.GetStageData(m_stageId)?.m_isOpen ?? false;
        m_lock?.SetActive(!open);
    }
}
