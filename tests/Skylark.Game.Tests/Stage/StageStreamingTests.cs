/*
 * Drives StageManager frame by frame in a headless host, with FakeStageRun supplying the
 * character's position and recording when the run is held. A test registers small chunk templates,
 * calls InitStage, then sets CharaX and steps the host, which lets the manager load, place and put
 * away chunks. Checks read the manager's left, centre and right chunks and the count of held
 * frames. Templates must be registered before InitStage, since that call places chunk "0".
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class StageStreamingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeStageRun _run = new();
    private readonly StageManager _manager;

    /// <summary>
    /// Run is assigned before the object enters the active scene, so no frame steps the manager
    /// without it.
    /// </summary>
    public StageStreamingTests()
    {
        var obj = new SceneObject("StageManager");
        _manager = obj.AddComponent<StageManager>();
        _manager.Run = _run;
        SceneManager.GetActiveScene().Add(obj);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Registers chunk templates of the test stage: name → (width, successor names).</summary>
    private static void Chunks(params (string Name, int Size, string[] Next)[] chunks)
    {
        // The factory builds a new chunk on each call, so distinct instances in a test show when a
        // template was instantiated again. The successor entries carry a name and no formula.
        foreach (var (name, size, next) in chunks)
            Templates.Register("Stage/Stage9/Stage9-" + name, () =>
            {
                var root = new SceneObject();
                var stage = root.AddComponent<StageChunk>();
                stage.m_stageSize = size;
                stage.m_nextStageList = next.Select(n => new NextStageInfo { m_nextStageName = n }).ToArray();
                // Each applied setting adds 1 to "passed", which lets a test count how often chunk
                // settings were applied.
                stage.m_stageTriggerInfoList = new[]
                {
                    new StageTriggerInfo { m_triggerName = "passed", m_triggerType = StageManager.TRIGGER_TYPE.INTEGGER, m_triggerParam = "1" },
                };
                return root;
            });
    }

    /// <summary>
    /// Chunks that were put away are inactive and not counted, although they are not destroyed.
    /// </summary>
    private int LiveChunks() => SceneObject.FindObjectsOfType<StageChunk>().Count(s => !s.SceneObject.IsDestroyed);

    [Fact]
    public void A_successor_that_cannot_be_built_is_named_once_and_the_fallback_chunk_placed_instead()
    {
        // "0" lists only the broken "2", so the "1" expected at 1000 can come only from the
        // fallback.
        Chunks(("0", 1000, new[] { "2" }), ("1", 1000, new[] { "2", "1" }));
        Templates.Register("Stage/Stage9/Stage9-2", () => throw new InvalidDataException("Stage/Stage9/Stage9-2.tmx: broken"));
        using var log = Log.Capture();
        _manager.InitStage();

        _host.Step(2);
        Assert.Equal(1000f, _manager.m_rightStage!.Transform.Position.X);
        Assert.Contains("Stage9-1", _manager.m_rightStage.SceneObject.Name);
        _run.CharaX = 1000;
        _host.Step(3);                                                     // "1" lists "2" first: it is not chosen again
        Assert.Equal(2000, _manager.m_rightStage!.Transform.Position.X);
        // Single covers both choices: a second attempt to build "2" would add another line and
        // fail here.
        Assert.Contains("Stage9-2.tmx: broken", Assert.Single(log.Lines));
        Assert.Equal(0, _run.HeldFrames);
    }

    [Fact]
    public void Three_chunks_live_and_the_left_one_is_put_away_when_the_character_leaves_the_centre()
    {
        Chunks(("0", 1000, new[] { "1" }), ("1", 1000, new[] { "1" }));
        _manager.InitStage();
        // InitStage places the first chunk at once and leaves m_isNext set, meaning a successor is
        // still owed; it is cleared once the right chunk stands.
        Assert.False(_manager.m_isFirstLoading);
        var first = _manager.m_centerStage!;
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.True(_manager.m_isNext);

        _host.Step(2);
        var second = _manager.m_rightStage!;
        Assert.Equal(new Vector3(1000, 0, 0), second.Transform.Position);
        Assert.False(_manager.m_isNext);

        // Standing exactly on the second chunk's left edge already counts as having left the
        // first, so the three places shift by one.
        _run.CharaX = 1000;
        _host.Step();
        Assert.Same(first, _manager.m_leftStage);
        Assert.Same(second, _manager.m_centerStage);
        Assert.Equal(2000, _manager.m_rightStage!.Transform.Position.X);   // "1" was cached: placed at once
        Assert.Same(second, _manager.GetNowStage());
        // GetNowStage goes by the character's position and not by the centre: at 990 it returns
        // the left chunk without a frame being stepped.
        _run.CharaX = 990;
        Assert.Same(first, _manager.GetNowStage());
        Assert.Equal(3, LiveChunks());

        _run.CharaX = 2000;
        _host.Step();
        Assert.Same(second, _manager.m_leftStage);
        // Putting away is delayed, so time must pass before the first chunk can be seen inactive.
        _host.StepSeconds(0.3f);
        Assert.False(first.SceneObject.ActiveInHierarchy);                 // out of the world, kept for "0" placed again
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Equal(3, LiveChunks());
        Assert.Equal(2, _manager.m_stageTemplateList.Count);                 // each template loaded once
        Assert.Equal(0, _run.HeldFrames);
        Assert.True(_manager.CheckStageTrigger("passed=3"));                // one setting per placed successor

        // The chunks stand at 1000, 2000 and 3000 by now; looping by 1000 moves all three back by
        // that distance and keeps their order.
        _manager.LoopExec(1000);
        Assert.Equal(new[] { 0f, 1000f, 2000f }, new[] { _manager.m_leftStage!, _manager.m_centerStage!, _manager.m_rightStage! }.Select(s => s.Transform.Position.X));
    }

    [Fact]
    public void A_chunk_placed_again_is_the_copy_put_away_moved_to_its_new_place()
    {
        Chunks(("0", 1000, new[] { "1" }), ("1", 1000, new[] { "1" }));
        _manager.InitStage();
        _host.Step(2);
        var placed = new List<StageChunk> { _manager.m_centerStage!, _manager.m_rightStage! };
        // Each pass adds the chunk placed one width ahead, so placed[n] stands at n * 1000 when
        // added. The copy from 1000 is put away during x = 3000 and taken again at x = 4000 as
        // placed[5].
        for (int x = 1000; x <= 5000; x += 1000)
        {
            _run.CharaX = x;
            _host.Step();
            _host.StepSeconds(0.3f);
            placed.Add(_manager.m_rightStage!);
        }
        // A copy is put away a moment after it leaves, so the successor placed at once is new; from then
        // on each placement of "1" takes the copy that left before it, woken at its new place.
        Assert.Equal(4, placed.Skip(1).Distinct().Count());
        Assert.Same(placed[1], placed[5]);
        Assert.Same(placed[2], placed[6]);
        Assert.Equal(new Vector3(5000, 0, 0), placed[5].Transform.Position);
        Assert.True(placed[5].SceneObject.ActiveInHierarchy);
        // Reuse must not leave an extra active chunk behind; the copies waiting to be placed are
        // inactive.
        Assert.Equal(3, LiveChunks());
    }

    [Fact]
    public void The_run_holds_while_the_screen_reaches_past_a_loading_successor_and_releases_the_frame_after()
    {
        Chunks(("0", 1000, new[] { "narrow" }), ("narrow", 200, new[] { "far" }), ("far", 1000, Array.Empty<string>()));
        _manager.InitStage();
        _host.Step(2);
        var narrow = _manager.m_rightStage!;

        _run.CharaX = 1000;                    // the view now reaches 1480, past the narrow chunk's end at 1200
        _host.Step();
        Assert.True(_run.StageLoadingStop);
        Assert.Same(narrow, _manager.m_centerStage);
        // With no successor placed yet, the narrow chunk is both centre and right, so code reading
        // m_rightStage during a hold gets the centre chunk.
        Assert.Same(narrow, _manager.m_rightStage);

        _host.Step();                          // the load finishes at the end of this frame's tasks
        Assert.True(_run.StageLoadingStop);
        _host.Step();
        Assert.False(_run.StageLoadingStop);
        // The first two frames after the move are held and the third releases, so a load that
        // takes one frame costs two.
        Assert.Equal(2, _run.HeldFrames);
        Assert.Equal("far", _manager.m_stageTemplateList[^1].m_name);
        // The narrow chunk starts at 1000 and is 200 wide, so its successor joins at 1200.
        Assert.Equal(1200, _manager.m_rightStage!.Transform.Position.X);
    }

    [Fact]
    public void A_character_moved_several_chunks_ahead_is_caught_up_one_chunk_at_a_time()
    {
        Chunks(("0", 1000, new[] { "1" }), ("1", 1000, new[] { "1" }));
        _manager.InitStage();
        _host.Step(2);
        // 4500 lies in the chunk spanning 4000 to 5000, which is not placed yet. One frame moves
        // the centre only to 1000, because each further chunk must be placed before it can become
        // the centre.
        _run.CharaX = 4500;
        _host.Step();
        Assert.Equal(1000, _manager.m_centerStage!.Transform.Position.X);
        Assert.True(_host.StepUntil(() => _manager.m_centerStage!.Transform.Position.X == 4000, 10));
        Assert.Equal(5000, _manager.m_rightStage!.Transform.Position.X);
        _host.StepSeconds(0.3f);
        Assert.Equal(3, LiveChunks());
    }

    [Fact]
    public void A_manager_destroyed_during_a_hold_releases_it()
    {
        Chunks(("0", 1000, new[] { "narrow" }), ("narrow", 200, new[] { "far" }), ("far", 1000, Array.Empty<string>()));
        _manager.InitStage();
        _host.Step(2);
        _run.CharaX = 1000;
        _host.Step();
        Assert.True(_run.StageLoadingStop);
        _manager.m_isNextLoading = true;     // the load is still under way when the scene goes
        // The flag belongs to the run, which outlives the manager; if destruction did not clear
        // it, the run would stay stopped.
        SceneObject.Destroy(_manager.SceneObject);
        _host.Step();
        Assert.False(_run.StageLoadingStop);
    }

    [Fact]
    public void A_successor_far_enough_ahead_loads_without_holding()
    {
        // The first chunk is 2000 wide, so its end is far outside the view of a character who has
        // not moved, and loading has time to finish.
        Chunks(("0", 2000, new[] { "1" }), ("1", 2000, Array.Empty<string>()));
        _manager.InitStage();
        _host.Step(3);
        Assert.Equal(0, _run.HeldFrames);
        Assert.Equal(2000, _manager.m_rightStage!.Transform.Position.X);
    }

    [Fact]
    public void Placing_a_successor_without_a_loaded_template_reports_it_and_places_nothing()
    {
        Chunks(("0", 1000, new[] { "1" }), ("1", 1000, Array.Empty<string>()));
        _manager.InitStage();
        // Replaces the successor chosen by InitStage with a name that has no template, before the
        // frames that would place it.
        _manager.m_nextStage = "ghost";
        using var log = Log.Capture();
        _host.Step(2);
        Assert.Contains("NotFound Stage :ghost", log.Lines);
        Assert.Null(_manager.m_rightStage);
        // The failed placement still clears m_isNext, so it is not left pending for later frames.
        Assert.False(_manager.m_isNext);
    }

    /// <summary>
    /// Endless mode wins even when a marker exists at 640. Only x depends on the case: y and z stay
    /// 2 and 3, and the x of 1 stored in m_goalPosition is not returned.
    /// </summary>
    [Theory]
    [InlineData(true, true, float.MaxValue)]
    [InlineData(false, true, 640f)]
    [InlineData(false, false, float.MaxValue)]
    public void The_goal_lies_at_infinity_in_endless_mode_or_without_a_goal_marker(bool endless, bool hasGoal, float expectedX)
    {
        _run.IsEndless = endless;
        var chunk = new SceneObject("Chunk").AddComponent<StageChunk>();
        chunk.m_goalPosition = new Vector3(1, 2, 3);
        if (hasGoal)
        {
            chunk.m_goalObject = new SceneObject("goal");
            chunk.m_goalObject.Transform.Position = new Vector3(640, 2, 3);
        }
        Assert.Equal(new Vector3(expectedX, 2, 3), chunk.GetGoalPosition());
    }
}
