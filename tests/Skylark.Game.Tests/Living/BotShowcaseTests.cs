using System.Globalization;
using System.Text.Json;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Living;

public class BotShowcaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_plays_the_showcase_stomping_enemies_in_a_row_and_using_pads_platforms_and_stops_unhurt(int stage)
    {
        using var run = new RunHost(arguments: new Dictionary<string, string>
        {
            [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = CharaAutoPlay.PERFECT_SKILL.ToString(CultureInfo.InvariantCulture), ["--stage"] = stage.ToString(CultureInfo.InvariantCulture),
        });
        var main = run.StartRun();
        var summary = new RunSummary();
        var chara = main.m_chara!;
        int waits = 0, rides = 0, throws = 0;
        bool waiting = false;
        // Through the opening and the five showcase chunks.
        for (int frame = 0; frame < 2400 && chara.IsActive(); frame++)
        {
            run.Host.Step();
            summary.Sample();
            if (chara.m_isWait && chara.m_isStart && !waiting) waits++;
            waiting = chara.m_isWait;
            if (chara.m_isGimmickOn) rides++;
            if (chara.m_moveSpeedY > CharaControl.JUMP_VELOCITY) throws++;
        }

        Assert.True(chara.IsActive());
        Assert.Equal(chara.GetLife(), Skylark.Game.Save.CharaDataManager.Instance.GetCharaData(1)!.m_lifeLevel);
        Assert.True(summary.HighestCombo >= 2, $"highest combo {summary.HighestCombo}");
        Assert.True(RunTally.EnemiesBroken >= 2);
        Assert.True(summary.HighestSpeedLevel >= 1);
        Assert.True(summary.CameraTargets >= 2);
        Assert.Equal(2, waits);
        Assert.True(rides > 0);
        Assert.True(throws > 0);

        using var json = JsonDocument.Parse(summary.ToJson(0));
        var root = json.RootElement;
        Assert.Equal("MainScene", root.GetProperty("scene").GetString());
        Assert.Equal(stage, root.GetProperty("stage").GetInt32());
        Assert.Equal(RunTally.ItemsCollected, root.GetProperty("itemsCollected").GetInt32());
        foreach (var field in new[] { "character", "frames", "runsEnded", "bestRange", "chunksPlaced", "holds", "stalls", "enemiesBroken", "highestCombo", "highestSpeedLevel", "cameraTargets", "errors" })
            Assert.True(root.TryGetProperty(field, out _), field);
    }
}
