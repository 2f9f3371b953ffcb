using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>The status levels of the characters, ids 1 to 3; every level is 1 at the start.</summary>
public sealed class CharaDataManager : Singleton<CharaDataManager>
{
    public readonly List<CharaData> m_charaDataList = new();

    public CharaDataManager() => Reset();

    /// <summary>Back to the first-start records.</summary>
    public void Reset()
    {
        m_charaDataList.Clear();
        for (int i = 0; i < GameDefine.CHARA_TYPE_NUM; i++) m_charaDataList.Add(new CharaData());
    }

    /// <summary>The record of a character id, or null when there is no such character.</summary>
    public CharaData? GetCharaData(int charaId) =>
        charaId >= 1 && charaId <= m_charaDataList.Count ? m_charaDataList[charaId - 1] : null;

    /// <summary>Takes the levels the server sent for each character it names.</summary>
    public void SetCharaData(List<NTUnitData> dataList)
    {
        foreach (var unit in dataList)
        {
            var data = GetCharaData(unit.m_unitId);
            if (data == null) continue;
            data.m_scoreBonusLevel = unit.m_statusLevel1;
            data.m_comboBonusLevel = unit.m_statusLevel2;
            data.m_comboTimeLevel = unit.m_statusLevel3;
            data.m_lifeLevel = unit.m_statusLevel4;
        }
    }

    /// <summary>Appends one entry per character, in id order, with its four levels.</summary>
    public void GetNTUnitData(ref List<NTUnitData> dataList)
    {
        for (int i = 0; i < m_charaDataList.Count; i++)
        {
            var data = m_charaDataList[i];
            dataList.Add(new NTUnitData
            {
                m_unitId = (sbyte)(i + 1),
                m_statusLevel1 = data.m_scoreBonusLevel,
                m_statusLevel2 = data.m_comboBonusLevel,
                m_statusLevel3 = data.m_comboTimeLevel,
                m_statusLevel4 = data.m_lifeLevel,
            });
        }
    }

    public void Save(BinaryWriter bw)
    {
        bw.Write(m_charaDataList.Count);
        foreach (var data in m_charaDataList)
        {
            bw.Write(data.m_scoreBonusLevel);
            bw.Write(data.m_comboBonusLevel);
            bw.Write(data.m_comboTimeLevel);
            bw.Write(data.m_lifeLevel);
        }
    }

    /// <summary>Reads the character part; entries beyond the game's characters are skipped, missing ones keep their values.</summary>
    public void Load(int version, BinaryReader br)
    {
        int count = br.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            int scoreBonus = br.ReadInt32(), comboBonus = br.ReadInt32(), comboTime = br.ReadInt32(), life = br.ReadInt32();
            if (i >= m_charaDataList.Count) continue;
            var data = m_charaDataList[i];
            data.m_scoreBonusLevel = scoreBonus;
            data.m_comboBonusLevel = comboBonus;
            data.m_comboTimeLevel = comboTime;
            data.m_lifeLevel = life;
        }
    }
}
