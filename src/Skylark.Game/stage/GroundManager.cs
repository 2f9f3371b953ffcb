using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>The layered ground of a stage: sets up its parallax layers and keeps them steady on re-basing.</summary>
public sealed class GroundManager : Component
{
    public List<GroundControl> m_groundControlList = new();

    /// <summary>The run the layers follow: the run scene unless another is given.</summary>
    public IStageRun Run { get; set; } = MainSceneStageRun.Instance;

    public void Init()
    {
        foreach (var layer in m_groundControlList)
        {
            layer.Run = Run;
            layer.Init();
        }
    }

    public void LoopExec(float loopRange)
    {
        foreach (var layer in m_groundControlList) layer.m_oldCharaPosX -= loopRange;
    }
}
