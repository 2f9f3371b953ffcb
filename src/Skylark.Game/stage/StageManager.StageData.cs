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

        // Copies of this chunk put away after they scrolled out; placing the chunk again takes one, so its
        // map, tiles and ground fixtures are built once per run.
        private readonly Stack<Stage> _spare = new();

        public void SetStageData(string name, Template? template)
        {
            m_name = name;
            m_stageTemplate = template;
        }

        /// <summary>
        /// Places the chunk at once (a put-away copy if there is one, else a new one) and hands its Stage
        /// to the callback; nothing without a template.
        /// </summary>
        public void Instantiate(Vector3 position, float rotation, Transform? parent, OnComplete callBack)
        {
            if (m_stageTemplate == null) return;
            while (_spare.TryPop(out var spare))
            {
                if (spare.SceneObject.IsDestroyed) continue;
                spare.Reuse(position);
                callBack(spare);
                return;
            }
            var obj = SceneObject.Instantiate(m_stageTemplate, position, rotation, parent);
            var stage = obj.GetComponent<Stage>();
            if (stage == null) return;
            stage.m_source = this;
            callBack(stage);
        }

        /// <summary>Keeps a chunk that left the view for the next placement of the same chunk.</summary>
        public void PutAway(Stage stage) => _spare.Push(stage);
    }
}
