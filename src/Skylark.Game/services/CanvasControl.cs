using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Services;

/// <summary>
/// Fits a menu canvas to its camera on the first frame: drawn in world space, scaled so the design
/// height fills the view, cut to the optional limits, with the design centre kept on the world origin.
/// </summary>
public class CanvasControl : Component
{
    public const string DEFAULT_SORTING_LAYER = "Canvas";

    public Camera? m_camera;
    public int m_sortNo;
    public float m_maxX, m_minX, m_maxY, m_minY;
    public string m_sortingLayerName = "";
    public Vector3 m_defaultScale = Vector3.One;
    public PlaceholderRect? m_rect;
    protected CanvasFitting m_fitting;

    protected override void Start()
    {
        m_rect = GetComponent<PlaceholderRect>();
        if (m_rect == null) return;
        var design = m_rect.sizeDelta;
        float bottom = m_camera == null ? -design.Y / 2 : m_camera.Transform.Position.Y - m_camera.OrthographicSize;
        float k = CanvasFitting.Scale(bottom, design.Y);

        m_rect.worldSpace = true;
        m_rect.sortingLayerName = string.IsNullOrEmpty(m_sortingLayerName) ? DEFAULT_SORTING_LAYER : m_sortingLayerName;
        m_rect.sortingOrder = m_sortNo;

        m_fitting = CanvasFitting.Limit(design, m_maxX, m_minX, m_maxY, m_minY);
        m_rect.sizeDelta = new Vector2(m_fitting.Width, m_fitting.Height);
        Transform.Position = Vector3.Zero;
        Transform.LocalScale = new Vector3(k, k, k);
        m_rect.pivot = m_fitting.Pivot;
        m_defaultScale = Transform.LocalScale;

        foreach (var anchor in GetComponentsInChildren<CanvasControlCenterAnchor>(includeInactive: true))
            anchor.SetAnchorPos(m_fitting.Pivot.X);
    }
}
