using Microsoft.Xna.Framework;
using Skylark.Engine;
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

    /// <summary>Reads the dead line where the character does: in the physics step, right after the character's own step.</summary>
    private sealed class DeadLineProbe : Component
    {
        public CameraControl? Camera;
        public float Seen;
        protected override int ExecutionOrder => -100;
        protected override void FixedUpdate() => Seen = Camera!.GetDeadLine();
    }

    [Fact]
    public void TheCharactersStepSeesTheDeadLineOfTheViewOfThatStep()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var camera = main.m_cameraControl!;
        var probeObject = new SceneObject("Probe");
        var probe = probeObject.AddComponent<DeadLineProbe>();
        probe.Camera = camera;
        main.SceneObject.Scene!.Add(probeObject);
        run.Host.Step();

        // The camera climbs towards a target far above, 10 units a step (given again each step, over
        // whatever the stage's camera gimmicks ask for).
        camera.m_isStart = true;
        for (int step = 0; step < 20; step++)
        {
            float before = camera.Transform.Position.Y;
            camera.SetTargetPosition(new Vector3(0, before + 1000, 0));
            run.Host.Step(1, 0.02f);
            Assert.True(camera.Transform.Position.Y > before, "the camera should be climbing");
            Assert.Equal(camera.GetDeadLine(), probe.Seen);
        }
    }
}
