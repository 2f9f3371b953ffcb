using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Run;

/// <summary>
/// A virtual stick: a press or drag gives a value of length 0 (inside the dead zone) up to 1 (at the
/// rim or beyond), which the hub hears every frame while it is off centre and once more on return.
/// </summary>
public sealed class VCCursor : Component
{
    public const float NON_INPUT_R = 5f;

    public RectTransform? m_rect;
    public SceneObject? m_vcManagerObject;
    public SceneObject? m_handleObject;
    public EventTrigger? m_pointerEvents;
    public float m_canvasRate = 1;
    public VCManager? m_vcManager;
    public float m_r;
    public Vector2 m_center;
    public Vector2 m_oldInputParam;

    public Vector2 m_inputParam { get; set; }

    protected override void Start()
    {
        m_inputParam = Vector2.Zero;
        m_oldInputParam = Vector2.Zero;
        m_vcManager = m_vcManagerObject?.GetComponent<VCManager>();
        var own = RectTransform.Of(SceneObject);
        m_r = own.Size.X / 2;
        var local = Transform.LocalPosition;
        m_center = new Vector2(local.X, local.Y);
        if (m_rect != null && Screen.Width > 0) m_canvasRate = m_rect.Size.X / Screen.Width;
        if (m_pointerEvents == null) return;
        m_pointerEvents.Add(EventTriggerType.PointerDown, d => m_inputParam = GetInputParam(d.Position * m_canvasRate));
        m_pointerEvents.Add(EventTriggerType.Drag, d => m_inputParam = GetInputParam(d.Position * m_canvasRate));
        m_pointerEvents.Add(EventTriggerType.PointerUp, _ => m_inputParam = Vector2.Zero);
    }

    /// <summary>The stick value of a point in canvas units.</summary>
    public Vector2 GetInputParam(Vector2 p)
    {
        var v = p - m_center;
        float len = v.Length();
        if (len <= NON_INPUT_R) return Vector2.Zero;
        if (len >= m_r) return v / len;
        return v / m_r;
    }

    protected override void Update()
    {
        if (m_handleObject != null) m_handleObject.Transform.LocalPosition = new Vector3(m_inputParam * m_r, 0);
        if (m_inputParam != m_oldInputParam || m_inputParam != Vector2.Zero) m_vcManager?.InputCursor(m_inputParam);
        m_oldInputParam = m_inputParam;
    }
}
