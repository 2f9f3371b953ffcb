using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Run;

[ParallelCases]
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
        // The new size reaches the camera and the layout during a frame, so one step must pass
        // before anything is measured.
        run.Host.Step();

        var camera = main.m_camera!;
        var (min, max) = camera.VisibleArea;
        Assert.Equal(max.X - min.X, main.m_cameraControl!.m_screenRect.Width, 2);

        var canvas = RectTransform.Of(main.m_mainCanvasObject!);
        var (lo, hi) = WorldBounds(canvas);
        // The canvas may differ from the view by less than one unit at either corner.
        Assert.Equal((min, max), (lo, hi), (a, b) => Vector2.Distance(a.Item1, b.Item1) < 1 && Vector2.Distance(a.Item2, b.Item2) < 1);

        foreach (var graphic in main.m_mainCanvasObject!.GetComponentsInChildren<Graphic>())
        {
            var (gLo, gHi) = WorldBounds(graphic.RectTransform);
            Assert.True(gLo.X >= min.X - Tolerance && gHi.X <= max.X + Tolerance && gLo.Y >= min.Y - Tolerance && gHi.Y <= max.Y + Tolerance,
                $"{graphic.SceneObject.Name} at {gLo}..{gHi} is outside the view {min}..{max}");
        }
        var (pauseLo, pauseHi) = WorldBounds(main.m_pauseButtonObject!.RectTransform);
        Assert.True(max.X - pauseHi.X < 40 && max.Y - pauseHi.Y < 40, "the pause button should sit in the top right corner");

        // The first round checks the ground straight after the resize; later ones come 60 frames
        // apart, so pieces are also seen after they have scrolled.
        for (int second = 0; second < 8; second++)
        {
            foreach (var layer in main.m_groundManager!.m_groundControlList) AssertCovers(layer, camera);
            run.Host.Step(60);
        }
    }

    /// <summary>
    /// The distance bonus banner shows on the HUD above the middle of the view, clear of the score,
    /// distance and combo panels, at every shape (it used to sit on the gold row).
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 720)]
    public void TheDistanceBonusBannerShowsAboveTheMiddleClearOfTheHudPanels(int width, int height)
    {
        using var run = new RunHost();
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(width, height);
        var main = run.StartRun();
        run.Host.Step(30);
        EffectManager.Instance.CreateRangeBonusEffect(Resources.Load<Template>(HudLayout.RangeBonusPath), 1000);
        run.Host.Step(30);

        var banner = SceneObject.FindObjectsOfType<EffectRangeBonus>().Single();
        var (lo, hi) = WorldBounds(RectTransform.Of(banner.SceneObject));
        var (min, max) = main.m_camera!.VisibleArea;
        Assert.Equal((min.X + max.X) / 2, (lo.X + hi.X) / 2, 1);
        Assert.True(lo.Y > (min.Y + max.Y) / 2 && hi.Y < max.Y, $"the banner at {lo}..{hi} should be above the middle of the view {min}..{max}");
        var panels = main.m_mainCanvasObject!.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name is "HudPanel" or "RangePanel" or "ComboPanel").ToList();
        Assert.Equal(3, panels.Count);
        foreach (var panel in panels)
        {
            var (pLo, pHi) = WorldBounds(panel.RectTransform);
            bool overlaps = lo.X < pHi.X && pLo.X < hi.X && lo.Y < pHi.Y && pLo.Y < hi.Y;
            Assert.False(overlaps, $"the banner at {lo}..{hi} covers {panel.SceneObject.Name} at {pLo}..{pHi}");
        }
    }

    /// <summary>
    /// A stomp number keeps the place the effect manager gave it, right of the character, while the HUD
    /// it rides on is laid out every frame (the layout used to pin every number to the gold row).
    /// </summary>
    [Fact]
    public void AStompNumberStaysRightOfTheCharacterWhileTheHudIsLaidOut()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        run.Host.Step(30);
        var chara = RunView.Chara!.Transform.Position;
        EffectManager.Instance.CreatePointEffect(chara, 100);
        var number = EffectManager.Instance.m_effectPointList.Single();
        var placed = number.Transform.Position;
        var onHud = number.Transform.LocalPosition;
        run.Host.Step(3);

        // It rides on the HUD, so its place on the HUD holds while the view moves on.
        Assert.Equal(onHud.X, number.Transform.LocalPosition.X, 1);
        Assert.Equal(onHud.Y, number.Transform.LocalPosition.Y, 1);
        Assert.InRange(placed.X - chara.X, EffectManager.POINT_OFFSET_X - 1, EffectManager.POINT_OFFSET_X + EffectManager.POINT_COLUMNS * EffectManager.POINT_COLUMN_WIDTH);
        var (goldLo, goldHi) = WorldBounds(main.m_mainCanvasObject!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "GoldText").RectTransform);
        Assert.False(placed.X > goldLo.X && placed.X < goldHi.X && placed.Y > goldLo.Y && placed.Y < goldHi.Y, "the number should not sit on the gold row");
    }

    /// <summary>
    /// The distance the player sees ahead of the character never falls below a 16:9 window's, however
    /// narrow the window (4:3 zooms out), and grows on a wider one; a live resize keeps to the rule.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 1.0f)]      // 4:3: a 16:9 view's width ahead, zoomed out
    [InlineData(1280, 1024, 1.0f)]    // 5:4
    [InlineData(1280, 720, 1.0f)]     // 16:9 itself
    [InlineData(2560, 720, 2.0f)]     // 32:9: twice as far
    public void TheViewAheadIsAtLeastASixteenByNineViewsAtEveryShape(int width, int height, float timesSixteenByNine)
    {
        using var run = new RunHost();
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        render.SetScreenSize(width, height);
        var main = run.StartRun();
        run.Host.Step(30);
        float sixteenByNineAhead = RenderSystem.DesignHeight * 16f / 9f / 2;
        Assert.Equal(sixteenByNineAhead * timesSixteenByNine, Ahead(main), 1);

        // From 16:9 to this shape while running.
        render.SetScreenSize(1280, 720);
        run.Host.Step();
        Assert.Equal(sixteenByNineAhead, Ahead(main), 1);
        render.SetScreenSize(width, height);
        run.Host.Step();
        Assert.Equal(sixteenByNineAhead * timesSixteenByNine, Ahead(main), 1);
    }

    /// <summary>World units from the character to the right edge of the view.</summary>
    private static float Ahead(Skylark.Game.Run.MainScene main) => main.m_camera!.VisibleArea.Max.X - main.m_chara!.Transform.Position.X;

    private static void AssertCovers(GroundControl layer, Camera camera)
    {
        var (min, max) = camera.VisibleArea;
        // Sorted by left edge, so the checks do not rely on the field names matching the current
        // order of the pieces.
        var pieces = new[] { layer.m_leftGround, layer.m_centerGround, layer.m_rightGround }
            .Select(p => (Left: p!.Transform.Position.X, Right: p.Transform.Position.X + p.m_groundSize))
            .OrderBy(p => p.Left).ToArray();
        Assert.True(pieces[0].Left <= min.X, $"{layer.Name} starts at {pieces[0].Left}, right of the view's left edge {min.X}");
        Assert.True(pieces[^1].Right >= max.X, $"{layer.Name} ends at {pieces[^1].Right}, left of the view's right edge {max.X}");
        // Overlaps pass; a gap fails once it is wider than the tolerance of half a unit.
        for (int i = 1; i < pieces.Length; i++) Assert.True(pieces[i].Left <= pieces[i - 1].Right + Tolerance, $"{layer.Name} has a gap");
    }

    private static (Vector2 Min, Vector2 Max) WorldBounds(RectTransform rect)
    {
        // Taking the smallest and largest coordinates makes the result independent of the order of
        // the corners.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var xs = corners.Select(c => c.X).ToArray();
        var ys = corners.Select(c => c.Y).ToArray();
        return (new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max()));
    }
}
