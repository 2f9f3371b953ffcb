using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Run;

/// <summary>Fits a camera's orthographic size to the screen's shape once, against a design size.</summary>
public sealed class CameraAspect : Component
{
    public float m_width = 960;
    public float m_height = 640;
    public bool m_matchHeight;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        float screenAspect = camera.Aspect; // W / H
        camera.OrthographicSize *= m_matchHeight
            ? m_height / m_width / (1 / screenAspect)
            : m_width / m_height / screenAspect;
    }
}
