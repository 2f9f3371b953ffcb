using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>The pool of finished effect copies, keyed by copy name (template name + "(Clone)"); emptied at the start of every run.</summary>
public sealed class EffectStackManager : Singleton<EffectStackManager>
{
    public sealed class EffectStackInfo
    {
        public string m_name = "";
        public Stack<SceneObject> pooledObjects = new();
    }

    public List<EffectStackInfo> m_effectStackInfos = new();

    public void Init() => m_effectStackInfos = new List<EffectStackInfo>();

    /// <summary>A pooled copy of the name, activated, or null when none is waiting.</summary>
    public SceneObject? GetEffectObject(string name)
    {
        for (int i = 0; i < m_effectStackInfos.Count; i++)
        {
            var info = m_effectStackInfos[i];
            if (info.m_name != name) continue;
            if (info.pooledObjects.Count == 0) return null;
            var obj = info.pooledObjects.Pop();
            if (obj.IsDestroyed) continue;
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    /// <summary>Deactivates the copy and keeps it for reuse.</summary>
    public void PoolEffectObject(SceneObject obj)
    {
        obj.SetActive(false);
        for (int i = 0; i < m_effectStackInfos.Count; i++)
        {
            if (m_effectStackInfos[i].m_name != obj.Name) continue;
            m_effectStackInfos[i].pooledObjects.Push(obj);
            return;
        }
        var created = new EffectStackInfo { m_name = obj.Name };
        created.pooledObjects.Push(obj);
        m_effectStackInfos.Add(created);
    }
}
