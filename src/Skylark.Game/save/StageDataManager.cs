using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>The records of the stages, ids 1 to 3; only the first stage is open at the start.</summary>
public sealed class StageDataManager : Singleton<StageDataManager>
{
    public readonly List<StageData> m_stageDataList = new();

    public StageDataManager() => Reset();

    /// <summary>Back to the first-start records.</summary>
    public void Reset()
    {
        m_stageDataList.Clear();
        for (int i = 0; i < GameDefine.STAGE_TYPE_NUM; i++) m_stageDataList.Add(new StageData { m_isOpen = i == 0 });
    }

    /// <summary>The record of a stage id, or null when there is no such stage.</summary>
    public StageData? GetStageData(int stageId) =>
        stageId >= 1 && stageId <= m_stageDataList.Count ? m_stageDataList[stageId - 1] : null;

    /// <summary>Keeps a run's score and range where they beat the stage's best; saving is the caller's.</summary>
    public void SetStageResult(int stageId, long score, double range,
        out bool isNewScore, out bool isNewRange, out bool isWeekNewScore, out bool isWeekNewRange)
    {
        isNewScore = isNewRange = isWeekNewScore = isWeekNewRange = false;
        var data = GetStageData(stageId);
        if (data == null) return;
        if (score > data.m_maxScore)
        {
            data.m_maxScore = score;
            isNewScore = true;
        }
        if (range > data.m_maxRange)
        {
            data.m_maxRange = range;
            isNewRange = true;
        }
    }

    public void Save(BinaryWriter bw)
    {
        bw.Write(m_stageDataList.Count);
        foreach (var data in m_stageDataList)
        {
            bw.Write(data.m_isOpen);
            bw.Write(data.m_maxScore);
            bw.Write(data.m_maxRange);
        }
    }

    /// <summary>Reads the stage part; entries beyond the game's stages are skipped, missing ones keep their values.</summary>
    public void Load(int version, BinaryReader br)
    {
        int count = br.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            bool isOpen = br.ReadBoolean();
            long maxScore = br.ReadInt64();
            double maxRange = br.ReadDouble();
            if (i >= m_stageDataList.Count) continue;
            var data = m_stageDataList[i];
            data.m_isOpen = isOpen;
            data.m_maxScore = maxScore;
            data.m_maxRange = maxRange;
        }
    }
}
