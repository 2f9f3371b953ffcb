/*
 * Checks the level rules of a character's four statuses: the parameter a level gives, the price of
 * the next level, the maximum, and what Levelup does with gold. At builds a character at a chosen
 * level without buying it, which makes levels near a million reachable. The boundary table holds
 * the levels on both sides of each change in price or growth. Only the Levelup tests need a
 * SaveWorld, because that method looks up the gold in GameData.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Save;

public sealed class CharaDataTests
{
    private const int SCORE = GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS;
    private const int COMBO = GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS;
    private const int TIME = GameDefine.CHARA_STATUS_TYPE_COMBO_TIME;
    private const int LIFE = GameDefine.CHARA_STATUS_TYPE_LIFE;

    /// <summary>
    /// The other three levels keep their initial values, and a type outside the four leaves the
    /// whole object as constructed.
    /// </summary>
    private static CharaData At(int statusType, int level)
    {
        var data = new CharaData();
        switch (statusType)
        {
            case SCORE: data.m_scoreBonusLevel = level; break;
            case COMBO: data.m_comboBonusLevel = level; break;
            case TIME: data.m_comboTimeLevel = level; break;
            case LIFE: data.m_lifeLevel = level; break;
        }
        return data;
    }

    // Status type, level, parameter, price of the next level, at the maximum.
    public static TheoryData<int, int, double, int, bool> Boundaries => new()
    {
        { SCORE, 1, 0, 20, false },
        { SCORE, 10, 9, 20, false },
        { SCORE, 11, 10, 50, false },
        { SCORE, 50, 49, 50, false },
        { SCORE, 51, 50, 80, false },
        { SCORE, 100, 99, 80, false },
        { SCORE, 101, 100, 100, false },
        { SCORE, 1_000_000, 999_999, 100, false },
        { SCORE, 1_000_001, 1_000_000, 0, true },
        { SCORE, 1_000_002, 1_000_001, 100, false }, // only the maximum level itself is the maximum
        { COMBO, 1, 0, 10, false },
        { COMBO, 51, 100, 510, false },
        { COMBO, 52, 101, 520, false },
        { COMBO, 99, 148, 990, false },
        { COMBO, 100, 149, 1000, false },
        { COMBO, 101, 150, 1000, false },
        { COMBO, 9_950, 9_999, 1000, false },
        { COMBO, 9_951, 10_000, 0, true },
        { COMBO, 9_952, 10_001, 1000, false },
        { TIME, 1, 0.0, 50, false },
        { TIME, 10, 0.9, 50, false },
        { TIME, 11, 1.0, 100, false },
        { TIME, 12, 1.01, 100, false },
        { TIME, 60, 1.49, 100, false },
        { TIME, 61, 1.5, 300, false },
        { TIME, 110, 1.99, 300, false },
        { TIME, 111, 2.0, 500, false },
        { TIME, 210, 2.99, 500, false },
        { TIME, 211, 3.0, 1000, false },
        { TIME, 410, 4.99, 1000, false },
        { TIME, 411, 5.0, 0, true },
        { LIFE, 1, 1, 50, false },
        { LIFE, 2, 2, 100, false },
        { LIFE, 3, 3, 1000, false },
        { LIFE, 4, 4, 10000, false },
        { LIFE, 5, 5, 0, true },
    };

    /// <summary>
    /// Combo shows how the columns hang together: level 51 gives 100 and level 101 gives 150, one
    /// per level, while the price is ten times the level until it stays at 1000 from level 100.
    /// Score gives the level less one, so its price rises from 20 to 50 at level 11, where the
    /// parameter reaches 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boundaries))]
    public void ParameterPriceAndMaximumAtEachBoundary(int statusType, int level, double param, int price, bool max)
    {
        var data = At(statusType, level);
        // Combo time is the fractional parameter and the others are whole numbers. Asking through
        // the wrong getter throws, so the getter must follow the type.
        if (statusType == TIME) Assert.Equal(param, data.GetLevelParamFloat(statusType), 5);
        else Assert.Equal((int)param, data.GetLevelParamInt(statusType));
        Assert.Equal(price, data.GetNextLevelExp(statusType));
        Assert.Equal(max, data.isLevelMax(statusType));
    }

    [Fact]
    public void ComboTimePriceStepsFallExactlyAtTheirLevels()
    {
        // Single-precision arithmetic puts the steps at 11, 61, 111, 211 and 411, with nothing in between.
        static int Expected(int level) => level switch
        {
            <= 10 => 50,
            <= 60 => 100,
            <= 110 => 300,
            <= 210 => 500,
            <= 410 => 1000,
            _ => 0,
        };
        // Walks through every level, because a rounding slip could move a step by one level where
        // the boundary table does not look. Level 60 gives 1.49 and costs 100; level 61 gives 1.5
        // and costs 300.
        for (int level = 1; level <= 411; level++)
        {
            var data = At(TIME, level);
            Assert.True(Expected(level) == data.GetNextLevelExp(TIME), $"level {level}");
            Assert.Equal(level == 411, data.isLevelMax(TIME));
        }
    }

    [Fact]
    public void ParameterOfTheWrongKindFailsWithItsText()
    {
        var data = new CharaData();
        // The message carries the getter and the full constant name, and both are compared
        // exactly.
        Assert.Equal("GetLevelParamInt CHARA_STATUS_TYPE_COMBO_TIME",
            Assert.Throws<InvalidOperationException>(() => data.GetLevelParamInt(TIME)).Message);
        foreach (var (type, name) in new[] { (SCORE, "SCORE_BONUS"), (COMBO, "COMBO_BONUS"), (LIFE, "LIFE") })
            Assert.Equal("GetLevelParamFloat CHARA_STATUS_TYPE_" + name,
                Assert.Throws<InvalidOperationException>(() => data.GetLevelParamFloat(type)).Message);
    }

    [Fact]
    public void UnknownStatusTypeHasNoParameterNoPriceAndNoMaximum()
    {
        var data = new CharaData();
        // Types outside the four give zero or false, whereas a known type asked through the wrong
        // getter throws.
        Assert.Equal(0, data.GetLevelParamInt(4));
        Assert.Equal(0f, data.GetLevelParamFloat(-1));
        Assert.Equal(0, data.GetNextLevelExp(4));
        Assert.False(data.isLevelMax(4));
    }

    /// <summary>
    /// Going from level 1 to 2 costs 20. With 19 gold the result is 0 and the level stays; with 20
    /// the result is the price and the level rises.
    /// </summary>
    [Theory]
    [InlineData(19, 0, 1)]
    [InlineData(20, 20, 2)]
    public void LevelupNeedsTheGoldButLeavesItToTheCaller(int gold, int returned, int levelAfter)
    {
        using var world = new SaveWorld();
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = gold;
        var data = new CharaData();
        using var log = Log.Capture();

        Assert.Equal(returned, data.Levelup(SCORE));
        Assert.Equal(levelAfter, data.m_scoreBonusLevel);
        // Levelup compares the gold with the price but does not subtract it. The returned price is
        // what a caller has to take off.
        Assert.Equal(gold, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        Assert.Equal(returned == 0 ? new[] { "Not Gold : type 0 : 20G" } : Array.Empty<string>(), log.Lines);
    }

    [Fact]
    public void LevelupAtTheMaximumChangesNothing()
    {
        using var world = new SaveWorld();
        // Far more gold than any life level costs, so only the maximum can be the reason for the
        // refusal.
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = 1_000_000;
        var data = At(LIFE, 5);
        Assert.Equal(0, data.Levelup(LIFE));
        Assert.Equal(5, data.m_lifeLevel);
    }
}
