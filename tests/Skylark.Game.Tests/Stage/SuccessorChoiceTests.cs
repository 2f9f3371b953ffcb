/*
 * Checks how StageManager.SetNextStageId picks the next chunk from the successor list of the
 * center stage. Entries are walked in order: a true formula wins at once, a false one drops out,
 * and an entry with an empty formula becomes a candidate for a random draw. With no winner and no
 * candidate the choice is chunk "1". One-shot triggers read during the walk are removed
 * afterwards, whether or not their formula was true.
 */
using Skylark.Engine;
using Skylark.Game.Stage;
using static Skylark.Game.Stage.StageManager;

namespace Skylark.Game.Tests.Stage;

public sealed class SuccessorChoiceTests : IDisposable
{
    // The choice among unconditioned successors draws from the world's random source.
    private readonly HeadlessHost _world = new(new EngineOptions { Seed = 1 });

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets a world of its
    /// own and ends it here.
    /// </summary>
    public void Dispose() => _world.Dispose();

    private static StageManager ManagerWithSuccessors(params (string Name, string Formula)[] successors)
    {
        var manager = new SceneObject("StageManager").AddComponent<StageManager>();
        var center = new SceneObject("Chunk").AddComponent<Skylark.Game.Stage.Stage>();
        center.m_nextStageList = successors
            .Select(s => new NextStageInfo { m_nextStageName = s.Name, m_stageTriggerInfo = s.Formula })
            .ToArray();
        manager.m_centerStage = center;
        return manager;
    }

    private static void Set(StageManager manager, string name, TRIGGER_TYPE type, string param) =>
        manager.SetStageTrigger(new StageTriggerInfo { m_triggerName = name, m_triggerType = type, m_triggerParam = param });

    [Fact]
    public void An_empty_successor_list_falls_back_to_chunk_1()
    {
        // Called without arguments, the helper assigns an empty array, not null.
        var manager = ManagerWithSuccessors();
        manager.SetNextStageId();
        Assert.Equal("1", manager.m_nextStage);
    }

    [Theory]
    [InlineData("2", "B")]
    [InlineData("3", "A")]
    public void The_first_true_formula_wins_over_unconditioned_entries(string count, string expected)
    {
        // With count at 2 the formula is false and B is the only candidate left; with 3 it is true
        // and A wins without a draw.
        var manager = ManagerWithSuccessors(("A", "count>=3"), ("B", ""));
        Set(manager, "count", TRIGGER_TYPE.INTEGGER, count);
        manager.SetNextStageId();
        Assert.Equal(expected, manager.m_nextStage);
    }

    [Fact]
    public void Only_candidates_before_the_true_formula_compete_and_a_true_formula_stops_the_walk()
    {
        var manager = ManagerWithSuccessors(("A", ""), ("B", "1"), ("C", ""));
        // Repeated because a draw that wrongly included A could still give B once by luck; at even
        // odds, 20 such results in a row have a chance of about one in a million.
        for (int i = 0; i < 20; i++)
        {
            manager.SetNextStageId();
            Assert.Equal("B", manager.m_nextStage);
        }
    }

    [Fact]
    public void Two_unconditioned_successors_split_about_evenly()
    {
        // Fixes the sequence of draws, so the count below comes out the same on every run. The
        // accepted range is 900 to 1100 out of 2000.
        Rng.InitState(1234);
        var manager = ManagerWithSuccessors(("A", ""), ("B", ""));
        int a = 0;
        const int draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            manager.SetNextStageId();
            if (manager.m_nextStage == "A") a++;
            else Assert.Equal("B", manager.m_nextStage);
        }
        Assert.InRange(a, draws * 0.45, draws * 0.55);
    }

    [Fact]
    public void A_chosen_one_shot_trigger_is_consumed_so_the_same_formula_fails_next_time()
    {
        var manager = ManagerWithSuccessors(("bonus-chunk", "bonus=1"));
        Set(manager, "bonus", TRIGGER_TYPE.TRIGGER, "");
        manager.SetNextStageId();
        Assert.Equal("bonus-chunk", manager.m_nextStage);
        Assert.Empty(manager.m_stageTriggerList);
        Assert.Empty(manager.m_stageTriggerUseTrigger);

        // The trigger is gone, so bonus reads 0, the formula is false, and with no other entry the
        // fallback applies.
        manager.SetNextStageId();
        Assert.Equal("1", manager.m_nextStage);
    }

    [Fact]
    public void A_false_formula_still_consumes_its_one_shot_trigger_but_leaves_other_types()
    {
        // The trigger reads 1, so bonus=0 gives 0 and the whole formula is false. Reading it is
        // enough to use it up, while keep, read by the same formula, survives because it is a
        // BOOL.
        var manager = ManagerWithSuccessors(("A", "(bonus=0)&(keep=1)"), ("B", ""));
        Set(manager, "bonus", TRIGGER_TYPE.TRIGGER, "");
        Set(manager, "keep", TRIGGER_TYPE.BOOL, "1");
        manager.SetNextStageId();
        Assert.Equal("B", manager.m_nextStage);
        Assert.Equal("keep", Assert.Single(manager.m_stageTriggerList).m_name);
    }

    [Fact]
    public void Only_false_formulas_fall_back_to_chunk_1()
    {
        // No trigger is set, so both names read 0, and 0>0 and 0=1 are both false.
        var manager = ManagerWithSuccessors(("A", "count>0"), ("B", "boss=1"));
        manager.SetNextStageId();
        Assert.Equal("1", manager.m_nextStage);
        Assert.Equal(STAGE_LEVEL_1, manager.m_stageNextLevel);
    }
}
