/*
 * Checks how MoveLine turns a list of points into positions, how MovePath reads or builds such
 * lists, and how GimmickOnMove carries the character along one. The first tests ask getPoint for a
 * position by rate, from 0 at the start to 1 at the end. Stored segment lengths drive that answer,
 * so updateLengthAll runs once the points are in. The last two tests use a LivingRun, where a
 * touch down and up makes the character jump onto the platform or off it.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Living;

public class PathTests
{
    /// <summary>
    /// The linear curve makes a rate equal to the share of the total length walked, so expected
    /// positions can be worked out by hand. Lengths are computed last because they depend on all
    /// the points.
    /// </summary>
    private static MoveLine Line(bool loop, params MoveLinePoint[] points)
    {
        var line = new MoveLine { m_isLoop = loop, m_rateCurve = HermiteCurve.Linear() };
        line.m_pointList.AddRange(points);
        line.updateLengthAll();
        return line;
    }

    private static MoveLinePoint P(float x, float y) => new() { m_position = new Vector3(x, y, 0) };

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 50f, 0f)]
    [InlineData(0.5f, 100f, 0f)]
    [InlineData(0.75f, 100f, 50f)]
    [InlineData(1f, 100f, 100f)]
    [InlineData(1.5f, 100f, 100f)]
    public void A_three_point_path_is_walked_by_its_stored_lengths(float rate, float x, float y)
    {
        var line = Line(false, P(0, 0), P(100, 0), P(100, 100));
        // A point stores the length of the segment that ends at it, so the first holds 0 here.
        // With 200 in total, rate 0.75 means 150 units: the whole first segment and 50 of the
        // second. A rate above 1 stays on the last point.
        Assert.Equal(new[] { 0f, 100f, 100f }, line.m_pointList.Select(p => p.m_lineLength));
        var at = line.getPoint(rate);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Fact]
    public void The_end_of_a_path_that_does_not_loop_is_its_last_point_whatever_the_rounding_of_its_lengths()
    {
        // These lengths sum to a float a little above the two subtracted one by one.
        var line = Line(false, P(0, 0), P(10, 39), P(110, 68));
        var end = line.getPoint(1);
        Assert.Equal(110, end.X, 3);
        Assert.Equal(68, end.Y, 3);
    }

    [Fact]
    public void A_looping_path_closes_from_its_last_point_back_to_the_first()
    {
        var line = Line(true, P(0, 0), P(100, 0), P(100, 100));
        // In a loop the first point stores the closing segment, the diagonal from (100, 100) back
        // to (0, 0), about 141.4 long.
        Assert.Equal(100 * MathF.Sqrt(2), line.m_pointList[0].m_lineLength, 3);
        float total = 200 + 100 * MathF.Sqrt(2);
        // The rate is that of 200 units plus half the closing segment: about 270.7 of 341.4, or
        // 0.793. That is the middle of the diagonal.
        var at = line.getPoint((200 + total * 0) / total + 0.5f * (total - 200) / total);
        Assert.Equal(50, at.X, 2);
        Assert.Equal(50, at.Y, 2);
    }

    [Fact]
    public void The_default_rate_eases_in_and_out()
    {
        var line = new MoveLine();
        line.m_pointList.AddRange(new[] { P(0, 0), P(100, 0) });
        line.updateLengthAll();
        Assert.Equal(50, line.getPoint(0.5f).X, 3);
        // A linear curve would give exactly 10 and 90 at these rates, so the strict comparisons
        // prove the easing at both ends.
        Assert.True(line.getPoint(0.1f).X < 10);
        Assert.True(line.getPoint(0.9f).X > 90);
    }

    [Fact]
    public void A_bezier_segment_stores_the_length_of_twenty_chords_and_bends_through_its_control_points()
    {
        // Control points on the straight line: the length is the distance.
        var straight = Line(false, P(0, 0), new MoveLinePoint { m_position = new Vector3(300, 0, 0), m_isBezier = true, m_bezierStart = new Vector3(100, 0, 0), m_bezierEnd = new Vector3(-100, 0, 0) });
        Assert.Equal(300, straight.m_pointList[1].m_lineLength, 2);

        // An arch: longer than its chord, highest in the middle at 3/4 of the control height.
        var arch = MovePath.FromPolyline(new[] { new Vector2(10, 10), new Vector2(10, 170), new Vector2(410, 170), new Vector2(410, 10) }, bezier: true, loop: false, linear: true);
        var line = new MoveLine();
        arch.ApplyTo(line);
        // Four vertices make one bezier segment: the outer two become path points and the inner
        // two its control points.
        Assert.Equal(2, line.m_pointList.Count);
        // The curve must be longer than its chord of 400 and no longer than the way round by the
        // control points, 160 + 400 + 160 = 720.
        Assert.InRange(line.m_pointList[1].m_lineLength, 400 + 1, 400 + 2 * 160);
        // Halfway, each control point weighs 3/8 and each end 1/8: x is 3/8 × 400 + 1/8 × 400 =
        // 200, and y is 2 × 3/8 × 160 = 120, measured from the first vertex.
        var top = line.getPoint(0.5f);
        Assert.Equal(200, top.X, 1);
        Assert.Equal(120, top.Y, 1);
        // The polyline began at (10, 10), yet the path begins at zero: FromPolyline makes points
        // relative to the first vertex.
        Assert.Equal(Vector3.Zero, line.getPoint(0));
    }

    [Theory]
    [InlineData("0,0 10,0 20,0", true, false)]
    [InlineData("0,0 10,0 20,0 30,0 40,0", true, false)]
    [InlineData("0,0 1,x", false, false)]
    public void A_path_that_cannot_be_read_is_refused(string text, bool bezier, bool loop)
    {
        // One bezier segment takes four vertices, so three leave it incomplete and five leave one
        // over. The last case fails on a coordinate that is not a number.
        Assert.Throws<FormatException>(() => MovePath.Parse(text, bezier, loop, linear: false));
    }

    [Fact]
    public void A_moving_platform_carries_the_character_along_its_path_and_holds_it_at_the_end_until_it_jumps()
    {
        using var run = new LivingRun();
        var obj = run.Place("Gimmick/moveFloorLine", 6, row: 0);
        var line = obj.GetComponent<MoveLine>()!;
        MovePath.Parse("0,0 300,0", bezier: false, loop: false, linear: true).ApplyTo(line);
        run.Host.Step();
        var platform = obj.GetComponent<GimmickOnMove>()!;
        var chara = run.Chara;

        // Jump onto it; it starts once the character stands on it at its x.
        Assert.True(run.StepUntil(() => obj.Transform.Position.X - chara.Transform.Position.X < 300, 60));
        chara.TouchDown();
        chara.TouchUp();
        Assert.True(run.StepUntil(() => platform.m_isStart, 120));
        Assert.True(chara.m_isGimmickOn);
        // Read only once the platform has started, since the path is laid out from this position
        // and must end 300 to the right of it.
        float start = line.m_startPosition.X;

        Assert.True(run.StepUntil(() => platform.IsEnd(), 200));
        Assert.Equal(start + 300, obj.Transform.Position.X, 1);
        // Pulled to the platform's own x on the way.
        Assert.InRange(obj.Transform.Position.X - chara.Transform.Position.X, -2, 12);
        // The step that was under way when the path ended still carries it once.
        run.Host.Step(2);
        float x = chara.Transform.Position.X;
        run.Host.Step(30);
        Assert.Equal(x, chara.Transform.Position.X, 3);

        chara.TouchDown();
        chara.TouchUp();
        // Checked before another frame is stepped, so the jump itself has to release the
        // character. IsEnd() above only told that the path had been walked.
        Assert.True(platform.m_isEnded);
        Assert.False(chara.m_isGimmickOn);
        run.Host.Step(10);
        Assert.True(chara.Transform.Position.X > x + 20);
    }

    [Fact]
    public void A_platform_removed_while_the_character_rides_it_lets_the_character_run_on()
    {
        using var run = new LivingRun();
        var obj = run.Place("Gimmick/moveFloorLine", 6, row: 0);
        var platform = obj.GetComponent<GimmickOnMove>()!;
        Assert.True(run.StepUntil(() => obj.Transform.Position.X - run.Chara.Transform.Position.X < 300, 60));
        run.Chara.TouchDown();
        run.Chara.TouchUp();
        Assert.True(run.StepUntil(() => platform.m_isStart, 120));

        SceneObject.Destroy(obj);
        // After these frames the character must have dropped its reference to the platform; a
        // rider still bound to a removed platform would not run on by itself.
        run.Host.Step(2);
        Assert.Null(run.Chara.m_gimmickOnMove);
        float x = run.Chara.Transform.Position.X;
        run.Host.Step(30);
        Assert.True(run.Chara.Transform.Position.X > x + 200);
    }
}
