/*
 * Checks markers that act when the character or camera reaches them: the speed-up, the camera zoom
 * and height targets, and the moving group that wakes at a distance. Each test places its
 * templates ahead in a LivingRun, steps until the marker's own flag is set, then compares the
 * state of MainScene, the camera or the group. The speed level is static, so it is compared with
 * the value read at the start.
 */
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Living;

public class MarkerTests
{
    [Fact]
    public void A_speed_up_marker_raises_the_speed_level_once_when_the_character_passes_it()
    {
        using var run = new LivingRun();
        int level = MainScene.m_speedRangeLevel;
        var marker = run.Place<GimmickSpeedUp>("Gimmick/speedUp", 3);
        run.Host.Step(5);
        // Five frames do not bring the character to the marker three cells away, so the level must
        // be unchanged.
        Assert.Equal(level, MainScene.m_speedRangeLevel);
        Assert.True(run.StepUntil(() => marker.m_isEnd, 60));
        Assert.Equal(level + 1, MainScene.m_speedRangeLevel);
        Assert.Equal(MainScene.SPEED_PARAM_LIST[level + 1], MainScene.m_speedRange);
        run.Host.Step(30);
        Assert.Equal(level + 1, MainScene.m_speedRangeLevel);
    }

    [Fact]
    public void Camera_markers_zoom_and_give_height_targets_once_the_camera_passes_them()
    {
        using var run = new LivingRun();
        var camera = run.Main.m_cameraControl!;
        var zoom = run.Place<GimmickCameraZoom>("Gimmick/cameraZoomIn", 4);
        var slope = run.Place<GimmickCameraTarget>("Gimmick/cameraSlope", 6, row: 2);
        Assert.True(run.StepUntil(() => zoom.m_isEnd, 60));
        Assert.True(camera.m_isZoom);
        // The marker sets the rate to be reached; the current one follows gradually and is checked
        // 30 frames later.
        Assert.Equal(zoom.m_zoomRate, camera.m_zoomNextRate);
        run.Host.Step(30);
        Assert.Equal(zoom.m_zoomRate, camera.m_zoomRate, 3);

        Assert.True(run.StepUntil(() => slope.m_isTargeted, 60));
        // The target sits at the bottom of its cell; the second one lies nextX, nextY further.
        Assert.Equal(LivingRun.FLOOR_Y + 2 * LivingRun.CELL, slope.Transform.Position.Y, 1);
        // LivingRun cleared the target list, so both entries come from this marker.
        Assert.Equal(2, camera.m_targetPositionList.Count);
        Assert.Equal(slope.m_nextTarget!.Transform.Position, camera.m_targetPositionList[1]);
        float y = camera.Transform.Position.Y;
        run.Host.Step(20);
        Assert.True(camera.Transform.Position.Y > y);
    }

    [Fact]
    public void A_moving_group_stays_frozen_until_the_character_comes_near()
    {
        using var run = new LivingRun();
        var group = run.Place<GimmickMoveManager>("Gimmick/moveGroup", 24);
        var platform = group.Transform.Find("Platform")!;
        run.Host.Step(10);
        Assert.False(group.m_moveStart);
        // The platform has not left its place in the group while the path is frozen.
        Assert.Equal(0, platform.LocalPosition.Y);
        Assert.True(run.StepUntil(() => group.m_moveStart, 200));
        // The start is noticed up to a frame late, when the character has run a little past the
        // distance, so the gap may be up to 20 smaller.
        Assert.InRange(group.Transform.Position.X - run.Chara.Transform.Position.X, GimmickMoveManager.START_AHEAD - 20, GimmickMoveManager.START_AHEAD);
        run.Host.Step(20);
        Assert.True(platform.LocalPosition.Y > 0);
        Assert.Equal(MainScene.m_speedRange, group.m_anim!.GetFloat("AnimationSpeed"));
    }
}
