using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// The root of one stage chunk: its markers, width, successors and trigger settings, and the
/// gimmicks and items placed for it.
/// </summary>
public sealed class Stage : Component
{
    public SceneObject? m_startObject;
    public SceneObject? m_startFlagObject;
    public SceneObject? m_goalObject;
    public int m_stageSize;
    public NextStageInfo[] m_nextStageList = Array.Empty<NextStageInfo>();
    public StageTriggerInfo[] m_stageTriggerInfoList = Array.Empty<StageTriggerInfo>();
    public Vector3 m_goalPosition;
    public List<SceneObject> m_stagePlacedObject = new();

    public Vector3 GetStartPosition() => m_startObject!.Transform.Position;

    public Vector3 GetStartFlagPosition() => (m_startFlagObject ?? m_startObject!).Transform.Position;

    /// <summary>The goal marker outside endless mode; otherwise a goal at the largest finite x.</summary>
    public Vector3 GetGoalPosition()
    {
        bool endless = StageManager.Instance?.Run?.IsEndless ?? true;
        if (m_goalObject != null && !endless) return m_goalObject.Transform.Position;
        m_goalPosition.X = float.MaxValue;
        return m_goalPosition;
    }

    public void AddStagePlacedObject(SceneObject obj) => m_stagePlacedObject.Add(obj);

    /// <summary>Removes the chunk with what it placed: gimmicks shortly after, the chunk itself a little later.</summary>
    public void StageDestroy()
    {
        foreach (var obj in m_stagePlacedObject)
            if (!obj.IsDestroyed) SceneObject.Destroy(obj, 0.1f);
        SceneObject.Destroy(SceneObject, 0.2f);
    }
}
