using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Services;

/// <summary>
/// A development overlay that removes itself at creation; its list of texts with positions and colours
/// is kept for an overlay that draws nothing.
/// </summary>
public class DebugCanvas : SingletonComponent<DebugCanvas>
{
    public class DebugCamvasData
    {
        public int m_id;
        public Rectangle m_pos;
        public Color m_color;
        public string m_str = "";
    }

    public Rectangle m_pos = new(50, 50, 100, 50);
    public readonly List<DebugCamvasData> m_debugCamvasDataList = new();
    public int m_id;

    protected override void Awake() => SceneObject.Destroy(SceneObject);

    public int AddDebugCanvasData(Rectangle pos, Color color, string str)
    {
        int id = m_id++;
        m_debugCamvasDataList.Add(new DebugCamvasData { m_id = id, m_pos = pos, m_color = color, m_str = str });
        return id;
    }

    public void RemoveDebugCanvasData(int id) => m_debugCamvasDataList.RemoveAll(d => d.m_id == id);

    public void SetDebugCamvasDataString(int id, string str)
    {
        foreach (var d in m_debugCamvasDataList)
            if (d.m_id == id) d.m_str = str;
    }

    public void ClearDebugCanvasData() => m_debugCamvasDataList.Clear();
}
