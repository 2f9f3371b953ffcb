/*
 * Drives CameraControl by hand: Rig builds a camera with fixed time, character state and canvas
 * height, and the tests move the focus object, call PhysicsStep and compare positions with worked
 * values. This covers horizontal following, target heights, zoom, display limits and the shift
 * back towards the origin. The last two tests cover CameraRateObject, which reads the zoom from
 * the camera, and CameraAspect, which adjusts the orthographic size to the screen; they advance
 * through the host's own step instead.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

public class CameraControlTests
{
    // The headless screen is 960 × 640 pixels; an orthographic size of 320 shows 960 × 640 world units.
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly CameraControl Camera;
        public readonly SceneObject Focus = new("Chara");

        public Rig(Action<CameraControl>? setup = null, float aspect = 1.5f)
        {
            // The height stays 640 and the aspect sets the width: 1.5 gives 960 pixels, 1 gives
            // 640 and 2 gives 1280.
            EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize((int)MathF.Round(640 * aspect), 640);
            var obj = new SceneObject("Camera");
            obj.AddComponent<Camera>();
            Camera = obj.AddComponent<CameraControl>();
            // These delegates stand in for a running game. A test may replace them in setup or
            // later, as the zoom test does with the time step.
            Camera.GameDeltaTime = () => 0.02f;
            Camera.IsCharaActive = () => true;
            Camera.CanvasHeight = () => 640;
            // Runs before the object joins the scene and the host steps, so the component starts
            // with the test's parameters.
            setup?.Invoke(Camera);
            SceneManager.GetActiveScene().Add(obj);
            SceneManager.GetActiveScene().Add(Focus);
            Host.Step();
            Camera.SetFocusObject(Focus);
        }

        /// <summary>
        /// Calls the camera's update directly, so one step here is one camera update with no frame
        /// timing involved.
        /// </summary>
        public void Step(int n = 1)
        {
            for (int i = 0; i < n; i++) Camera.PhysicsStep();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The offset is (0.5 − rate) × 960: a rate of 0.5 keeps the character in the centre, and 0.25
    /// puts the camera 240 units ahead of it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 240f)] // a quarter of the 960-unit width
    public void The_character_is_kept_at_its_fraction_of_the_width(float rate, float offset)
    {
        using var rig = new Rig(c => c.m_focusPositionParam = rate);
        rig.Focus.Transform.Position = new Vector3(1234, 50, 0);
        rig.Step();
        Assert.Equal(1234 + offset, rig.Camera.Transform.Position.X, 3);
        // The focus stands at height 50, yet the camera stays at 0: without a target it follows
        // only along X.
        Assert.Equal(0f, rig.Camera.Transform.Position.Y);
    }

    [Fact]
    public void A_centre_offset_is_taken_as_it_is()
    {
        using var rig = new Rig(c =>
        {
            // In this mode the parameter is in world units and not a fraction of the width, so 100
            // + 77 gives 177.
            c.m_focusPositionType = CameraControl.FOCUS_POSITION_TYPE.CENTER_OFFSET;
            c.m_focusPositionParam = 77;
        });
        rig.Focus.Transform.Position = new Vector3(100, 0, 0);
        rig.Step();
        Assert.Equal(177f, rig.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void The_first_target_snaps_and_later_ones_are_approached_at_500_per_second_of_engine_time()
    {
        using var rig = new Rig();
        rig.Camera.SetTargetPosition(new Vector3(0, 200, 0));
        rig.Step();
        Assert.Equal(200f, rig.Camera.Transform.Position.Y);
        Assert.Empty(rig.Camera.m_targetPositionList);

        rig.Camera.SetTargetPosition(new Vector3(0, 1200, 0));
        // 500 units in 50 steps is 10 per step, which takes the height from 200 to 700.
        rig.Step(50);
        Assert.Equal(700f, rig.Camera.Transform.Position.Y, 2);
        // After 99 steps the height is 1190, still short, so the target must remain listed. The
        // hundredth step reaches 1200 and removes it.
        rig.Step(49);
        Assert.NotEmpty(rig.Camera.m_targetPositionList);
        rig.Step();
        Assert.Equal(1200f, rig.Camera.Transform.Position.Y, 2);
        Assert.Empty(rig.Camera.m_targetPositionList);
    }

    [Fact]
    public void A_target_pair_draws_the_height_along_a_line_and_is_dropped_past_its_end()
    {
        using var rig = new Rig();
        // The line rises 500 over 1000 units, so at x 250 the height is 125.
        rig.Camera.SetTargetPosition(new Vector3(0, 0, 0), new Vector3(1000, 500, 0));
        rig.Focus.Transform.Position = new Vector3(250, 0, 0);
        rig.Step(); // the camera reaches x 250; the height uses the position before the move
        rig.Step();
        Assert.Equal(125f, rig.Camera.Transform.Position.Y, 3);

        rig.Focus.Transform.Position = new Vector3(1100, 0, 0);
        // At x 1100 the end of the line has been passed: the height stops at the end point's 500
        // instead of running on to 550, and both points are dropped.
        rig.Step(2);
        Assert.Equal(500f, rig.Camera.Transform.Position.Y, 3);
        Assert.Empty(rig.Camera.m_targetPositionList);
        rig.Step();
        Assert.Equal(500f, rig.Camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_zoom_runs_for_three_tenths_of_a_second_and_the_view_follows()
    {
        using var rig = new Rig(c => c.m_focusPositionParam = 0.25f);
        // Half the visible height is 320, and the line lies another 300 below it. At zoom 2 the
        // half height doubles to 640 while the 300 stays the same.
        Assert.Equal(-320f - 300f, rig.Camera.GetDeadLine(), 3);

        rig.Camera.GameDeltaTime = () => 0.025f;
        rig.Camera.SetZoom(2);
        // Half of the 0.3 s has passed, so the rate is halfway from 1 to 2.
        rig.Step(6); // 0.15 s of game time
        Assert.True(rig.Camera.m_isZoom);
        Assert.Equal(1.5f, rig.Camera.m_zoomRate, 3);
        // 0.3 s, give or take the rounding of the summed steps.
        rig.Step(6);
        if (rig.Camera.m_isZoom) rig.Step();
        Assert.False(rig.Camera.m_isZoom);
        Assert.Equal(2f, rig.Camera.m_zoomRate, 4);
        var cam = rig.Camera.GetComponent<Camera>()!;
        // Zoom 2 doubles what the view covers: the size goes from 320 to 640, the width from 960
        // to 1920 and the focus offset from 240 to 480.
        Assert.Equal(640f, cam.OrthographicSize, 3);
        Assert.Equal(1920f, rig.Camera.m_screenRect.Width, 2);
        Assert.Equal(480f, rig.Camera.m_focusPosition, 2);
        Assert.Equal(-640f - 300f, rig.Camera.GetDeadLine(), 2);
    }

    [Fact]
    public void During_a_zoom_the_camera_moves_by_the_focus_offset_measured_before_the_step()
    {
        using var rig = new Rig(c => c.m_focusPositionParam = 0.25f);
        rig.Camera.SetZoom(2);
        for (int i = 0; i < 3; i++)
        {
            // Read before the step because the camera is placed with the old offset and the zoom
            // changes it within the same step.
            float before = rig.Camera.m_focusPosition;
            rig.Step();
            Assert.Equal(before, rig.Camera.Transform.Position.X - rig.Focus.Transform.Position.X, 3);
            // The offset must really grow, or the check above could not tell the old value from
            // the new one.
            Assert.True(rig.Camera.m_focusPosition > before);
        }
    }

    [Fact]
    public void The_zoom_stops_where_it_is_when_the_character_dies()
    {
        // The lambda captures the variable itself, so setting it to false later is seen by the
        // camera's next step.
        bool alive = true;
        using var rig = new Rig(c => c.IsCharaActive = () => alive);
        rig.Camera.IsCharaActive = () => alive;
        rig.Camera.SetZoom(2);
        rig.Step(5);
        alive = false;
        float rate = rig.Camera.m_zoomRate;
        rig.Step(20);
        Assert.Equal(rate, rig.Camera.m_zoomRate);
        // The zoom is suspended, not finished: the flag stays set and the rate stays short of its
        // goal.
        Assert.True(rig.Camera.m_isZoom);
    }

    /// <summary>
    /// Half the visible width is 320 × aspect, and the limit lies 480 from the centre. The nearer
    /// one wins: 480 at 1.5, 320 at 1.0, and 480 at 2.0, where the edge is at 640.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 480f)]  // the display limit is the right edge of the design screen
    [InlineData(1.0f, 320f)]  // a narrower view ends before the limit
    [InlineData(2.0f, 480f)]  // a wider view shows more than the limit
    public void The_actual_display_limit_is_the_nearer_of_the_limit_and_the_right_edge(float aspect, float expected)
    {
        using var rig = new Rig(aspect: aspect);
        rig.Focus.Transform.Position = new Vector3(1000, 0, 0);
        rig.Step();
        float cx = rig.Camera.Transform.Position.X;
        Assert.Equal(cx + 480f, rig.Camera.GetDispLimitX(), 2);
        Assert.Equal(cx + expected, rig.Camera.GetDispLimitActualX(), 2);
        Assert.Equal(cx + 480f, rig.Camera.GetGimmickStartX(), 3);
    }

    [Fact]
    public void Re_basing_moves_the_camera_and_its_targets()
    {
        using var rig = new Rig();
        rig.Camera.Transform.Position = new Vector3(1_000_100, 0, -10);
        rig.Camera.SetTargetPosition(new Vector3(1_000_200, 5, 0), new Vector3(1_000_300, 6, 0));
        // The distance is taken from X only. Targets left unshifted would lie a million units
        // ahead of the moved camera.
        rig.Camera.LoopExec(1_000_000);
        Assert.Equal(new Vector3(100, 0, -10), rig.Camera.Transform.Position);
        Assert.Equal(200f, rig.Camera.m_targetPositionList[0].X);
        Assert.Equal(300f, rig.Camera.m_targetPositionList[1].X);
    }

    /// <summary>
    /// The factor is (zoom − 1) × rate + 1, applied to the object's starting scale. At zoom 2 and
    /// rate 0.5 it is 1.5, so a scale of 2 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]   // grows with the zoom
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 1f)]   // ignores it
    public void A_rate_object_scales_with_the_zoom_by_its_rate(float scaleRate, float expected)
    {
        using var rig = new Rig();
        var obj = new SceneObject("Canvas");
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var rate = obj.AddComponent<CameraRateObject>();
        rate.m_transform = obj.Transform;
        rate.m_scaleRate = scaleRate;
        rate.Camera = rig.Camera;
        SceneManager.GetActiveScene().Add(obj);
        // This step runs at zoom 1, before the rate changes, so the component starts from the
        // unzoomed scale.
        rig.Host.Step();
        rig.Camera.m_zoomRate = 2;
        rig.Host.Step();
        Assert.Equal(2 * expected, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1f * ((2 - 1) * scaleRate + 1), obj.Transform.LocalScale.Z, 4);
    }

    /// <summary>
    /// 1280 × 640 has an aspect of 2 against the designed 1.5. Fitting the width gives 320 × 1.5 /
    /// 2 = 240; with m_matchHeight the ratio is turned round, 320 × 2 / 1.5 ≈ 426.67.
    /// </summary>
    [Theory]
    [InlineData(960, 640, false, 320f)]  // the design shape keeps the size
    [InlineData(960, 640, true, 320f)]
    [InlineData(1280, 640, false, 240f)] // wider than designed: fit the width, show less height
    [InlineData(1280, 640, true, 426.6667f)]
    public void The_aspect_fitter_scales_the_size_once_by_the_screen_shape(int w, int h, bool matchHeight, float size)
    {
        using var host = new HeadlessHost();
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(w, h);
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 320;
        var fit = obj.AddComponent<CameraAspect>();
        fit.m_matchHeight = matchHeight;
        SceneManager.GetActiveScene().Add(obj);
        // Several steps show that the scaling is not repeated: a second pass would turn 240 into
        // 180.
        host.Step(3);
        Assert.Equal(size, camera.OrthographicSize, 3);
    }
}
