using System.Globalization;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// Frames blocks into a message body and holds the writers and readers of the nested records.
/// One per message.
/// </summary>
public sealed class DataBlockFormatter
{
    /// <summary>The blocks written into the current message, in order.</summary>
    public List<DataBlock> m_dataBlocks = new();

    public void StartDataBlockWrite() => m_dataBlocks = new List<DataBlock>();

    /// <summary>The body has no trailer: nothing to write.</summary>
    public void EndDataBlockWrite() { }

    /// <summary>
    /// Appends one framed block (u16 length, u16 type, details) at the end of the message stream s.
    /// The length is patched in after the details are written; a failure removes the partial block
    /// and propagates.
    /// </summary>
    public void WriteDataBlock(MemoryStreamFormatter s, DataBlock dataBlock)
    {
        m_dataBlocks.Add(dataBlock);
        var stream = s.m_memoryStream;
        long start = stream.Position;
        try
        {
            s.WriteU16(0);
            WriteDataBlockType(s, dataBlock);
            dataBlock.writeDetails(this, s);
            long length = stream.Position - start - 2;
            if (length > ushort.MaxValue)
                throw new IOException($"Data block {dataBlock.GetType()} of {length} bytes is longer than a block can be");
            long end = stream.Position;
            stream.Position = start;
            s.WriteU16((ushort)length);
            stream.Position = end;
        }
        catch
        {
            stream.SetLength(start);
            throw;
        }
    }

    public void WriteDataBlockType(MemoryStreamFormatter s, DataBlock dataBlock) => s.WriteU16((ushort)dataBlock.GetType());

    public void WritePacketUniqueId(MemoryStreamFormatter s, NTPacketUniqueId uid) => s.WriteString(uid.m_data, 1);

    // ---- records the server sends ----

    public NTUserId ReadUserId(MemoryStreamFormatter s) => new() { m_id = s.ReadS64() };

    public NTUserData ReadUserData(MemoryStreamFormatter s) => new()
    {
        m_userId = ReadUserId(s),
        m_haveGold = s.ReadS32(),
        m_haveRunnerMedal = s.ReadS32(),
        m_unitDataList = ReadUnitDataList(s),
        m_stageDataList = ReadStageDataList(s),
    };

    public NTUnitData ReadUnitData(MemoryStreamFormatter s) => new()
    {
        m_unitId = s.ReadS8(),
        m_statusLevel1 = s.ReadS32(),
        m_statusLevel2 = s.ReadS32(),
        m_statusLevel3 = s.ReadS32(),
        m_statusLevel4 = s.ReadS32(),
    };

    public List<NTUnitData> ReadUnitDataList(MemoryStreamFormatter s) => ReadList(s, ReadUnitData);

    public NTStageData ReadStageData(MemoryStreamFormatter s) => new()
    {
        m_stageId = s.ReadS8(),
        m_open = s.ReadBoolean(),
        m_maxScore = s.ReadS64(),
        m_maxRange = s.ReadF64(),
        m_ranking = s.ReadS32(),
        m_weekMaxScore = s.ReadS64(),
        m_weekMaxRange = s.ReadF64(),
        m_weekRanking = s.ReadS32(),
    };

    public List<NTStageData> ReadStageDataList(MemoryStreamFormatter s) => ReadList(s, ReadStageData);

    public NTLinkedUserData ReadLinkedUserData(MemoryStreamFormatter s) => new() { m_name = s.ReadString(1) };

    public NTLoginBonusData ReadLoginBonusData(MemoryStreamFormatter s) => new()
    {
        m_id = s.ReadU32(),
        m_text = s.ReadString(2),
    };

    public List<NTLoginBonusData> ReadLoginBonusDataList(MemoryStreamFormatter s) => ReadList(s, ReadLoginBonusData);

    public NTNoticeData ReadNoticeData(MemoryStreamFormatter s) => new()
    {
        m_id = s.ReadU32(),
        m_type = s.ReadU8(),
        m_text = s.ReadString(2),
    };

    public List<NTNoticeData> ReadNoticeDataList(MemoryStreamFormatter s) => ReadList(s, ReadNoticeData);

    public NTRankingEndData ReadRankingEndData(MemoryStreamFormatter s) => new()
    {
        m_id = s.ReadU32(),
        m_text = s.ReadString(2),
        m_rankingList = ReadList(s, static r => r.ReadU32()),
        m_getMedal = s.ReadU32(),
    };

    public List<NTRankingEndData> ReadRankingEndDataList(MemoryStreamFormatter s) => ReadList(s, ReadRankingEndData);

    // ---- records the client sends ----

    public void WriteUnitData(MemoryStreamFormatter s, NTUnitData data)
    {
        s.WriteS8(data.m_unitId);
        s.WriteS32(data.m_statusLevel1);
        s.WriteS32(data.m_statusLevel2);
        s.WriteS32(data.m_statusLevel3);
        s.WriteS32(data.m_statusLevel4);
    }

    public void WriteUnitDataList(MemoryStreamFormatter s, List<NTUnitData> list) => WriteList(s, list, WriteUnitData);

    /// <summary>The entry's type as u8 and its id as u32 (little-endian); a blank or unknown type is refused.</summary>
    public void WriteAchievementUpdateData(MemoryStreamFormatter s, NTAchievementUpdateBaseData data)
    {
        int type = data.GetAchievementType();
        uint id = AchievementId(data) ?? throw new NotSupportedException(
            "DataBlockFormatter#WriteAchievementUpdateData:illegal type :" + type.ToString(CultureInfo.InvariantCulture));
        s.WriteU8((byte)type);
        s.WriteU32(id);
    }

    public void WriteAchievementUpdateDataList(MemoryStreamFormatter s, List<NTAchievementUpdateBaseData> list) =>
        WriteList(s, list, WriteAchievementUpdateData);

    /// <summary>The id of an entry of one of the three reportable types; null for any other.</summary>
    internal static uint? AchievementId(NTAchievementUpdateBaseData data) => (data.GetAchievementType(), data) switch
    {
        (NTAchievementUpdateBaseData.TYPE_LOGIN_BONUS, NTAchievementUpdateLoginBonusData d) => d.m_id,
        (NTAchievementUpdateBaseData.TYPE_NOTICE, NTAchievementUpdateNoticeData d) => d.m_id,
        (NTAchievementUpdateBaseData.TYPE_RANKING_END, NTAchievementUpdateRankingEndData d) => d.m_id,
        _ => null,
    };

    private static List<T> ReadList<T>(MemoryStreamFormatter s, Func<MemoryStreamFormatter, T> read)
    {
        int count = s.ReadU16();
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(read(s));
        return list;
    }

    /// <summary>A u16 count, then each element; a list too long for its count is refused.</summary>
    internal static void WriteList<T>(MemoryStreamFormatter s, List<T> list, Action<MemoryStreamFormatter, T> write)
    {
        if (list.Count > ushort.MaxValue) throw new IOException($"A list of {list.Count} entries does not fit a u16 count");
        s.WriteU16((ushort)list.Count);
        foreach (var item in list) write(s, item);
    }
}
