using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Engine.UI;

namespace Skylark.Game.Run;

/// <summary>
/// The run camera: keeps the character at a fixed place across the screen, moves its height towards
/// the targets camera gimmicks give, plays short zooms, and answers where the view, the dead line and
/// the display limit lie.
/// </summary>
public sealed class CameraControl : Component
{
    public const float CAMERA_MAX_SPEED = 500f;
    public const float DEAD_LINE = -300f;
    public const float CAMERA_ZOOM_TIME = 0.3f;

    /// <summary>The run's narrowest view: a window narrower than 16:9 (4:3, 5:4) sees as far ahead as a 16:9 one, zoomed out.</summary>
    public const float RUN_MIN_VIEW_ASPECT = 16f / 9f;

    /// <summary>Canvas height of the design screen, used when the run has no HUD canvas.</summary>
    private const float DEFAULT_CANVAS_HEIGHT = 640f;

    public enum FOCUS_POSITION_TYPE
    {
        CENTER_OFFSET = 0,
        RATE = 1,
    }

    public FOCUS_POSITION_TYPE m_focusPositionType = FOCUS_POSITION_TYPE.RATE;
    public float m_focusPositionParam = 0.5f;
    public bool m_isStart;
    public SceneObject? m_focusObject;
    public Camera? m_camera;
    /// <summary>The visible area relative to the camera: bottom-left corner, width and height.</summary>
    public Rect m_screenRect;
    public float m_focusPosition;
    public readonly List<Vector3> m_targetPositionList = new(2);
    public float m_dispLimitX;
    public float m_defaultOrthographicSize;
    /// <summary>The camera's half height as the scene set it, before fitting to the window's shape.</summary>
    public float m_designOrthographicSize;
    /// <summary>
    /// The narrowest view shown, as width over height (0 for no limit): on a narrower screen the camera
    /// zooms out until the view is this wide, so the distance seen ahead never shrinks with the shape.
    /// </summary>
    public float m_minViewAspect;
    public bool m_isZoom;
    public float m_zoomTime;
    public float m_zoomRate = 1;
    public float m_zoomOldRate;
    public float m_zoomNextRate;
    private int _measuredScreen = -1;
    private bool _heightStepsEarly;

    /// <summary>The game time step; the run scene's unless a test sets another.</summary>
    public Func<float> GameDeltaTime { get; set; } = MainScene.GetDeltaTime;

    /// <summary>Whether the followed character still lives; zooms stop at its death.</summary>
    public Func<bool> IsCharaActive { get; set; } = () => MainScene.instance?.m_chara?.IsActive() ?? true;

    /// <summary>Height of the run's HUD canvas in canvas units.</summary>
    public Func<float> CanvasHeight { get; set; } = () =>
        MainScene.instance?.m_mainCanvasObject?.GetComponent<RectTransform>()?.SizeDelta.Y ?? DEFAULT_CANVAS_HEIGHT;

    /// <summary>The controller of the run scene's camera, or null outside a run.</summary>
    public static CameraControl? OfRun() => MainScene.instance?.m_cameraControl;

    protected override void Awake()
    {
        m_isStart = false;
        m_camera = GetComponent<Camera>();
        // Fitted before anything starts: the HUD scales itself to the view it finds.
        m_designOrthographicSize = m_camera?.OrthographicSize ?? 0;
        FitToWindowShape();
    }

    protected override void Start()
    {
        _heightStepsEarly = GetComponent<CameraHeightStep>() != null;
        m_isZoom = false;
        m_zoomRate = 1;
        FitToWindowShape();
    }

    /// <summary>The unzoomed size for the window's shape now; a zoom under way keeps its rate.</summary>
    private void FitToWindowShape()
    {
        if (m_camera == null) return;
        m_defaultOrthographicSize = FittedHalfHeight(m_camera.Aspect);
        m_camera.OrthographicSize = m_zoomRate * m_defaultOrthographicSize;
    }

    /// <summary>The unzoomed half height of the view on a screen of this shape (width over height).</summary>
    public float FittedHalfHeight(float aspect) =>
        aspect > 0 && aspect < m_minViewAspect ? m_designOrthographicSize * m_minViewAspect / aspect : m_designOrthographicSize;

    public void SetFocusObject(SceneObject obj)
    {
        m_focusObject = obj;
        UpdateScreenRect();
    }

    public void SetZoom(float rate)
    {
        m_isZoom = true;
        m_zoomTime = 0;
        m_zoomOldRate = m_camera == null || m_defaultOrthographicSize == 0 ? 1 : m_camera.OrthographicSize / m_defaultOrthographicSize;
        m_zoomNextRate = rate;
    }

    public void SetTargetPosition(Vector3 target)
    {
        m_targetPositionList.Clear();
        m_targetPositionList.Add(target);
    }

    public void SetTargetPosition(Vector3 target, Vector3 nextTarget)
    {
        m_targetPositionList.Clear();
        m_targetPositionList.Add(target);
        m_targetPositionList.Add(nextTarget);
    }

    public float GetDeadLine() => Transform.Position.Y + m_screenRect.Y + DEAD_LINE;

    public float GetDispLimitX() => Transform.Position.X + m_dispLimitX;

    /// <summary>The nearer of the display limit and the right edge of the view.</summary>
    public float GetDispLimitActualX()
        => Transform.Position.X + (m_dispLimitX < m_screenRect.Width / 2 ? m_dispLimitX : m_screenRect.Width / 2);

    public float GetGimmickStartX() => Transform.Position.X + GameDefine.START_GIMMICK_X;

    public void LoopExec(float loopRange)
    {
        Transform.Position -= new Vector3(loopRange, 0, 0);
        for (int i = 0; i < m_targetPositionList.Count; i++) m_targetPositionList[i] -= new Vector3(loopRange, 0, 0);
    }

    /// <summary>
    /// With a <see cref="CameraHeightStep"/> beside it, the height and the zoom have moved already at
    /// the start of this step; the camera then follows the character's x of this step.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_heightStepsEarly) StepFollow();
        else PhysicsStep();
    }

    /// <summary>One whole physics step of the camera: it moves with the view it had, then zooms.</summary>
    internal void PhysicsStep()
    {
        StepHeight();
        StepFollow();
        StepZoom();
    }

    /// <summary>The part of the step that does not depend on the character: the height and the zoom.</summary>
    internal void StepView()
    {
        StepHeight();
        StepZoom();
    }

    private void StepHeight()
    {
        if (m_focusObject == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, GetCameraPositionY(), p.Z);
    }

    private void StepZoom()
    {
        if (m_isZoom && IsCharaActive())
        {
            m_zoomTime += GameDeltaTime();
            m_zoomRate = m_zoomOldRate + (m_zoomNextRate - m_zoomOldRate) * Math.Clamp(m_zoomTime / CAMERA_ZOOM_TIME, 0, 1);
            if (m_camera != null) m_camera.OrthographicSize = m_zoomRate * m_defaultOrthographicSize;
            if (m_zoomTime >= CAMERA_ZOOM_TIME) m_isZoom = false;
            UpdateScreenRect();
        }
    }

    /// <summary>The camera takes the followed object's x, forwards and backwards.</summary>
    private void StepFollow()
    {
        if (m_focusObject == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(m_focusObject.Transform.Position.X + m_focusPosition, p.Y, p.Z);
    }

    /// <summary>A window that changed size shows another area: measure it again, after the HUD has fitted itself.</summary>
    protected override void LateUpdate()
    {
        if (m_camera == null || Render.ScreenVersion == _measuredScreen) return;
        FitToWindowShape();
        UpdateScreenRect();
    }

    private static RenderSystem Render => EngineRuntime.Current.GetSubsystem<RenderSystem>();

    /// <summary>The height the camera takes in this step, from its height targets.</summary>
    /// <summary>
    /// How far a view zoomed out for a narrow window (<see cref="m_minViewAspect"/>) is raised, so its
    /// bottom edge (and the dead line) stays where a 16:9 view has it: the extra height shows sky
    /// above, never the empty space under the stage's ground. Zero on 16:9 and wider.
    /// </summary>
    public float NarrowWindowLift => (m_defaultOrthographicSize - m_designOrthographicSize) * m_zoomRate;

    private float GetCameraPositionY()
    {
        var c = Transform.Position;
        float lift = NarrowWindowLift;
        if (m_targetPositionList.Count >= 2)
        {
            var a = m_targetPositionList[0];
            var b = m_targetPositionList[1];
            float t = MathF.Min((c.X - a.X) / (b.X - a.X), 1);
            float y = a.Y + lift + (b.Y - a.Y) * Math.Clamp(t, 0, 1);
            if (t >= 1) m_targetPositionList.Clear();
            m_isStart = true;
            return y;
        }
        if (m_targetPositionList.Count == 1)
        {
            float ty = m_targetPositionList[0].Y + lift;
            if (!m_isStart)
            {
                // The first target ever given snaps the camera.
                m_targetPositionList.Clear();
                m_isStart = true;
                return ty;
            }
            // Engine time, not game time: the approach does not speed up with the run.
            float delta = Time.FixedDeltaTime * CAMERA_MAX_SPEED;
            if (MathF.Abs(ty - c.Y) <= delta)
            {
                m_targetPositionList.Clear();
                return ty;
            }
            return ty > c.Y ? c.Y + delta : c.Y - delta;
        }
        return c.Y;
    }

    /// <summary>Measures the visible area, the focus offset and the display limit from the camera.</summary>
    public void UpdateScreenRect()
    {
        if (m_camera == null) return;
        _measuredScreen = Render.ScreenVersion;
        var pos = Transform.Position;
        var corner = m_camera.ScreenToWorldPoint(Vector3.Zero) - pos;
        float width = -2 * corner.X;
        float height = -2 * corner.Y;

        m_focusPosition = m_focusPositionType == FOCUS_POSITION_TYPE.RATE
            ? width * 0.5f - width * m_focusPositionParam
            : m_focusPositionParam;
        m_screenRect = new Rect(-width / 2, -height / 2, width, height);

        // The display limit lies DISP_LIMIT_X canvas units right of the screen's centre.
        float px = (float)Screen.Height / CanvasHeight() * GameDefine.DISP_LIMIT_X + Screen.Width / 2;
        m_dispLimitX = m_camera.ScreenToWorldPoint(new Vector3(px, 0, 0)).X - pos.X;
    }
}
