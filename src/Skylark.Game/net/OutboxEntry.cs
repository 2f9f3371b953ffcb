using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// One report waiting in the outbox: what it says, the account it belongs to, and the packet id it
/// is sent under every time, so that the server recognises a resend.
/// </summary>
public sealed class OutboxEntry
{
    /// <summary>One of the report connect types: game result, gold-up, level-up, stage open, shared replay.</summary>
    public int m_connectType;

    /// <summary>The account the report belongs to; 0 while the device has never had one.</summary>
    public long m_serialId;

    public NTPacketUniqueId m_packetId = new();

    /// <summary>When the report was made, in Unix seconds (UTC).</summary>
    public long m_createdAt;

    /// <summary>The finished run, for a game result, a gold-up or a shared replay (whose file is named by the run's id).</summary>
    public GameResult m_result = new();

    /// <summary>The gold spent, for a level-up or a stage open.</summary>
    public int m_useGold;

    public int m_openStageId;

    /// <summary>The characters' levels right after a level-up, as they were bought.</summary>
    public List<NTUnitData> m_units = new();

    public bool IsRun => m_connectType == ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT;

    public bool IsGoldUp => m_connectType == ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP;

    public bool IsLevelUp => m_connectType == ConnectManager.CONNECT_TYPE_UNIT_LEVELUP;

    public bool IsReplay => m_connectType == ConnectManager.CONNECT_TYPE_SEND_REPLAY;

    public void Write(BinaryWriter w)
    {
        w.Write(m_connectType);
        w.Write(m_serialId);
        w.Write(m_packetId.m_data);
        w.Write(m_createdAt);
        w.Write(m_result.m_ssid.m_data);
        w.Write(m_result.m_stageId);
        w.Write(m_result.m_unitId);
        w.Write(m_result.m_score);
        w.Write(m_result.m_range);
        w.Write(m_result.m_gold);
        w.Write(m_useGold);
        w.Write(m_openStageId);
        w.Write(m_units.Count);
        foreach (var u in m_units)
        {
            w.Write(u.m_unitId);
            w.Write(u.m_statusLevel1);
            w.Write(u.m_statusLevel2);
            w.Write(u.m_statusLevel3);
            w.Write(u.m_statusLevel4);
        }
    }

    public static OutboxEntry Read(BinaryReader r)
    {
        var entry = new OutboxEntry
        {
            m_connectType = r.ReadInt32(),
            m_serialId = r.ReadInt64(),
            m_packetId = new NTPacketUniqueId { m_data = r.ReadString() },
            m_createdAt = r.ReadInt64(),
        };
        entry.m_result.m_ssid.m_data = r.ReadString();
        entry.m_result.m_stageId = r.ReadInt32();
        entry.m_result.m_unitId = r.ReadInt32();
        entry.m_result.m_score = r.ReadInt64();
        entry.m_result.m_range = r.ReadDouble();
        entry.m_result.m_gold = r.ReadInt32();
        entry.m_useGold = r.ReadInt32();
        entry.m_openStageId = r.ReadInt32();
        int units = r.ReadInt32();
        if (units is < 0 or > 64) throw new InvalidDataException("unit count out of range");
        for (int i = 0; i < units; i++)
        {
            entry.m_units.Add(new NTUnitData
            {
                m_unitId = r.ReadSByte(),
                m_statusLevel1 = r.ReadInt32(),
                m_statusLevel2 = r.ReadInt32(),
                m_statusLevel3 = r.ReadInt32(),
                m_statusLevel4 = r.ReadInt32(),
            });
        }
        return entry;
    }
}
