using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Run;

public class ScreenFitTests
{
    private const float Tolerance = 0.5f;

    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },   // 4:3
        { 1000, 720 },
        { 1280, 400 },
        { 2560, 600 },  // wider than 32:9
        { 2560, 720 },  // 32:9
        { 1280, 720 },
    };

    /// <summary>
    /// The window changes size in the middle of a run: the HUD reaches the new edges with every element
    /// inside, the camera measures the new view, and each ground layer covers it all the way across
    /// while the run goes on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void AfterALiveResizeTheHudAndTheGroundFillTheWindow(int width, int height)
    {
        using var run = new RunHost();
        var main = run.StartRun();
        run.Host.Step(30);
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(width, height);
        run.Host.Step();

        var camera = main.m_camera!;
        var (min, max) = camera.VisibleArea;
        Assert.Equal(max.X - min.X, main.m_cameraControl!.m_screenRect.Width, 2);

        var canvas = RectTransform.Of(main.m_mainCanvasObject!);
        var (lo, hi) = WorldBounds(canvas);
        Assert.Equal((min, max), (lo, hi), (a, b) => Vector2.Distance(a.Item1, b.Item1) < 1 && Vector2.Distance(a.Item2, b.Item2) < 1);

        foreach (var graphic in main.m_mainCanvasObject!.GetComponentsInChildren<Graphic>())
        {
            var (gLo, gHi) = WorldBounds(graphic.RectTransform);
            Assert.True(gLo.X >= min.X - Tolerance && gHi.X <= max.X + Tolerance && gLo.Y >= min.Y - Tolerance && gHi.Y <= max.Y + Tolerance,
                $"{graphic.SceneObject.Name} at {gLo}..{gHi} is outside the view {min}..{max}");
        }
        var (pauseLo, pauseHi) = WorldBounds(main.m_pauseButtonObject!.RectTransform);
        Assert.True(max.X - pauseHi.X < 40 && max.Y - pauseHi.Y < 40, "the pause button should sit in the top right corner");

        for (int second = 0; second < 8; second++)
        {
            foreach (var layer in main.m_groundManager!.m_groundControlList) AssertCovers(layer, camera);
            run.Host.Step(60);
        }
    }

    private static void AssertCovers(GroundControl layer, Camera camera)
    {
        var (min, max) = camera.VisibleArea;
        var pieces = new[] { layer.m_leftGround, layer.m_centerGround, layer.m_rightGround }
            .Select(p => (Left: p!.Transform.Position.X, Right: p.Transform.Position.X + p.m_groundSize))
            .OrderBy(p => p.Left).ToArray();
        Assert.True(pieces[0].Left <= min.X, $"{layer.Name} starts at {pieces[0].Left}, right of the view's left edge {min.X}");
        Assert.True(pieces[^1].Right >= max.X, $"{layer.Name} ends at {pieces[^1].Right}, left of the view's right edge {max.X}");
        for (int i = 1; i < pieces.Length; i++) Assert.True(pieces[i].Left <= pieces[i - 1].Right + Tolerance, $"{layer.Name} has a gap");
    }

    private static (Vector2 Min, Vector2 Max) WorldBounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var xs = corners.Select(c => c.X).ToArray();
        var ys = corners.Select(c => c.Y).ToArray();
        return (new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max()));
    }
}
