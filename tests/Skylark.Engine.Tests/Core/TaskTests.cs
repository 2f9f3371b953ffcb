/*
 * Runs coroutines frame by frame and checks when each kind of wait resumes. Setup spawns a Runner
 * component in a new TestWorld, Run starts a routine on it, and world.Step moves time on. The
 * routines write to the Runner's Journal, and comparing that list shows both the order of events
 * and, through the frame number in "end@N", their timing.
 */
using System.Collections;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Core;

public class TaskTests
{
    private sealed class Runner : Component
    {
        public List<string> Journal { get; } = new();
        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);
    }

    private static (TestWorld World, Runner Runner) Setup()
    {
        var world = new TestWorld();
        var runner = new Runner();
        world.Spawn("runner", runner);
        return (world, runner);
    }

    /// <summary>
    /// Writes "begin" when started and the frame number when resumed, so one journal shows both
    /// ends of the wait.
    /// </summary>
    private static IEnumerator WaitThenMark(object? wait, List<string> journal)
    {
        journal.Add("begin");
        yield return wait;
        journal.Add($"end@{Time.FrameCount}");
    }

    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame on which the task resumes (0: still waiting after 120 frames)
        { "null", 1f, 1 },
        { "null", 0f, 1 },
        { "seconds", 1f, 30 },
        { "seconds", 0f, 0 },
        { "realtime", 1f, 30 },
        { "realtime", 0f, 30 },
        { "endOfFrame", 1f, 1 },
        { "endOfFrame", 0f, 1 },
        { "fixed", 1f, 2 },
        { "fixed", 0f, 0 },
        { "until", 1f, 10 },
        { "until", 0f, 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_when_its_time_comes(string kind, float timeScale, int resumeFrame)
    {
        var (world, runner) = Setup();
        using var _ = world;
        // At scale 0 game time stands still, so "seconds" and "fixed" never resume, while real
        // time, frames and conditions go on.
        Time.TimeScale = timeScale;
        // With frames of 1/60 s, 0.49 s is not yet over on frame 29 (0.483 s) but is on frame 30
        // (0.5 s). A fixed step of 0.02 s is longer than one such frame, so the "fixed" wait ends
        // on frame 2.
        object? wait = kind switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.49f),
            "realtime" => new WaitForSecondsRealtime(0.49f),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            "fixed" => WaitForFixedUpdate.Instance,
            _ => new WaitUntil(() => Time.FrameCount >= 10),
        };
        runner.Run(WaitThenMark(wait, runner.Journal));
        // Run carries the routine to its first yield at once, before any frame has passed.
        Assert.Equal(["begin"], runner.Journal);
        world.Step(120);
        Assert.Equal(resumeFrame == 0 ? ["begin"] : ["begin", $"end@{resumeFrame}"], runner.Journal);
    }

    [Fact]
    public void A_task_started_during_update_resumes_on_the_next_frame_not_the_same_one()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var starter = new Support.Recorder(new List<string>(), "starter");
        bool started = false;
        // OnUpdate is called on each frame; the flag lets only the first one start the tasks.
        starter.OnUpdate = () =>
        {
            if (started) return;
            started = true;
            runner.Run(WaitThenMark(null, runner.Journal));
            // Even a condition that already holds waits for the next frame: started on frame 1, it
            // ends on frame 2.
            runner.Run(WaitThenMark(new WaitUntil(() => true), runner.Journal));
        };
        world.Spawn("starter", starter);
        world.Step(3);
        Assert.Equal(["begin", "begin", "end@2", "end@2"], runner.Journal);
    }

    [Fact]
    public void A_task_waits_for_an_operation_and_for_a_nested_task()
    {
        var (world, runner) = Setup();
        using var _ = world;
        SceneManager.Register("Other", scene => scene.Add(new SceneObject("thing")));
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            runner.Journal.Add("inner");
        }
        IEnumerator Outer()
        {
            // Additive, so the scene that holds the runner stays loaded while the task waits.
            var op = SceneManager.LoadSceneAsync("Other", LoadSceneMode.Additive);
            yield return op;
            runner.Journal.Add($"loaded {op.IsDone}");
            // Nesting is tried both ways, as a bare routine and as a started task. Each must write
            // "inner" before the outer one goes on.
            yield return Inner();
            yield return runner.Run(Inner());
            runner.Journal.Add("outer");
        }
        runner.Run(Outer());
        world.Step(60);
        Assert.Equal(["loaded True", "inner", "inner", "outer"], runner.Journal);
    }

    [Fact]
    public void Tasks_stop_with_their_object_and_by_handle()
    {
        var (world, runner) = Setup();
        using var _ = world;
        // Never ends by itself, so only a stop can end its entries.
        IEnumerator Tick(string id)
        {
            while (true)
            {
                runner.Journal.Add(id);
                yield return null;
            }
        }
        var a = runner.Run(Tick("a"));
        runner.Run(Tick("b"));
        world.Step(1);
        runner.StopCoroutine(a);
        world.Step(1);
        // Starting writes a and b, the first step a and b, and the step after stopping a just b.
        // Deactivating ends b for good: the two steps after reactivation add nothing.
        runner.SceneObject.SetActive(false);
        world.Step(2);
        runner.SceneObject.SetActive(true);
        world.Step(2);
        Assert.Equal(["a", "b", "a", "b", "b"], runner.Journal);
        // A task stopped by its handle counts as finished although its routine never reached an
        // end.
        Assert.True(a.IsFinished);
    }
}
