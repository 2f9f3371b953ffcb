/*
 * Appends text to a StringBuilder the caller owns and keeps no state of its own, so successive
 * calls build one continuous dump in call order. A record's overload writes its class name through
 * Header, then its values through Field. User data goes further: it calls the overload for its id
 * and passes the unit and stage overloads to the list helper, so one call dumps the whole tree.
 */
using System.Globalization;
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// Readable dumps of the records for debugging: the class name, then "name :value" per field, each
/// line ending with <see cref="DataBlock.LOG_ENDL"/>; lists give their count and then their elements.
/// </summary>
public static class ConsoleOutUtil
{
    /// <summary>What a password or certification id shows as.</summary>
    public const string SECRET_MASK = "****";

    /// <summary>
    /// Invariant culture keeps dumps the same on every device, and a null value becomes empty text.
    /// A gold count of 1200 gives "m_haveGold :1200" plus the line end.
    /// </summary>
    public static void Field(StringBuilder log, string name, object? value) =>
        log.Append(name).Append(" :").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(DataBlock.LOG_ENDL);

    /// <summary>A field whose value must never reach a log: only whether it is set.</summary>
    public static void SecretField(StringBuilder log, string name, string? value) =>
        Field(log, name, string.IsNullOrEmpty(value) ? "" : SECRET_MASK);

    /// <summary>
    /// The count comes first, so an empty list still leaves a line, such as "m_unitDataList.Count
    /// :0". The list itself must not be null.
    /// </summary>
    public static void ConsoleOut<T>(StringBuilder log, string name, List<T> list, Action<StringBuilder, T> element)
    {
        Field(log, name + ".Count", list.Count);
        foreach (var item in list) element(log, item);
    }

    public static void ConsoleOut(StringBuilder log, NTUserId data)
    {
        Header(log, data);
        Field(log, "m_id", data.m_id);
    }

    public static void ConsoleOut(StringBuilder log, NTUserData data)
    {
        Header(log, data);
        // The nested id writes its own class name line, with no indent or closing mark, so the
        // gold line after it belongs to the user data again.
        ConsoleOut(log, data.m_userId);
        Field(log, "m_haveGold", data.m_haveGold);
        Field(log, "m_haveRunnerMedal", data.m_haveRunnerMedal);
        // The list's element type picks which ConsoleOut overload is passed here; a list of a new
        // record type needs its own overload.
        ConsoleOut(log, "m_unitDataList", data.m_unitDataList, ConsoleOut);
        ConsoleOut(log, "m_stageDataList", data.m_stageDataList, ConsoleOut);
    }

    public static void ConsoleOut(StringBuilder log, NTUnitData data)
    {
        Header(log, data);
        Field(log, "m_unitId", data.m_unitId);
        Field(log, "m_statusLevel1", data.m_statusLevel1);
        Field(log, "m_statusLevel2", data.m_statusLevel2);
        Field(log, "m_statusLevel3", data.m_statusLevel3);
        Field(log, "m_statusLevel4", data.m_statusLevel4);
    }

    public static void ConsoleOut(StringBuilder log, NTStageData data)
    {
        Header(log, data);
        Field(log, "m_stageId", data.m_stageId);
        Field(log, "m_open", data.m_open);
        Field(log, "m_maxScore", data.m_maxScore);
        Field(log, "m_maxRange", data.m_maxRange);
        Field(log, "m_ranking", data.m_ranking);
        Field(log, "m_weekMaxScore", data.m_weekMaxScore);
        Field(log, "m_weekMaxRange", data.m_weekMaxRange);
        Field(log, "m_weekRanking", data.m_weekRanking);
    }

    public static void ConsoleOut(StringBuilder log, NTLinkedUserData data)
    {
        Header(log, data);
        Field(log, "m_name", data.m_name);
    }

    public static void ConsoleOut(StringBuilder log, NTLoginBonusData data)
    {
        Header(log, data);
        Field(log, "m_id", data.m_id);
        Field(log, "m_text", data.m_text);
    }

    public static void ConsoleOut(StringBuilder log, NTNoticeData data)
    {
        Header(log, data);
        Field(log, "m_id", data.m_id);
        Field(log, "m_type", data.m_type);
        Field(log, "m_text", data.m_text);
    }

    public static void ConsoleOut(StringBuilder log, NTRankingEndData data)
    {
        Header(log, data);
        Field(log, "m_id", data.m_id);
        Field(log, "m_text", data.m_text);
        // Ranks are bare numbers without a record overload, so the lambda labels each one: ranks 3
        // and 12 give a count of 2, then "m_ranking :3" and "m_ranking :12".
        ConsoleOut(log, "m_rankingList", data.m_rankingList, (l, rank) => Field(l, "m_ranking", rank));
        Field(log, "m_getMedal", data.m_getMedal);
    }

    public static void ConsoleOut(StringBuilder log, NTPacketUniqueId data)
    {
        Header(log, data);
        Field(log, "m_data", data.m_data);
    }

    /// <summary>
    /// One overload serves the derived kinds: the virtual call gives the type number, 1 for a login
    /// bonus. The base class declares no id, so AchievementId supplies it.
    /// </summary>
    public static void ConsoleOut(StringBuilder log, NTAchievementUpdateBaseData data)
    {
        Header(log, data);
        Field(log, "type", data.GetAchievementType());
        Field(log, "m_id", DataBlockFormatter.AchievementId(data));
    }

    /// <summary>
    /// GetType reads the runtime class, so an item passed as its base type still shows its derived
    /// name.
    /// </summary>
    private static void Header(StringBuilder log, object data) => log.Append(data.GetType().Name).Append(DataBlock.LOG_ENDL);
}
