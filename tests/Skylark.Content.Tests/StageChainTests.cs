/*
 * Walks the chunk graph of each committed stage without playing it. Chunks builds a stage's chunks
 * from their templates, and Walk leads a StageManager from chunk to chunk under one seed, noting
 * the level and the formulas it evaluated at each step. The tests then gather these steps over
 * many seeds to judge formulas, levels and the bonus chunk, or compare the stages with each other.
 * The chunk instances are shared by the walks of a test, while each walk makes and destroys its
 * own manager.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Stage;
using StageChunk = Skylark.Game.Stage.Stage;

namespace Skylark.Content.Tests;

/// <summary>
/// The committed chains walked as a run streams them: the successor of each chunk chosen by the real
/// trigger code over many seeded draws, the chunk's own settings applied after the choice.
/// </summary>
public sealed class StageChainTests : IDisposable
{
    private const int WALKS = 60;
    private const int CHUNKS_PER_WALK = 200;

    /// <summary>
    /// A field initializer runs before the constructor's body, so the host exists by the time the
    /// content is registered.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { Seed = 1 });

    public StageChainTests() => GameContent.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Entry is the index in the chunk's m_nextStageList. Entries after the first true formula are
    /// absent, which means not evaluated rather than false.
    /// </summary>
    private sealed record Step(string Chunk, int Level, IReadOnlyList<(int Entry, bool Value)> Evaluated);

    /// <summary>
    /// The key is what follows the last '-' in the path, the same short name that successors are
    /// given by. Two chunks with the same ending would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, StageChunk> Chunks(int stage) =>
        StageContent.ChunkPaths(stage).ToDictionary(p => p[(p.LastIndexOf('-') + 1)..],
            p => SceneObject.Instantiate(Resources.Load<Template>(p)!, Microsoft.Xna.Framework.Vector3.Zero).GetComponent<StageChunk>()!);

    /// <summary>One run's chain: every chunk visited, the stage level ("lv") it was reached at, and the formulas read while choosing its successor.</summary>
    private static List<Step> Walk(Dictionary<string, StageChunk> chunks, int seed)
    {
        // Seeded at the start of each walk, so its draws follow from its own seed and not from the
        // walks before it.
        Rng.InitState(seed);
        var manager = new SceneObject("StageManager").AddComponent<StageManager>();
        var steps = new List<Step>();
        // The walk starts at chunk "0", so each stage must have one; a missing name throws at the
        // lookup below.
        string name = "0";
        for (int i = 0; i < CHUNKS_PER_WALK; i++)
        {
            var chunk = chunks[name];
            manager.m_centerStage = chunk;
            var evaluated = new List<(int, bool)>();
            // Stops at the first true formula and skips empty ones. With formulas empty, false,
            // true, false, the record is (1, false), (2, true), and entry 3 is left out.
            for (int e = 0; e < chunk.m_nextStageList.Length; e++)
            {
                var formula = chunk.m_nextStageList[e].m_stageTriggerInfo;
                if (formula.Length == 0) continue;
                bool value = manager.CheckStageTrigger(formula);
                evaluated.Add((e, value));
                if (value) break;
            }
            // Recorded before the chunk's own settings are applied, so a chunk that raises "lv"
            // shows the new level only on the next step.
            steps.Add(new Step(name, Read(manager, "lv"), evaluated));
            // The choice reads the same triggers again and consumes the one-shot ones it read.
            manager.m_stageTriggerUseTrigger.Clear();
            manager.SetNextStageId();
            // Applied after the choice, so a chunk's settings can only affect the choices made
            // after it, not the one of its own successor.
            foreach (var info in chunk.m_stageTriggerInfoList) manager.SetStageTrigger(info);
            name = manager.m_nextStage;
        }
        SceneObject.Destroy(manager.SceneObject);
        return steps;
    }

    /// <summary>
    /// A counter that nothing has set yet reads as 0, which is the level a walk starts from until a
    /// chunk sets it.
    /// </summary>
    private static int Read(StageManager manager, string counter) =>
        manager.m_stageTriggerList.OfType<StageManager.StageTriggerIntegger>().FirstOrDefault(t => t.m_name == counter)?.m_param ?? 0;

    /// <summary>
    /// Lazy: each enumeration runs all 60 walks again, 12,000 steps in all, with the same seeds.
    /// </summary>
    private static IEnumerable<List<Step>> Walks(Dictionary<string, StageChunk> chunks) =>
        Enumerable.Range(1, WALKS).Select(seed => Walk(chunks, seed));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_formula_is_true_in_some_reached_state_and_false_in_another(int stage)
    {
        var chunks = Chunks(stage);
        var seen = new HashSet<(string, int, bool)>();
        foreach (var walk in Walks(chunks))
            foreach (var step in walk)
                foreach (var (entry, value) in step.Evaluated)
                    seen.Add((step.Chunk, entry, value));

        // A formula that no walk evaluates, because its chunk is not reached or an earlier entry
        // is always taken, is listed twice: as never true and as never false.
        var dead = new List<string>();
        foreach (var (name, chunk) in chunks)
            for (int e = 0; e < chunk.m_nextStageList.Length; e++)
            {
                var info = chunk.m_nextStageList[e];
                if (info.m_stageTriggerInfo.Length == 0) continue;
                foreach (bool value in new[] { true, false })
                    if (!seen.Contains((name, e, value)))
                        dead.Add($"{stage}-{name} → {info.m_nextStageName} «{info.m_stageTriggerInfo}» is never {(value ? "true" : "false")}");
            }
        Assert.True(dead.Count == 0, string.Join("\n", dead));
        // And every chunk is reached.
        var visited = seen.Select(s => s.Item1).ToHashSet();
        // The set so far knows only chunks with a formula that was evaluated. The steps themselves
        // add the chunks whose successors have no formula.
        foreach (var walk in Walks(chunks)) visited.UnionWith(walk.Select(s => s.Chunk));
        Assert.Empty(chunks.Keys.Except(visited));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_rises_a_step_at_a_time_and_the_bonus_comes_at_most_once_per_level(int stage)
    {
        var chunks = Chunks(stage);
        // The bonus chunk is known by what it sets, not by its name: the one chunk whose settings
        // turn "bonusDone" to "true".
        var bonusChunks = chunks.Where(c => c.Value.m_stageTriggerInfoList.Any(t => t.m_triggerName == "bonusDone" && t.m_triggerParam == "true"))
            .Select(c => c.Key).ToHashSet();
        Assert.Single(bonusChunks);
        int bonuses = 0;
        foreach (var walk in Walks(chunks))
        {
            // Levels 0, 0, 1, 2 pass; a jump from 0 to 2 or a fall from 1 to 0 fails.
            for (int i = 1; i < walk.Count; i++) Assert.InRange(walk[i].Level - walk[i - 1].Level, 0, 1);
            Assert.True(walk[^1].Level >= 3, $"stage {stage} stays at level {walk[^1].Level}");
            // Grouping by level gives unbroken stretches only because the check above has shown
            // that the level does not fall.
            foreach (var stretch in walk.GroupBy(s => s.Level))
            {
                int count = stretch.Count(s => bonusChunks.Contains(s.Chunk));
                Assert.True(count <= 1, $"stage {stage}: the bonus chunk comes {count} times at level {stretch.Key}");
                bonuses += count;
            }
        }
        // Without this, the limit per level would also hold for walks that never meet the bonus
        // chunk.
        Assert.True(bonuses > 0);
    }

    [Fact]
    public void The_stages_chains_differ()
    {
        // Sorted by ordinal name, so two wirings differ only by their successors, formulas and
        // settings, not by the order the chunks were loaded in.
        static string Wiring(Dictionary<string, StageChunk> chunks) => string.Join("\n", chunks.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c =>
            c.Key + ": " + string.Join(", ", c.Value.m_nextStageList.Select(n => n.m_nextStageName + " " + n.m_stageTriggerInfo)) +
            " / " + string.Join(", ", c.Value.m_stageTriggerInfoList.Select(t => $"{t.m_triggerName} {t.m_triggerType} {t.m_triggerParam}"))));
        var stages = Enumerable.Range(1, 3).Select(s => Chunks(s)).ToArray();
        var wirings = stages.Select(Wiring).ToArray();
        // The same seed for each stage, so a difference in the sequences comes from the chains and
        // not from the draws.
        var sequences = stages.Select(c => string.Join(" ", Walk(c, 7).Select(s => s.Chunk))).ToArray();
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
            {
                Assert.NotEqual(wirings[a], wirings[b]);
                Assert.NotEqual(sequences[a], sequences[b]);
            }
    }
}
