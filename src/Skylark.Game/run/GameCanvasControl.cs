using Skylark.Game.Services;

namespace Skylark.Game.Run;

/// <summary>
/// Fits the run HUD like a menu canvas, moves the blind to the new right edge, and, when asked,
/// follows the run camera's zoom every frame.
/// </summary>
public class GameCanvasControl : CanvasControl
{
    public GameCanvasBlind? m_blind;
    public bool m_cameraControlScale;

    protected override void Fit()
    {
        base.Fit();
        if (m_blind == null) return;
        float w = m_designSize.X;
        m_blind.SetLeftAnchor((m_fitting.Left + w / 2 + m_fitting.Width) / w);
    }

    /// <summary>The run camera's unzoomed view for the window's shape now, which a narrow window widens.</summary>
    protected override float ViewHalfHeight() =>
        m_camera?.GetComponent<CameraControl>() is { } control ? control.FittedHalfHeight(m_camera.Aspect) : base.ViewHalfHeight();

    protected override void Update()
    {
        FitToNewScreen();
        if (!m_cameraControlScale) return;
        float zoom = MainScene.instance?.m_cameraControl?.m_zoomRate ?? 1f;
        Transform.LocalScale = m_defaultScale * zoom;
    }
}
