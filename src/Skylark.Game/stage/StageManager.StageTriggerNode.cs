namespace Skylark.Game.Stage;

public sealed partial class StageManager
{
    /// <summary>A parenthesised group of a formula; it stands in its parent's formula as one '#'.</summary>
    public sealed class StageTriggerNode
    {
        public string formula = "";
        public List<StageTriggerNode> childs = new();
        public StageTriggerNode? parent;

        public void Add(StageTriggerNode node)
        {
            node.parent = this;
            childs.Add(node);
        }
    }
}
