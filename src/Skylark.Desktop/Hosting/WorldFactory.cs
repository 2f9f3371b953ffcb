using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Scenes;

namespace Skylark.Desktop.Hosting;

/// <summary>Creates the game's world from the command line.</summary>
public static class WorldFactory
{
    public const string DefaultFirstScene = SceneTransitions.AWAKE_SCENE;

    /// <summary>
    /// The world, its scenes and templates registered and its boot loads done; an unknown --scene is
    /// refused first. Without a first scene the caller loads one itself.
    /// </summary>
    public static EngineRuntime Create(CommandLine commandLine, bool headless, bool startsScene = true)
    {
        var runtime = new EngineRuntime(new EngineOptions
        {
            DataDirectory = commandLine.DataDirectory,
            Seed = commandLine.Seed,
            Language = commandLine.Language,
            FirstScene = startsScene ? commandLine.Scene ?? DefaultFirstScene : null,
            Headless = headless,
            // Nothing ever draws a headless run: its draw lists are not collected.
            CollectsDrawing = !headless,
            Arguments = commandLine.Given,
        })
        {
            // A player's game logs a fault and goes on; the test host rethrows instead.
            RethrowExceptions = false,
        };
        DemoScene.Register();
        Rendering.UiTestScene.Register();
        Rendering.RenderBenchScene.Register();
        GameContent.Register();
        if (runtime.Options.FirstScene is { } first && !SceneManager.IsRegistered(first))
        {
            var known = string.Join(", ", SceneManager.RegisteredNames);
            runtime.Shutdown();
            throw CommandLineException.For("--scene", $"unknown scene \"{runtime.Options.FirstScene}\"; the scenes are {known}");
        }
        // The boot scene loads the records itself; a world started elsewhere has them loaded here.
        if (runtime.Options.FirstScene != SceneTransitions.AWAKE_SCENE) GameBoot.Start();
        return runtime;
    }
}
