using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run;

/// <summary>Scales an object with the run camera's zoom: fully with a rate of 1, not at all with 0.</summary>
public sealed class CameraRateObject : Component
{
    public Transform? m_transform;
    public float m_scaleRate = 1;
    public Vector3 m_defaultScale;

    /// <summary>The camera whose zoom is followed; the run's unless a builder sets another.</summary>
    public CameraControl? Camera { get; set; }

    protected override void Start()
    {
        if (m_transform != null) m_defaultScale = m_transform.LocalScale;
    }

    protected override void Update()
    {
        var camera = Camera ?? CameraControl.OfRun();
        if (m_transform == null || camera == null) return;
        m_transform.LocalScale = m_defaultScale * ((camera.m_zoomRate - 1) * m_scaleRate + 1);
    }
}
