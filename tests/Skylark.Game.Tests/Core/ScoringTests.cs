/*
 * Pins the scoring rules to exact numbers: points with their bonus, the combo count and its time
 * window, stage ranks, and the name and level tables, together with the conditions that count as a
 * pause. The score and pause tests build their own GlobalScript, while the combo tests share
 * ComboManager.Instance and therefore call Init before setting what they need.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Core;

public class ScoringTests
{
    /// <summary>
    /// Adds to the active scene, so the caller must have created its HeadlessHost first.
    /// </summary>
    private static GlobalScript NewGlobal()
    {
        var obj = new SceneObject("GlobalScript");
        var gs = obj.AddComponent<GlobalScript>();
        SceneManager.GetActiveScene().Add(obj);
        return gs;
    }

    /// <summary>
    /// With a bonus of 50, 1001 becomes 1501.5 and is cut to 1501. At POINT_MAX even a bonus of 100
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1001L, 1001L)]
    [InlineData(50, 1001L, 1501L)]
    [InlineData(50, 0L, 0L)]
    [InlineData(100, GlobalScript.POINT_MAX, GlobalScript.POINT_MAX)]
    [InlineData(0, GlobalScript.POINT_MAX, GlobalScript.POINT_MAX)]
    public void ScoreIsBasePointsWithTheBonusTruncated(int bonus, long basePoints, long expected)
    {
        using var host = new HeadlessHost();
        var gs = NewGlobal();
        gs.AddBasePoint(basePoints);
        Assert.Equal(expected, gs.GetPoint(bonus));
        // GetPoint only returns the value; PointUpdate must store the same one in m_point.
        gs.PointUpdate(bonus);
        Assert.Equal(expected, gs.m_point);
    }

    [Fact]
    public void BasePointsSaturate()
    {
        using var host = new HeadlessHost();
        var gs = NewGlobal();
        gs.AddBasePoint(GlobalScript.POINT_MAX - 10);
        gs.AddBasePoint(10);
        Assert.Equal(GlobalScript.POINT_MAX, gs.m_basePoint);
        // A plain sum would overflow a long here and turn negative, so this checks that the limit
        // holds without wrapping.
        gs.AddBasePoint(long.MaxValue);
        Assert.Equal(GlobalScript.POINT_MAX, gs.m_basePoint);
        gs.ClearBasePoint();
        Assert.Equal(0, gs.m_basePoint);
    }

    /// <summary>
    /// The first break earns no bonus and each later one adds the percentage once: three breaks at
    /// 10 give 100 + 2 × 10 = 120.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 100L)]
    [InlineData(2, 10, 110L)]
    [InlineData(3, 10, 120L)]
    [InlineData(3, 0, 100L)]
    public void ComboPointsGrowFromTheSecondEnemy(int breaks, int bonus, long expected)
    {
        using var host = new HeadlessHost();
        var combo = ComboManager.Instance;
        combo.Init();
        combo.m_comboBonus = bonus;
        for (int i = 0; i < breaks; i++) combo.EnemyBreak(CharaHitObject.HIT_TYPE.FOOT, Vector3.Zero);
        Assert.Equal(breaks, combo.m_comboCount);
        Assert.Equal(expected, combo.GetComboPoint(100));
    }

    [Fact]
    public void ComboCountSaturatesAndTheWindowBreaksIt()
    {
        using var host = new HeadlessHost();
        var combo = ComboManager.Instance;
        combo.Init();
        combo.m_comboLevelTime = 0.5f;
        for (int i = 0; i < ComboManager.COMBO_MAX + 5; i++) combo.EnemyBreak(CharaHitObject.HIT_TYPE.FOOT, Vector3.Zero);
        Assert.Equal(ComboManager.COMBO_MAX, combo.m_comboCount);
        Assert.Equal(1.5f, combo.m_comboTime);
        combo.TickComboTime(1.0f);
        // After 1.0 s of the 1.5 s window, 0.5 / 1.5 = 1/3 is left. The next 0.5 s uses it up,
        // which also sets the count back to 0.
        Assert.Equal(1f / 3f, combo.GetTimeRate(), 4);
        combo.TickComboTime(0.5f);
        Assert.Equal(0, combo.m_comboCount);
        Assert.Equal(0f, combo.m_comboTime);
    }

    /// <summary>
    /// A score equal to a threshold does not exceed it: stage 1 gives 0 at 25000 and 1 at 25001.
    /// Ids 0 and 4 give rank 0 even for a high score.
    /// </summary>
    [Theory]
    [InlineData(1, 25000L, 0)]
    [InlineData(1, 25001L, 1)]
    [InlineData(1, 300001L, 4)]
    [InlineData(2, 50000L, 0)]
    [InlineData(2, 100001L, 2)]
    [InlineData(2, 500001L, 4)]
    [InlineData(3, 100000L, 0)]
    [InlineData(3, 500001L, 3)]
    [InlineData(3, 1000001L, 4)]
    [InlineData(4, 9999999L, 0)]
    [InlineData(0, 9999999L, 0)]
    public void RankCountsTheThresholdsExceeded(int stageId, long score, int rank) =>
        Assert.Equal(rank, GameUtil.GetResulrRank(stageId, score));

    [Theory]
    [InlineData(1, "龍人族の雷撃娘 シャルノア", "ガルド平原")]
    [InlineData(3, "紅の機腕拳士 レイチェル", "世界樹")]
    [InlineData(0, "", "")]
    [InlineData(4, "", "")]
    public void NamesByIdAndEmptyOutsideTheRange(int id, string chara, string stage)
    {
        Assert.Equal(chara, GameUtil.GetCharaName(id));
        Assert.Equal(stage, GameUtil.GetStageName(id));
    }

    [Fact]
    public void TablesHaveTheirShapes()
    {
        // The rows differ in length, the last having 5 entries, so a loop over levels must use the
        // length of its own row.
        Assert.Equal(new[] { 20, 20, 20, 5 }, GameDefine.CHARA_DATA_LEVEL_EXP.Select(r => r.Length));
        Assert.Equal(1900, GameDefine.CHARA_DATA_LEVEL_EXP[0][^1]);
        Assert.Equal(4000, GameDefine.CHARA_DATA_LEVEL_EXP[3][^1]);
    }

    [Fact]
    public void PauseHoldsForThePauseFlagStoppedTimeOrALoadingChunk()
    {
        using var host = new HeadlessHost();
        var gs = NewGlobal();
        host.Step();
        Assert.False(GlobalScript.isPause());
        // Each flag is cleared before the next is set, so each assert rests on a single cause.
        gs.m_stageLoadingStop = true;
        Assert.True(GlobalScript.isPause());
        gs.m_stageLoadingStop = false;
        gs.m_pause = true;
        Assert.True(GlobalScript.isPause());
        gs.m_pause = false;
        Time.TimeScale = 0;
        Assert.True(GlobalScript.isPause());
    }
}
