/*
 * Follows one scene change from a held load to the unloading of the old scene. Two small scenes
 * are registered, an object in the first starts loading the second without letting it in, and a
 * later NextScene call releases it.
 */
using Skylark.Engine;
using Skylark.Game.Scenes;

namespace Skylark.Game.Tests.Core;

public class SceneObjectBaseTests
{
    private sealed class Recorder : SceneObjectBase
    {
        /// <summary>
        /// Stays null until SceneChanged is called, then holds the object that was passed in.
        /// </summary>
        public SceneObjectBase? Changed;
        public override void SceneChanged(SceneObjectBase sceneObjectBase) => Changed = sceneObjectBase;
    }

    [Fact]
    public void HeldLoadArrivesOnNextSceneTellsItsControllerAndUnloadsTheOldScene()
    {
        using var host = new HeadlessHost();
        SceneObjectBase? early = null, controller = null;
        SceneManager.Register("BaseTestFrom", s => s.Add(new SceneObject("FromSceneObject")).AddComponent<Recorder>());
        SceneManager.Register("BaseTestTo", s =>
        {
            // Added first, so taking the first SceneObjectBase in the scene would pick this one;
            // the asserts expect the other.
            early = s.Add(new SceneObject("SceneObjectAtStart")).AddComponent<SceneObjectBase>();
            controller = s.Add(new SceneObject("ToSceneObject")).AddComponent<SceneObjectBase>();
        });
        var from = SceneManager.LoadScene("BaseTestFrom");
        host.Step();
        var outgoing = from.GetRootObjects()[0].GetComponent<Recorder>()!;
        // Called before a load exists. The load that follows must still wait, so this early call
        // is not remembered.
        outgoing.NextScene();

        outgoing.NextSceneLoad("BaseTestTo", false);
        host.Step(10);
        Assert.Null(SceneManager.GetSceneByName("BaseTestTo"));
        Assert.Equal(0.9f, outgoing.m_loadingSceneValue, 3);

        outgoing.NextScene();
        host.Step(3);
        Assert.NotNull(SceneManager.GetSceneByName("BaseTestTo"));
        Assert.Same(controller, outgoing.Changed);
        Assert.NotSame(early, outgoing.Changed);
        Assert.Null(SceneManager.GetSceneByName("BaseTestFrom"));
    }
}
