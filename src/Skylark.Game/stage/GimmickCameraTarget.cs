using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// An invisible marker: once the camera passes it, the camera's height heads for its position, or
/// follows the line from it to the next target while the camera passes between them.
/// </summary>
public class GimmickCameraTarget : GimmickMarker
{
    public GimmickCameraTarget? m_nextTarget;
    public bool m_isTargeted;

    protected override void Update()
    {
        if (m_isTargeted) return;
        var camera = RunView.Camera;
        if (camera == null || camera.Transform.Position.X < Transform.Position.X) return;
        m_isTargeted = true;
        Acted();
        if (m_nextTarget != null) camera.SetTargetPosition(Transform.Position, m_nextTarget.Transform.Position);
        else camera.SetTargetPosition(Transform.Position);
    }
}
