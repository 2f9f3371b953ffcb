/*
 * Checks how a canvas control cuts a canvas to its limits, moves the pivot and scales it to the
 * camera. The generic helper builds a camera, a canvas and two centred children, applies the
 * test's settings before the canvas joins the scene, and steps once, so the asserts see the state
 * after start-up. The HUD test uses the derived control inside a started run and needs one more
 * step to pick up the zoom.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Run;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Core;

public class CanvasFittingTests
{
    /// <summary>
    /// A width of 1000 spans -500 to 500. Limits of -100 and 300 leave 400, and the design centre
    /// lies 100 from the new left edge, so the pivot is 100 / 400 = 0.25. A zero limit leaves its
    /// side uncut: -100 to 500 is 600. Limits beyond the edges change nothing.
    /// </summary>
    public static TheoryData<float, float, float, float, float, Vector2, float> Cases => new()
    {
        // design width, maxX, minX, maxY, minY → size, pivot x
        { 960, 0, 0, 0, 0, new Vector2(960, 640), 0.5f },
        { 1000, 0, -100, 0, 0, new Vector2(600, 640), 100f / 600f },
        { 1000, 300, -100, 0, 0, new Vector2(400, 640), 0.25f },
        { 1000, 600, -700, 400, -400, new Vector2(1000, 640), 0.5f },
        { 960, 0, 0, 200, -100, new Vector2(960, 300), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LimitsCutTheCanvasAndKeepTheDesignCentre(float width, float maxX, float minX, float maxY, float minY, Vector2 size, float pivotX)
    {
        using var host = new HeadlessHost();
        var (canvas, rect, anchors) = Canvas<CanvasControl>(host, width, 320f, c => (c.m_maxX, c.m_minX, c.m_maxY, c.m_minY) = (maxX, minX, maxY, minY));
        Assert.Equal(size, rect.SizeDelta);
        Assert.Equal(pivotX, rect.Pivot.X, 5);
        // The vertical pivot stays at the middle even when the height is cut unevenly, as with 200
        // and -100.
        Assert.Equal(0.5f, rect.Pivot.Y);
        // An orthographic size of 320 shows 640 units, which is the design height, so the scale is
        // 1.
        Assert.Equal(Vector3.One, canvas.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, canvas.Transform.Position);
        var drawn = canvas.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.WorldSpace, drawn.RenderMode);
        Assert.Equal("Canvas", drawn.SortingLayerName);
        // One of the two children is inactive, so the new pivot must reach anchors on objects that
        // are switched off as well.
        Assert.All(anchors, a => Assert.Equal((pivotX, pivotX), (a.AnchorMin.X, a.AnchorMax.X)));
    }

    [Fact]
    public void ScaleMakesTheDesignHeightFillTheCamera()
    {
        using var host = new HeadlessHost();
        // An orthographic size of 160 shows 320 units, half of the 640 design height, hence the
        // scale of 0.5.
        var (canvas, _, _) = Canvas<CanvasControl>(host, 960, 160f, c => c.m_sortingLayerName = "UI");
        var control = canvas.GetComponent<CanvasControl>()!;
        Assert.Equal(new Vector3(0.5f), canvas.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), control.m_defaultScale);
        Assert.Equal("UI", canvas.GetComponent<Canvas>()!.SortingLayerName);
    }

    [Fact]
    public void RunHudMovesItsBlindAndFollowsTheZoom()
    {
        using var run = new Run.RunHost();
        var main = run.StartRun();
        var (canvas, _, _) = Canvas<GameCanvasControl>(run.Host, 1000, 320f, c =>
        {
            c.m_minX = -100;
            c.m_maxX = 300;
            c.m_cameraControlScale = true;
            // Created inside the set-up callback, so the control already has its blind when it
            // first runs.
            var blind = new SceneObject("Blind");
            blind.Transform.SetParent(c.Transform);
            c.m_blind = blind.AddComponent<GameCanvasBlind>();
        });
        var control = canvas.GetComponent<GameCanvasControl>()!;
        // New right edge 300 of the old 1000 wide canvas, measured from its left: (−100 + 500 + 400) / 1000.
        Assert.Equal(0.8f, control.m_blind!.m_rect!.AnchorMin.X, 5);
        // The base scale is 1 at size 320, so the zoom rate of 1.25 shows up unchanged in the
        // canvas scale after a step.
        main.m_cameraControl!.m_zoomRate = 1.25f;
        run.Host.Step();
        Assert.Equal(new Vector3(1.25f), canvas.Transform.LocalScale);
    }

    private static (SceneObject Canvas, RectTransform Rect, RectTransform[] Anchors) Canvas<T>(
        HeadlessHost host, float width, float orthographicSize, Action<T> setUp) where T : CanvasControl, new()
    {
        var camObject = new SceneObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        SceneManager.GetActiveScene().Add(camObject);

        var canvas = new SceneObject("Canvas");
        var rect = RectTransform.Of(canvas);
        rect.SizeDelta = new Vector2(width, 640);
        var control = canvas.AddComponent<T>();
        control.m_camera = camera;
        setUp(control);
        var anchors = new[] { true, false }.Select(active =>
        {
            var element = new SceneObject("Centred");
            element.Transform.SetParent(canvas.Transform);
            var r = RectTransform.Of(element);
            // The 0.2 serves as a marker: the check after the step shows that the control rewrites
            // x and leaves y alone.
            r.AnchorMin = new Vector2(0, 0.2f);
            element.AddComponent<CanvasControlCenterAnchor>();
            element.SetActive(active);
            return r;
        }).ToArray();
        SceneManager.GetActiveScene().Add(canvas);
        host.Step();
        Assert.All(anchors, a => Assert.Equal(0.2f, a.AnchorMin.Y));
        return (canvas, rect, anchors);
    }
}
