using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for the run camera's controller until it lands: keeps the focus object centred horizontally.</summary>
public class PlaceholderCamera : Component
{
    public SceneObject? m_focusObject;
    public float m_zoomRate = 1f;

    public void SetFocusObject(SceneObject obj) => m_focusObject = obj;

    public void LoopExec(float loopRange) => Transform.Position -= new Vector3(loopRange, 0, 0);

    protected override void LateUpdate()
    {
        if (m_focusObject == null || m_focusObject.IsDestroyed) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(m_focusObject.Transform.Position.X, p.Y, p.Z);
    }
}
