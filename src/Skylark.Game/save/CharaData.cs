using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>
/// One character's four status levels, and the rules that turn a level into a game parameter and into
/// the gold price of the next level.
/// </summary>
public sealed class CharaData
{
    public const int SCORE_BONUS_LEVEL_MAX = 1_000_001;
    public const int COMBO_BONUS_LEVEL_MAX = 9_951;
    public const int LIFE_LEVEL_MAX = 5;

    /// <summary>The combo time at which that status stops rising.</summary>
    public const float COMBO_TIME_MAX = 5.0f;

    public int m_scoreBonusLevel = 1;
    public int m_comboBonusLevel = 1;
    public int m_comboTimeLevel = 1;
    public int m_lifeLevel = 1;

    /// <summary>Score bonus (percent), combo bonus and life; the combo time is real-valued.</summary>
    public int GetLevelParamInt(int statusType) => statusType switch
    {
        GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS => m_scoreBonusLevel - 1,
        GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS => m_comboBonusLevel <= 51 ? 2 * m_comboBonusLevel - 2 : m_comboBonusLevel + 49,
        GameDefine.CHARA_STATUS_TYPE_COMBO_TIME => throw new InvalidOperationException("GetLevelParamInt CHARA_STATUS_TYPE_COMBO_TIME"),
        GameDefine.CHARA_STATUS_TYPE_LIFE => m_lifeLevel,
        _ => 0,
    };

    /// <summary>The combo time in seconds, computed in single precision (the price steps depend on it).</summary>
    public float GetLevelParamFloat(int statusType) => statusType switch
    {
        GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS => throw new InvalidOperationException("GetLevelParamFloat CHARA_STATUS_TYPE_SCORE_BONUS"),
        GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS => throw new InvalidOperationException("GetLevelParamFloat CHARA_STATUS_TYPE_COMBO_BONUS"),
        GameDefine.CHARA_STATUS_TYPE_COMBO_TIME => ComboTime(m_comboTimeLevel),
        GameDefine.CHARA_STATUS_TYPE_LIFE => throw new InvalidOperationException("GetLevelParamFloat CHARA_STATUS_TYPE_LIFE"),
        _ => 0f,
    };

    /// <summary>Gold price of the next level; 0 at the maximum and for an unknown type.</summary>
    public int GetNextLevelExp(int statusType)
    {
        if (isLevelMax(statusType)) return 0;
        return statusType switch
        {
            GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS => m_scoreBonusLevel switch
            {
                <= 10 => 20,
                <= 50 => 50,
                <= 100 => 80,
                _ => 100,
            },
            GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS => m_comboBonusLevel <= 100 ? m_comboBonusLevel * 10 : 1000,
            GameDefine.CHARA_STATUS_TYPE_COMBO_TIME => ComboTime(m_comboTimeLevel) switch
            {
                < 1.0f => 50,
                < 1.5f => 100,
                < 2.0f => 300,
                < 3.0f => 500,
                _ => 1000,
            },
            GameDefine.CHARA_STATUS_TYPE_LIFE => m_lifeLevel switch
            {
                <= 1 => 50,
                2 => 100,
                3 => 1000,
                _ => 10000,
            },
            _ => 0,
        };
    }

    /// <summary>
    /// Whether the status can rise no further: the score bonus, combo bonus and life at exactly their
    /// maximum level, the combo time once it has reached its maximum time.
    /// </summary>
    public bool isLevelMax(int statusType) => statusType switch
    {
        GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS => m_scoreBonusLevel == SCORE_BONUS_LEVEL_MAX,
        GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS => m_comboBonusLevel == COMBO_BONUS_LEVEL_MAX,
        GameDefine.CHARA_STATUS_TYPE_COMBO_TIME => ComboTime(m_comboTimeLevel) >= COMBO_TIME_MAX,
        GameDefine.CHARA_STATUS_TYPE_LIFE => m_lifeLevel == LIFE_LEVEL_MAX,
        _ => false,
    };

    /// <summary>
    /// Raises the level by one when the player's gold covers its price, and returns the price; the caller
    /// takes the gold and saves. Returns 0 with nothing changed when the gold is short or the status is
    /// at its maximum.
    /// </summary>
    public int Levelup(int statusType)
    {
        if (isLevelMax(statusType)) return 0;
        int price = GetNextLevelExp(statusType);
        if (GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] < price)
        {
            Log.Info("Not Gold : type " + statusType + " : " + price + "G");
            return 0;
        }
        switch (statusType)
        {
            case GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS: m_scoreBonusLevel++; break;
            case GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS: m_comboBonusLevel++; break;
            case GameDefine.CHARA_STATUS_TYPE_COMBO_TIME: m_comboTimeLevel++; break;
            case GameDefine.CHARA_STATUS_TYPE_LIFE: m_lifeLevel++; break;
        }
        return price;
    }

    // Single-precision factors and arithmetic: with them the price steps fall at levels 11, 61, 111, 211, 411.
    private static float ComboTime(int level) =>
        level <= 11 ? (level - 1) * 0.1f : 1.0f + (level - 11) * 0.01f;
}
