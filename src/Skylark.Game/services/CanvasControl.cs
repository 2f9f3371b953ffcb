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
/// A canvas that took its design size from the screen's shape (a screen canvas before the fit)
/// fits again whenever the window changes size, so its edges stay on the window's edges.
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

    private Canvas? _canvas;
    private bool _followsScreen;
    private int _screenVersion;
    private float _orthographicSize;

    protected override void Start()
    {
        m_rect = RectTransform.Of(SceneObject);
        _canvas = GetComponent<Canvas>();
        _followsScreen = _canvas != null && _canvas.RenderMode == RenderMode.ScreenSpaceOverlay && m_rect.ParentRect == null;
        // Read before a canvas is added here: a new screen canvas would take the screen's size.
        m_designSize = m_rect.SizeDelta;
        _canvas ??= SceneObject.AddComponent<Canvas>();
        // The view at the start, before any zoom, is what the canvas is scaled to.
        _orthographicSize = m_camera?.OrthographicSize ?? m_designSize.Y / 2;
        _screenVersion = Render.ScreenVersion;

        _canvas.RenderMode = RenderMode.WorldSpace;
        _canvas.SortingLayerName = string.IsNullOrEmpty(m_sortingLayerName) ? DEFAULT_SORTING_LAYER : m_sortingLayerName;
        SortingLayers.Define(_canvas.SortingLayerName);
        _canvas.SortingOrder = m_sortNo;
        Fit();
    }

    protected override void Update() => FitToNewScreen();

    /// <summary>Fits again when the window has changed size since the last fit.</summary>
    protected void FitToNewScreen()
    {
        var render = Render;
        if (!_followsScreen || _canvas == null || render.ScreenVersion == _screenVersion) return;
        _screenVersion = render.ScreenVersion;
        m_designSize = CanvasFitting.ScreenDesignSize(_canvas.ReferenceResolution, render.ScreenWidth, render.ScreenHeight);
        Fit();
    }

    /// <summary>Scales, cuts and places the canvas for its design size.</summary>
    protected virtual void Fit()
    {
        var rect = m_rect!;
        float k = CanvasFitting.Scale(-ViewHalfHeight(), m_designSize.Y);
        m_fitting = CanvasFitting.Limit(m_designSize, m_maxX, m_minX, m_maxY, m_minY);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(k, k, k);
        m_defaultScale = Transform.LocalScale;

        foreach (var anchor in GetComponentsInChildren<CanvasControlCenterAnchor>(includeInactive: true))
            anchor.SetAnchorPos(m_fitting.Pivot.X);
        rect.Set(rect.AnchorMin, rect.AnchorMax, m_fitting.Pivot, new Vector2(m_fitting.Width, m_fitting.Height), rect.AnchoredPosition);
        rect.ApplyTree();
    }

    /// <summary>The camera's unzoomed half height, which the canvas is scaled to: the one at the start unless a subclass knows better.</summary>
    protected virtual float ViewHalfHeight() => _orthographicSize;

    private static RenderSystem Render => EngineRuntime.Current.GetSubsystem<RenderSystem>();
}
