using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen in pixels and scales the design
/// size (960 × 640 canvas units) to fit inside the window; a wider or taller window gives the canvas
/// more units on that side. A world-space canvas keeps its own rectangle and transform and is drawn
/// with the world's sprites by its sorting layer and order. Graphics draw in hierarchy order, parents
/// first.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawer, IWorldDrawer
{
    private readonly List<Entry> _graphics = new();
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private bool _registered;
    private readonly Vector3[] _corners = new Vector3[4];

    internal readonly record struct Entry(Graphic Graphic, float Alpha, bool BlocksRaycasts, bool Clip, Vector2 ClipMin, Vector2 ClipMax);

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            Unregister();
            _renderMode = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(RenderSystem.DesignWidth, RenderSystem.DesignHeight);

    /// <summary>Screen pixels per canvas unit (screen space); 1 in world space.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    internal IReadOnlyList<Entry> Graphics => _graphics;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        Register();
        UpdateLayout();
    }

    protected override void OnDisable() => Unregister();

    private void Register()
    {
        if (_registered) return;
        _registered = true;
        EngineRuntime.Current.GetSubsystem<UISystem>().AddCanvas(this);
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        if (_renderMode == RenderMode.WorldSpace) render.Add((IWorldDrawer)this);
        else render.AddOverlay(this);
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        EngineRuntime.Current.GetSubsystem<UISystem>().RemoveCanvas(this);
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        render.Remove((IWorldDrawer)this);
        render.RemoveOverlay(this);
    }

    /// <summary>Fits a screen canvas to the screen, places every rectangle and lists the graphics in drawing order.</summary>
    public void UpdateLayout()
    {
        // A canvas placed inside another's rectangle keeps that place instead of covering the screen.
        if (_renderMode == RenderMode.ScreenSpaceOverlay && RectTransform.ParentRect == null)
        {
            var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
            float w = render.ScreenWidth, h = render.ScreenHeight;
            ScaleFactor = MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y);
            var rt = RectTransform;
            var size = new Vector2(w / ScaleFactor, h / ScaleFactor);
            if (rt.SizeDelta != size || rt.Pivot != new Vector2(0.5f, 0.5f))
                rt.Set(rt.AnchorMin, rt.AnchorMax, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            var centre = new Vector3(w * 0.5f, h * 0.5f, 0);
            var scale = new Vector3(ScaleFactor, ScaleFactor, 1);
            // Setting the transform only on change keeps the world matrices below cached.
            if (Transform.Position != centre) Transform.Position = centre;
            if (Transform.LocalScale != scale) Transform.LocalScale = scale;
            if (Transform.LocalRotation != 0) Transform.LocalRotation = 0;
        }
        else
        {
            ScaleFactor = 1f;
        }
        RectTransform.ApplyTree();
        _graphics.Clear();
        Walk(Transform, 1f, true, false, Vector2.Zero, Vector2.Zero);
    }

    private void Walk(Transform t, float alpha, bool blocks, bool clip, Vector2 clipMin, Vector2 clipMax)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        // A canvas inside this one draws its own tree.
        if (t != Transform)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas { Enabled: true }) return;
        bool childClip = clip;
        Vector2 childMin = clipMin, childMax = clipMax;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask mask when mask.Enabled:
                    mask.RectTransform.GetWorldCorners(_corners);
                    var min = new Vector2(MathF.Min(_corners[0].X, _corners[2].X), MathF.Min(_corners[0].Y, _corners[2].Y));
                    var max = new Vector2(MathF.Max(_corners[0].X, _corners[2].X), MathF.Max(_corners[0].Y, _corners[2].Y));
                    if (childClip)
                    {
                        min = Vector2.Max(min, childMin);
                        max = Vector2.Min(max, childMax);
                    }
                    childClip = true;
                    childMin = min;
                    childMax = max;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled)
                _graphics.Add(new Entry(g, alpha, blocks, clip, clipMin, clipMax));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, childClip, childMin, childMax);
    }

    public void CollectOverlay(DrawList overlay) => Populate(overlay, 0);

    public void Collect(DrawList list) => Populate(list, SortingLayers.Rank(SortingLayerName));

    private void Populate(DrawList list, int layer)
    {
        for (int i = 0; i < _graphics.Count; i++)
        {
            var e = _graphics[i];
            var g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            var color = Material.Multiply(g.Color, g.StateTint);
            color.A = (byte)MathF.Round(color.A * e.Alpha);
            if (color.A == 0) continue;
            g.Populate(list, new GraphicContext(color, layer, SortingOrder, e.Clip, e.ClipMin, e.ClipMax));
        }
    }

    /// <summary>A screen pixel (from the bottom left) in the canvas's world space, or null when nothing shows it.</summary>
    public Vector3? ScreenToCanvasWorld(Vector2 screen)
    {
        if (_renderMode == RenderMode.ScreenSpaceOverlay) return new Vector3(screen, 0);
        var camera = Camera.Main;
        return camera?.ScreenToWorldPoint(new Vector3(screen, 0));
    }

    /// <summary>The canvas a UI object belongs to: the nearest above it (or on it).</summary>
    public static Canvas? Of(SceneObject obj) => obj.GetComponentInParent<Canvas>();
}
