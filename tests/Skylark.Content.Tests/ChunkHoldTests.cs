using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Run;

namespace Skylark.Content.Tests;

/// <summary>
/// Every committed chunk, entered at every speed level by the real character on the built colliders,
/// with no input but the tap a stop marker or a finished moving platform waits for: the character
/// either gets through the chunk or dies in it; it never stands or walks in place. One class per
/// stage below, so the stages run side by side.
/// </summary>
public abstract class ChunkHoldTests
{
    /// <summary>Game seconds without getting on that count as held.</summary>
    private const float HELD_SECONDS = 2f;
    private const float PROGRESS = 8f;

    protected abstract int StageId { get; }

    [Fact]
    public void No_chunk_holds_a_character_that_is_given_no_input()
    {
        int stage = StageId;
        var held = new List<string>();
        using var run = new RunHost(arguments: new Dictionary<string, string> { ["--stage"] = stage.ToString(CultureInfo.InvariantCulture) });
        foreach (var path in StageContent.ChunkPaths(stage))
        {
            string name = path[(path.LastIndexOf('-') + 1)..];
            for (int level = 0; level < MainScene.SPEED_PARAM_LIST.Length; level++)
            {
                var outcome = Enter(run, name, level);
                if (outcome != null) held.Add($"{stage}-{name} at speed level {level}: {outcome}");
            }
        }
        Assert.True(held.Count == 0, string.Join("\n", held));
    }

    /// <summary>Runs the chunk as the first of a run; null when the character got through or died, else where it was held.</summary>
    private static string? Enter(RunHost run, string chunkName, int level)
    {
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        var manager = StageManager.Instance!;
        manager.m_debugStage = true;
        manager.m_debugStageName = chunkName;
        run.Host.Step();
        var main = MainScene.instance!;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        for (int i = 0; i < level; i++) main.SpeedUp();
        var chara = main.m_chara!;
        var chunk = manager.m_centerStage!;
        float end = chunk.Transform.Position.X + chunk.m_stageSize;
        float bestX = chara.Transform.Position.X, since = 0;
        bool tapped = false;
        while (chara.IsActive() && main.m_state == MainScene.STATE.MAIN)
        {
            if (tapped) chara.TouchUp();
            tapped = chara.m_isStart && chara.m_isGround && (chara.m_isWait || chara.m_gimmickOnMove?.IsEnd() == true);
            if (tapped) chara.TouchDown();
            run.Host.Step();
            float x = chara.Transform.Position.X;
            if (x >= end) return null;
            if (x > bestX + PROGRESS || !chara.m_isStart)
            {
                bestX = Math.Max(bestX, x);
                since = 0;
            }
            else if ((since += Time.DeltaTime) > HELD_SECONDS)
            {
                return $"held at local x {x - chunk.Transform.Position.X:0}, y {chara.Transform.Position.Y:0} " +
                       $"(ground {chara.m_isGround}, speed {chara.m_moveSpeedX:0}, life {chara.GetLife()})";
            }
        }
        return null;
    }
}

public sealed class ChunkHoldStage1Tests : ChunkHoldTests
{
    protected override int StageId => 1;
}

public sealed class ChunkHoldStage2Tests : ChunkHoldTests
{
    protected override int StageId => 2;
}

public sealed class ChunkHoldStage3Tests : ChunkHoldTests
{
    protected override int StageId => 3;
}
