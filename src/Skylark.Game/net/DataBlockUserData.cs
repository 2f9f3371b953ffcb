/*
 * Decodes the account block of an answer; NetworkAppUpdater.UpdateUserData then copies it into the
 * game state, queues the items not yet queued or seen, and restores the local records after a
 * takeover.
 */
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>The account's data, its link, the ranking page and the server items waiting to be shown.</summary>
public sealed class DataBlockUserData : ResponseDataBlock
{
    public NTUserData m_userData = new();
    public NTLinkedUserData m_linkedUserData = new();
    public string m_rankingUrl = "";
    public List<NTLoginBonusData> m_loginBonusDataList = new();
    public List<NTNoticeData> m_noticeDataList = new();
    public List<NTRankingEndData> m_rankingEndDataList = new();

    public override int GetType() => DATABLOCK_TYPE_USER_DATA;

    public override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s)
    {
        // The records vary in length and carry no markers, so each read must end exactly where the
        // next begins. A read that throws leaves the fields before it already replaced.
        m_userData = formatter.ReadUserData(s);
        m_linkedUserData = formatter.ReadLinkedUserData(s);
        // A length beyond the end takes just the bytes that remain, and the list count read next
        // then throws EndOfStreamException.
        m_rankingUrl = s.ReadString(2);
        m_loginBonusDataList = formatter.ReadLoginBonusDataList(s);
        m_noticeDataList = formatter.ReadNoticeDataList(s);
        m_rankingEndDataList = formatter.ReadRankingEndDataList(s);
    }

    public override void consoleOutDetails(StringBuilder log)
    {
        ConsoleOutUtil.ConsoleOut(log, m_userData);
        ConsoleOutUtil.ConsoleOut(log, m_linkedUserData);
        ConsoleOutUtil.Field(log, "m_rankingUrl", m_rankingUrl);
        ConsoleOutUtil.ConsoleOut(log, "m_loginBonusDataList", m_loginBonusDataList, ConsoleOutUtil.ConsoleOut);
        ConsoleOutUtil.ConsoleOut(log, "m_noticeDataList", m_noticeDataList, ConsoleOutUtil.ConsoleOut);
        ConsoleOutUtil.ConsoleOut(log, "m_rankingEndDataList", m_rankingEndDataList, ConsoleOutUtil.ConsoleOut);
    }
}
