using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// The pool of used item copies, keyed by copy name (template name + "(Clone)"). It outlives scenes;
/// copies destroyed with an earlier run's scene are dropped when they come up.
/// </summary>
public sealed class ItemStackManager : Singleton<ItemStackManager>
{
    public sealed class ItemStackInfo
    {
        public string m_name = "";
        public Stack<SceneObject> pooledObjects = new();
    }

    public List<ItemStackInfo> m_itemStackInfos = new();

    public void Init() => m_itemStackInfos = new List<ItemStackInfo>();

    /// <summary>A pooled copy of the name, activated, or null when none is waiting.</summary>
    public SceneObject? GetItemObject(string name)
    {
        foreach (var info in m_itemStackInfos)
        {
            if (info.m_name != name) continue;
            if (info.pooledObjects.Count == 0) return null;
            var obj = info.pooledObjects.Pop();
            if (obj.IsDestroyed) continue;
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    /// <summary>Deactivates the copy and keeps it for reuse; a copy already waiting is not added twice.</summary>
    public void PoolItemObject(SceneObject obj)
    {
        ItemStackInfo? info = null;
        foreach (var known in m_itemStackInfos)
            if (known.m_name == obj.Name) { info = known; break; }
        obj.SetActive(false);
        if (info == null)
        {
            var created = new ItemStackInfo { m_name = obj.Name };
            created.pooledObjects.Push(obj);
            m_itemStackInfos.Add(created);
        }
        else if (!info.pooledObjects.Contains(obj))
        {
            info.pooledObjects.Push(obj);
        }
    }
}
