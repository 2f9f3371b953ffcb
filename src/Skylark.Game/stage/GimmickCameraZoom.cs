using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>An invisible marker: once the camera passes it, the camera zooms to its rate (1 is the normal view).</summary>
public class GimmickCameraZoom : GimmickMarker
{
    public float m_zoomRate = 1.0f;
    public bool m_isEnd;

    protected override void Update()
    {
        if (m_isEnd) return;
        var camera = RunView.Camera;
        if (camera == null || camera.Transform.Position.X < Transform.Position.X) return;
        m_isEnd = true;
        Acted();
        camera.SetZoom(m_zoomRate);
    }
}
