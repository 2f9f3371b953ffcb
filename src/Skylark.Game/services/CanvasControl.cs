using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Services;

/// <summary>
/// Fits a canvas to its camera on the first frame: drawn in world space, scaled so the design height
/// fills the camera's view, cut to the optional limits, with the design centre kept at the centre.
/// A canvas at the scene root sits at the world origin; one carried by its camera sits at the
/// camera's centre, which is the same picture for a camera that looks at the origin.
/// </summary>
public class CanvasControl : Component
{
    public const string DEFAULT_SORTING_LAYER = "Canvas";

    public Camera? m_camera;
    public int m_sortNo;
    public float m_maxX, m_minX, m_maxY, m_minY;
    public string m_sortingLayerName = "";
    public Vector3 m_defaultScale = Vector3.One;
    public RectTransform? m_rect;
    protected CanvasFitting m_fitting;

    /// <summary>Design size of the canvas, as it was before fitting.</summary>
    protected Vector2 m_designSize;

    protected override void Start()
    {
        m_rect = RectTransform.Of(SceneObject);
        m_designSize = m_rect.SizeDelta;
        // The bottom edge of the view, measured from the camera's centre.
        float bottom = -(m_camera?.OrthographicSize ?? m_designSize.Y / 2);
        float k = CanvasFitting.Scale(bottom, m_designSize.Y);

        var canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = string.IsNullOrEmpty(m_sortingLayerName) ? DEFAULT_SORTING_LAYER : m_sortingLayerName;
        SortingLayers.Define(canvas.SortingLayerName);
        canvas.SortingOrder = m_sortNo;

        m_fitting = CanvasFitting.Limit(m_designSize, m_maxX, m_minX, m_maxY, m_minY);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(k, k, k);
        m_defaultScale = Transform.LocalScale;

        foreach (var anchor in GetComponentsInChildren<CanvasControlCenterAnchor>(includeInactive: true))
            anchor.SetAnchorPos(m_fitting.Pivot.X);
        m_rect.Set(m_rect.AnchorMin, m_rect.AnchorMax, m_fitting.Pivot, new Vector2(m_fitting.Width, m_fitting.Height), m_rect.AnchoredPosition);
        m_rect.ApplyTree();
    }
}
