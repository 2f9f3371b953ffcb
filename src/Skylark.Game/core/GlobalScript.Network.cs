using Skylark.Engine;

namespace Skylark.Game.Core;

// The server link's part of the global state: the endpoint and version it announces, and the
// account data it receives or queues for the next request.
public partial class GlobalScript
{
    public const int APP_VERSION = 1;

    /// <summary>Key of the server endpoint in the game's settings file.</summary>
    public const string NETWORK_URL_KEY = "NETWORK_URL";

    /// <summary>The endpoint when the settings file names none: a server on this machine.</summary>
    public const string NETWORK_URL_DEFAULT = "http://127.0.0.1:8080/skylark/ap.php";

    public static string NETWORK_URL => AppConfig.Get(NETWORK_URL_KEY, NETWORK_URL_DEFAULT);

    public NTLinkedUserData m_linkedUserData = new();
    public List<NTLoginBonusData> m_loginBonusDataList = new();
    public List<NTNoticeData> m_noticeDataList = new();
    public List<NTRankingEndData> m_rankingEndDataList = new();

    /// <summary>The account's stages as the server last said: best and weekly results with their ranking places.</summary>
    public List<NTStageData> m_serverStageDataList = new();

    /// <summary>Short messages about the account for the player (moved away, a medal arrived, a partner linked), oldest first.</summary>
    public List<string> m_accountNewsList = new();

    /// <summary>This device sent the link whose answer comes next: the new partner is not news.</summary>
    public bool m_linkSentHere;

    /// <summary>Runner medals the account holds, as the server last said.</summary>
    public int m_haveRunnerMedal;

    /// <summary>
    /// Set when a takeover has been accepted: the next user data replaces the local records (gold,
    /// character levels, stages) with the account's, once.
    /// </summary>
    public bool m_takeoverRestore;

    /// <summary>Items shown to the user and not yet acknowledged by the server, in the order shown.</summary>
    public List<NTAchievementUpdateBaseData> m_achievementUpdateBaseDataList = new();
}
