using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Run.Replay;
using Skylark.Game.Scenes;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>Builds the run scene: the services it expects, the world parents, the camera, the controller and the HUD.</summary>
public static class MainSceneBuilder
{
    public const string SCENE_NAME = SceneTransitions.MAIN_SCENE;

    public static void Register() => SceneManager.Register(SCENE_NAME, Build);

    /// <summary>
    /// The stage of the run about to start: an armed replay plays its own (it puts it into the selection
    /// only when the run wakes, and a replay check's world has no global state before then), else the selection.
    /// </summary>
    private static int RunStageId() =>
        ReplayPlayer.Current is { IsArmed: true, Replay: { } replay } ? replay.StageId : GlobalScript.Instance?.m_selectStageId ?? 1;

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        StageContent.PreloadChunks(RunStageId());

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraControl>().m_minViewAspect = CameraControl.RUN_MIN_VIEW_ASPECT;
        cameraObject.AddComponent<ScreenShake>();
        cameraObject.AddComponent<CameraHeightStep>();

        // A pause freezes the character, the chunks and effects, and every placed gimmick and item.
        var mainObject = scene.Add(Frozen(new SceneObject("MainObject"), animationOnly: false));
        var fieldSet = scene.Add(Frozen(new SceneObject("FieldSetObject"), animationOnly: false));
        // The layered ground scrolls relative to the view, so it rides on the camera.
        var groundView = new SceneObject("GroundViewObject");
        groundView.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);

        scene.Add(PersistentServices.Single<StageManager>("StageManager"));
        scene.Add(BuildPauseManager());
        scene.Add(PersistentServices.Single<KeyController>("KeyController"));

        var controllerObject = new SceneObject("MainSceneObject");
        var main = controllerObject.AddComponent<MainScene>();
        main.m_camera = camera;
        main.m_mainObject = mainObject;
        main.m_fieldSetObject = fieldSet;
        main.m_groundViewObject = groundView;

        // The HUD rides with the run camera, as a canvas seen by a camera of its own would.
        // The HUD keeps working under the pause window; only its banners stand still.
        var hud = Frozen(HudLayout.Build(main, camera), animationOnly: true);
        RunTouchArea.Build(hud);
        hud.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
        scene.Add(controllerObject);
        scene.Add(cameraObject);
    }

    /// <summary>
    /// The pause service with its window; it pauses by itself when the window loses focus. The time
    /// scale stays, so the dialogs over the pause window still fade.
    /// </summary>
    private static SceneObject BuildPauseManager()
    {
        var obj = new SceneObject("PauseManager");
        var pause = obj.AddComponent<PauseManager>();
        pause.m_pauseTemplate = Resources.Load<Template>(PauseWindowLayout.TemplatePath);
        pause.m_backGroundPause = true;
        pause.m_timeScalePause = false;
        return obj;
    }

    private static SceneObject Frozen(SceneObject obj, bool animationOnly)
    {
        obj.AddComponent<Pauser>().m_isAnimation = animationOnly;
        return obj;
    }
}
