/*
 * Answers the stage code's questions about the current run by looking up the run scene and the
 * global state anew on each access. The one shared instance therefore keeps no state of its own
 * and need not be replaced when the scene changes. While either source is absent, reads fall back
 * to defaults and writes are dropped.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>The stage world's view of the running run scene and the global state.</summary>
internal sealed class MainSceneStageRun : IStageRun
{
    public static readonly MainSceneStageRun Instance = new();

    private static MainScene? Main => MainScene.instance;

    public int StageId
    {
        get => GlobalScript.Instance?.m_selectStageId ?? 1;
        set
        {
            var gs = GlobalScript.Instance;
            if (gs != null) gs.m_selectStageId = value;
        }
    }

    /// <summary>
    /// True without a run scene; Stage.GetGoalPosition ignores the goal marker in an endless run.
    /// </summary>
    public bool IsEndless => Main?.m_isEndless ?? true;

    public Transform? MainObject => Main?.m_mainObject?.Transform;

    public Transform? FieldSetObject => Main?.m_fieldSetObject?.Transform;

    public float? CharaX
    {
        get
        {
            var chara = Main?.m_chara;
            // Null rather than 0, since 0 is also a real position.
            return chara == null || chara.IsDestroyed ? null : chara.Transform.Position.X;
        }
    }

    public Vector3 CameraPosition => Main?.m_camera?.Transform.Position ?? Vector3.Zero;

    public float ScreenLeft => ScreenEdges().Left;

    public float ScreenRight => ScreenEdges().Right;

    public bool StageLoadingStop
    {
        set
        {
            var gs = GlobalScript.Instance;
            if (gs != null) gs.m_stageLoadingStop = value;
        }
    }

    /// <summary>The run camera's measured visible area, or the plain camera's view before it has one.</summary>
    private static (float Left, float Right) ScreenEdges()
    {
        var camera = Main?.m_camera;
        if (camera == null) return (0, 0);
        var control = camera.GetComponent<CameraControl>();
        if (control != null && control.m_screenRect.Width > 0)
            return (control.m_screenRect.X, control.m_screenRect.X + control.m_screenRect.Width);
        var (min, max) = camera.VisibleArea;
        var x = camera.Transform.Position.X;
        // Relative to the camera's x: a view from 90 to 110 with the camera at 100 gives -10 and
        // 10.
        return (min.X - x, max.X - x);
    }
}
