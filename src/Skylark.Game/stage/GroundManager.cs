using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>The layered ground of a stage: sets up its parallax layers and keeps them steady on re-basing.</summary>
public sealed class GroundManager : Component
{
    public List<GroundControl> m_groundControlList = new();

    /// <summary>The run the layers follow; handed to each layer that has none of its own.</summary>
    public IStageRun? Run { get; set; }

    public void Init()
    {
        foreach (var layer in m_groundControlList)
        {
            layer.Run ??= Run;
            layer.Init();
        }
    }

    public void LoopExec(float loopRange)
    {
        foreach (var layer in m_groundControlList) layer.m_oldCharaPosX -= loopRange;
    }
}
