using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>
/// Keeps the canvases laid out (at the start of the frame, before the pointer is handled, and after
/// LateUpdate, before drawing, unless the run is never drawn) and answers the pointer ray cast over
/// every canvas, topmost first.
/// </summary>
public sealed class UISystem : EngineSubsystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly Comparison<Canvas> _topmostFirst;
    private readonly EventSystem _events;

    public UISystem()
    {
        _topmostFirst = CompareTopmostFirst;
        _events = new EventSystem(this);
    }

    public override int Order => -50;

    public EventSystem Events => _events;

    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    protected internal override void OnFrameStart()
    {
        LayoutAll();
        _events.Process();
    }

    /// <summary>The layout for drawing: a run nothing draws leaves it to the next frame's start, where nothing has read it.</summary>
    protected internal override void OnLateUpdate()
    {
        if (EngineRuntime.Current.Options.CollectsDrawing) LayoutAll();
    }

    private void LayoutAll()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateLayout();
    }

    /// <summary>Every graphic under a screen pixel (from the bottom left) that takes pointer hits, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        _sorted.Sort(_topmostFirst);
        foreach (var canvas in _sorted)
        {
            var point = canvas.ScreenToCanvasWorld(screen);
            if (point == null) continue;
            var graphics = canvas.Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var e = graphics[i];
                var g = e.Graphic;
                if (!g.RaycastTarget || !e.BlocksRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                var p = point.Value;
                if (e.Clip && (p.X < e.ClipMin.X || p.X > e.ClipMax.X || p.Y < e.ClipMin.Y || p.Y > e.ClipMax.Y)) continue;
                var local = g.Transform.InverseTransformPoint(p);
                if (g.HitTest(new Vector2(local.X, local.Y))) results.Add(new RaycastResult(g.SceneObject, g, canvas));
            }
        }
    }

    /// <summary>Screen canvases lie over world canvases; higher order (then later made) lies on top.</summary>
    private int CompareTopmostFirst(Canvas a, Canvas b)
    {
        bool aScreen = a.RenderMode == RenderMode.ScreenSpaceOverlay, bScreen = b.RenderMode == RenderMode.ScreenSpaceOverlay;
        if (aScreen != bScreen) return aScreen ? -1 : 1;
        if (!aScreen)
        {
            int layer = SortingLayers.Rank(b.SortingLayerName).CompareTo(SortingLayers.Rank(a.SortingLayerName));
            if (layer != 0) return layer;
        }
        int order = b.SortingOrder.CompareTo(a.SortingOrder);
        if (order != 0) return order;
        return _canvases.IndexOf(b).CompareTo(_canvases.IndexOf(a));
    }

    protected internal override void OnObjectDestroyed(SceneObject obj) => _events.Forget(obj);
}
