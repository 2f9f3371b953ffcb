using Microsoft.Xna.Framework;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Run;

/// <summary>The combo counter: broken enemies in a row, each within a window of game time.</summary>
public class ComboManager : Singleton<ComboManager>
{
    /// <summary>Base window in seconds of game time.</summary>
    public const float COMBO_TIME = 1.0f;
    public const int COMBO_MAX = 999;

    public int m_comboCount;
    public float m_comboTime;
    public int m_comboBonus;
    public float m_comboLevelTime;

    /// <summary>Drops any combo and takes the selected character's combo bonus and combo time.</summary>
    public void Init()
    {
        m_comboCount = 0;
        m_comboTime = 0;
        int charaId = GlobalScript.Instance?.m_selectCharaId ?? 1;
        var chara = CharaDataManager.Instance.GetCharaData(charaId);
        m_comboBonus = chara?.GetLevelParamInt(GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS) ?? 0;
        m_comboLevelTime = chara?.GetLevelParamFloat(GameDefine.CHARA_STATUS_TYPE_COMBO_TIME) ?? 0f;
    }

    /// <summary>Counts the window down by a game time step; the combo breaks when it runs out.</summary>
    public void TickComboTime(float dTime)
    {
        if (m_comboTime <= 0) return;
        m_comboTime -= dTime;
        if (m_comboTime <= 0)
        {
            m_comboCount = 0;
            m_comboTime = 0;
        }
    }

    /// <summary>An enemy was broken: the window opens again and the count goes up.</summary>
    public void EnemyBreak(CharaHitBase.HIT_TYPE hitType, Vector3 position)
    {
        m_comboTime = m_comboLevelTime + COMBO_TIME;
        m_comboCount = Math.Min(m_comboCount + 1, COMBO_MAX);
        RunTally.EnemyBroken();
    }

    /// <summary>Points an enemy worth <paramref name="point"/> gives at the current count.</summary>
    public long GetComboPoint(int point)
    {
        int c = m_comboCount;
        if (c <= 1) return point;
        return (long)point * ((long)(c - 1) * m_comboBonus + 100) / 100;
    }

    /// <summary>The part of the window that is left, 0..1.</summary>
    public float GetTimeRate() => m_comboTime / (m_comboLevelTime + COMBO_TIME);
}
