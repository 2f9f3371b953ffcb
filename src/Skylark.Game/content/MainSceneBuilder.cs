using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Run.Placeholders;
using Skylark.Game.Scenes;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>Builds the run scene: the services it expects, the world parents, the camera, the controller and the HUD.</summary>
public static class MainSceneBuilder
{
    public const string SCENE_NAME = SceneTransitions.MAIN_SCENE;

    public static void Register() => SceneManager.Register(SCENE_NAME, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraControl>();
        cameraObject.AddComponent<ScreenShake>();

        var mainObject = scene.Add(new SceneObject("MainObject"));
        var fieldSet = scene.Add(new SceneObject("FieldSetObject"));
        // The layered ground scrolls relative to the view, so it rides on the camera.
        var groundView = new SceneObject("GroundViewObject");
        groundView.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);

        scene.Add(PersistentServices.Single<StageManager>("StageManager"));
        scene.Add(PersistentServices.Single<PlaceholderPause>("PauseManager"));
        scene.Add(PersistentServices.Single<KeyController>("KeyController"));

        var controllerObject = new SceneObject("MainSceneObject");
        var main = controllerObject.AddComponent<MainScene>();
        main.m_camera = camera;
        main.m_mainObject = mainObject;
        main.m_fieldSetObject = fieldSet;
        main.m_groundViewObject = groundView;

        // The HUD rides with the run camera, as a canvas seen by a camera of its own would.
        var hud = HudLayout.Build(main, camera);
        RunTouchArea.Build(hud);
        hud.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
        scene.Add(controllerObject);
        scene.Add(cameraObject);
    }

}
