using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Stage;

/// <summary>A headless world with a stage manager past its first chunk and a field-set parent for placed objects.</summary>
internal sealed class PopulationWorld : IDisposable
{
    public PopulationWorld()
    {
        Run.FieldSetObject = SceneManager.GetActiveScene().Add(new SceneObject("FieldSet")).Transform;
        var managerObject = new SceneObject("StageManager");
        Manager = managerObject.AddComponent<StageManager>();
        Manager.Run = Run;
        Manager.m_isFirstLoading = false;
        SceneManager.GetActiveScene().Add(managerObject);
    }

    public HeadlessHost Host { get; } = new();
    public FakeStageRun Run { get; } = new();
    public StageManager Manager { get; }

    public void Dispose() => Host.Dispose();
}
