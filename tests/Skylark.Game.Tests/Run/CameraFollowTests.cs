using Skylark.Game.Run;

namespace Skylark.Game.Tests.Run;

public class CameraFollowTests
{
    [Fact]
    public void TheCameraIsOnTheCharactersXAfterEveryStepAtEverySpeedLevel()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var chara = main.m_chara!;
        var camera = main.m_cameraControl!;
        Assert.True(run.Host.StepUntil(() => chara.m_moveSpeedX >= CharaControl.MAX_SPEED, 600));
        Assert.Equal(0f, camera.m_focusPosition);

        foreach (float speed in MainScene.SPEED_PARAM_LIST)
        {
            MainScene.m_speedRange = speed;
            for (int step = 0; step < 25; step++)
            {
                float before = chara.Transform.Position.X;
                // One frame of one physics step.
                run.Host.Step(1, 0.02f);
                Assert.True(chara.Transform.Position.X > before, "the character should be running");
                Assert.Equal(chara.Transform.Position.X, camera.Transform.Position.X);
            }
        }
    }
}
