namespace Skylark.Game.Stage;

public sealed partial class StageManager
{
    /// <summary>A parenthesised group of a formula; it stands in its parent's formula as one '#'.</summary>
    public sealed class StageTriggerNode
    {
        public string formula = "";
        public List<StageTriggerNode> childs = new();
        public StageTriggerNode? parent;
        /// <summary>The formula with its trigger names picked out (see ReadNames), and the names in the order they stand.</summary>
        internal string reading = "";
        internal readonly List<string> names = new();

        public void Add(StageTriggerNode node)
        {
            node.parent = this;
            childs.Add(node);
        }
    }
}
