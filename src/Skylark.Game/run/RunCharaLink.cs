/*
 * Gives the character read access to the run and passes its events on to the scene, combo, sound
 * and effect services. Values are fetched on each call, so nothing goes stale between frames; only
 * the stage manager and the camera are cached, and looked up again once destroyed. Where the
 * scene, camera or stage is absent, most queries return a neutral value instead of failing.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Services;
using Skylark.Game.Save;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

/// <summary>The character's view of the run scene: time, pause, camera, goal, combos, sound, effects and ground tiles.</summary>
internal sealed class RunCharaLink : ICharaRun
{
    private StageManager? _stageManager;
    private CameraControl? _camera;

    public float DeltaTime => MainScene.GetDeltaTime();
    public float SpeedRange => MainScene.m_speedRange;
    public bool IsPause => GlobalScript.isPause();
    public bool IsDebugNonDead => MainScene.instance?.isDebugNonDead() ?? false;

    /// <summary>
    /// Without a camera the line is the lowest float, so no height can lie below it.
    /// </summary>
    public float DeadLine => Camera?.GetDeadLine() ?? float.MinValue;

    public float ScreenTopY
    {
        get
        {
            var cam = Camera;
            // With the camera at Y 10 and a rectangle of Y -270 and height 540, the top is 280.
            return cam == null ? 0 : cam.Transform.Position.Y + cam.m_screenRect.Y + cam.m_screenRect.Height;
        }
    }

    /// <summary>
    /// Without a centre stage the goal lies at the largest float, out of reach.
    /// </summary>
    public float GoalX => Stages?.m_centerStage?.GetGoalPosition().X ?? float.MaxValue;

    public int StartLife => CharaDataManager.Instance.GetCharaData(GlobalScript.Instance?.m_selectCharaId ?? 1)?.m_lifeLevel ?? 1;

    public void StageClear() => MainScene.instance?.StageClear();
    public void ComboInit() => ComboManager.Instance.Init();
    public void TickComboTime(float dt) => ComboManager.Instance.TickComboTime(dt);
    public void PlaySE(string name) => SoundManager.Instance?.PlaySE(name);

    public void CreateEffect(Template template, Vector3 position) => EffectManager.Instance.CreateEffect(template, position);

    public string? GroundTipName(int groundLayer, Vector3 worldPoint)
    {
        var stage = Stages?.GetNowStage();
        if (stage == null) return null;
        // Tiles are looked up relative to the stage's origin, so the world point is shifted first.
        // Layer 2 reads the second ground; other values read the first.
        var local = worldPoint - stage.Transform.Position;
        return groundLayer == 2 ? stage.GetGround2Tip(local) : stage.GetGround1Tip(local);
    }

    private CameraControl? Camera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed) _camera = CameraControl.OfRun();
            return _camera;
        }
    }

    private StageManager? Stages
    {
        get
        {
            if (_stageManager == null || _stageManager.IsDestroyed) _stageManager = SceneObject.FindObjectOfType<StageManager>();
            return _stageManager;
        }
    }
}
