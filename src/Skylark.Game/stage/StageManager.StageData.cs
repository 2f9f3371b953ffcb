using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

public sealed partial class StageManager
{
    public delegate void OnComplete(Stage stage);

    /// <summary>A chunk template loaded during this run, by chunk name.</summary>
    public sealed class StageData
    {
        public string m_name = "";
        public Template? m_stageTemplate;
        public List<Template> m_stageChildenTemplate = new();

        public void SetStageData(string name, Template? template)
        {
            m_name = name;
            m_stageTemplate = template;
        }

        /// <summary>Creates the chunk at once and hands its Stage to the callback; nothing without a template.</summary>
        public void Instantiate(Vector3 position, float rotation, Transform? parent, OnComplete callBack)
        {
            if (m_stageTemplate == null) return;
            var obj = SceneObject.Instantiate(m_stageTemplate, position, rotation, parent);
            var stage = obj.GetComponent<Stage>();
            if (stage != null) callBack(stage);
        }
    }
}
