/*
 * Checks that a faulty run scene loads quietly and then throws InvalidOperationException on its
 * first step. Each case registers a scene under its own name, builds the usual content with
 * MainSceneBuilder, takes one thing away, loads the scene and steps once. Services are switched
 * off as root objects, while pieces go missing through a swapped template or a cleared field.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Run;

/// <summary>A run scene missing a service it cannot do without fails at its start, naming the service.</summary>
public class RunWiringTests
{
    /// <summary>
    /// Each row pairs the name of a root object with the type name that must open the message.
    /// Single also fails the case if the builder stops making exactly one root object of that name.
    /// </summary>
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

    /// <summary>
    /// The character and ground rows replace a template with an object that lacks the component.
    /// The camera row does nothing here, as its piece is removed once the scene is built.
    /// </summary>
    public static TheoryData<string, Action, string> MissingPieces => new()
    {
        { "camera", static () => { }, "CameraControl is required but the run scene's camera has none" },
        { "character", static () => Templates.Register("Prefab/Chara/Chara1", () => new SceneObject("NotAChara")),
            "CharaControl is required but the template \"Prefab/Chara/Chara1\" has none" },
        { "ground", static () => Templates.Register("Stage/Stage1/GroundViewStage1", () => new SceneObject("NotAGround")),
            "GroundManager is required but the template \"Stage/Stage1/GroundViewStage1\" has none" },
    };

    [Theory]
    [MemberData(nameof(MissingPieces))]
    public void A_run_without_a_piece_it_cannot_do_without_stops_at_its_start_naming_it(string piece, Action breakIt, string message)
    {
        using var run = new RunHost();
        // Has to come before the scene loads, so that the run meets the replaced template.
        breakIt();
        SceneManager.Register("RunWithout" + piece, scene =>
        {
            MainSceneBuilder.Build(scene);
            // Clears only the reference held by MainScene; the search includes inactive objects.
            if (piece == "camera") scene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<Skylark.Game.Run.MainScene>(true)).Single().m_camera = null;
        });

        SceneManager.LoadScene("RunWithout" + piece);
        var error = Assert.Throws<InvalidOperationException>(() => run.Host.Step());

        Assert.Equal(message, error.Message);
    }
}
