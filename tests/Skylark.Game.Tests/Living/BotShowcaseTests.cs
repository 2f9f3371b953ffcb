using System.Globalization;
using System.Text.Json;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Run;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Living;

/// <summary>
/// The perfect bot through the chunks made around the pieces, each entered as the first chunk of a
/// run: it plays them as a good player does (stomping the row for the combo, riding, bumping, taking
/// the pads and stops) and comes out unhurt, and the run summary counts every kind that acted.
/// </summary>
[ParallelCases]
public class BotShowcaseTests
{
    private const int FRAMES = 900;

    public static TheoryData<int, string, string[], int> Chunks()
    {
        var data = new TheoryData<int, string, string[], int>();
        foreach (int stage in new[] { 1, 2, 3 })
        {
            // stage, chunk, kinds that must act in it, the combo it must reach
            data.Add(stage, "20", ["jumpLow", "jumpHigh", "breakFloorDown", "dash", "stopPlain", "stopJump", "cameraSlope", "cameraZoomIn"], 0);
            data.Add(stage, "21", ["block", "hiddenCoin", "breakFloorUp", "pulley"], 0);
            data.Add(stage, "22", ["enemy1", "enemy2"], 5);
            data.Add(stage, "23", ["moveFloorLine", "moveFloorCurve", "moveCoin", "invincible", "enemy2", "enemyFly"], 0);
            data.Add(stage, "24", ["moveGroup", "moveCoin", "invincible", "enemyWalk", "enemyFly"], 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Chunks))]
    public void The_perfect_bot_plays_a_chunk_made_around_its_pieces_unhurt(int stage, string chunk, string[] kinds, int combo)
    {
        using var run = new RunHost(arguments: new Dictionary<string, string>
        {
            [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = CharaAutoPlay.PERFECT_SKILL.ToString(CultureInfo.InvariantCulture),
            ["--stage"] = stage.ToString(CultureInfo.InvariantCulture),
        });
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        var manager = StageManager.Instance!;
        manager.m_debugStage = true;
        manager.m_debugStageId = stage;
        manager.m_debugStageName = chunk;
        run.Host.Step();
        var chara = MainScene.instance!.m_chara!;
        var summary = new RunSummary();
        int life = chara.GetLife();
        for (int frame = 0; frame < FRAMES && chara.IsActive(); frame++)
        {
            run.Host.Step();
            summary.Sample();
        }

        Assert.True(chara.IsActive(), $"{stage}-{chunk}: lost in {StageManager.Instance?.m_centerStage?.SceneObject.Name}");
        Assert.Equal(life, chara.GetLife());
        Assert.True(summary.HighestCombo >= combo, $"{stage}-{chunk}: highest combo {summary.HighestCombo}");
        using var json = JsonDocument.Parse(summary.ToJson(0));
        var acted = json.RootElement.GetProperty("kindsActed");
        var missing = kinds.Where(k => !acted.TryGetProperty(k, out var n) || n.GetInt32() < 1).ToList();
        Assert.True(missing.Count == 0, $"{stage}-{chunk}: never acted: {string.Join(", ", missing)} (acted: {acted})");
        Assert.Equal(RunTally.ItemsCollected, json.RootElement.GetProperty("itemsCollected").GetInt32());
    }
}
