using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Run;

/// <summary>A run scene missing a service it cannot do without fails at its start, naming the service.</summary>
public class RunWiringTests
{
    [Theory]
    [InlineData("GlobalScript", "GlobalScript")]
    [InlineData("StageManager", "StageManager")]
    [InlineData("FadeManager", "FadeManager")]
    [InlineData("PauseManager", "PauseManager")]
    [InlineData("KeyController", "KeyController")]
    [InlineData(SoundManagerBuilder.OBJECT_NAME, "SoundManager")]
    public void A_run_without_a_required_service_stops_at_its_start_naming_it(string objectName, string typeName)
    {
        using var run = new RunHost();
        SceneManager.Register("RunWithout" + objectName, scene =>
        {
            MainSceneBuilder.Build(scene);
            // An inactive object never wakes, so the scene holds no such service.
            scene.GetRootObjects().Single(o => o.Name == objectName).SetActive(false);
        });

        SceneManager.LoadScene("RunWithout" + objectName);
        var error = Assert.Throws<InvalidOperationException>(() => run.Host.Step());

        Assert.StartsWith(typeName + " is required", error.Message);
    }
}
