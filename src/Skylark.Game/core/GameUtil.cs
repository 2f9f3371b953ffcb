using Skylark.Engine;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Core;

/// <summary>Result ranks, display names and the return to the title.</summary>
public static class GameUtil
{
    /// <summary>Score thresholds per stage; the rank counts those the score exceeds.</summary>
    private static readonly long[][] RANK_SCORE =
    {
        new long[] { 25000, 50000, 100000, 300000 },
        new long[] { 50000, 100000, 300000, 500000 },
        new long[] { 100000, 300000, 500000, 1000000 },
    };

    private static readonly string[] CHARA_NAME =
    {
        "龍人族の雷撃娘 シャルノア",
        "闇を打ち消す勇者(主人公)",
        "紅の機腕拳士 レイチェル",
    };

    private static readonly string[] STAGE_NAME = { "ガルド平原", "イセリア海岸", "世界樹" };

    /// <summary>What each character can do, in one line, in id order.</summary>
    private static readonly string[] CHARA_ABILITY =
    {
        "2段ジャンプとマグネットで走る、身軽な基本タイプ",
        "2段ジャンプのあと押し続けると滑空できる",
        "2段ジャンプのあと、もう一度押すと3段ジャンプ",
    };

    public const string TITLE_SCENE = SceneTransitions.TITLE_SCENE;

    /// <summary>Seconds after the return to the title before the fade lets the screen go.</summary>
    public const float TITLE_BACK_CLEAR_WAIT = 0.2f;

    /// <summary>Result rank 0..4 of a score on a stage; an unknown stage ranks 0.</summary>
    public static int GetResulrRank(int stageId, long score)
    {
        if (stageId < 1 || stageId > RANK_SCORE.Length) return 0;
        int rank = 0;
        foreach (long threshold in RANK_SCORE[stageId - 1])
            if (score > threshold) rank++;
        return rank;
    }

    public static string GetCharaName(int charaId) => NameOf(CHARA_NAME, charaId);

    public static string GetStageName(int stageId) => NameOf(STAGE_NAME, stageId);

    /// <summary>What a character can do, in one line; ids outside 1 to 3 give the empty string.</summary>
    public static string GetCharaAbility(int charaId) => NameOf(CHARA_ABILITY, charaId);

    /// <summary>
    /// Goes back to the title from anywhere: closes every dialog, drops the login flag and the server
    /// queues, loads the title as the only scene and lets the fade uncover the screen shortly after.
    /// </summary>
    public static void TitleBack()
    {
        DialogManager.Instance?.AllClear();
        // The dialogs the queue managers were showing are gone with the rest.
        LoginBonusManager.Instance.Clear();
        NoticeManager.Instance.Clear();
        RankingEndManager.Instance.Clear();
        var gs = GlobalScript.Instance;
        if (gs != null)
        {
            gs.m_isNetworkLogin = false;
            gs.m_loginBonusDataList.Clear();
            gs.m_noticeDataList.Clear();
            gs.m_rankingEndDataList.Clear();
            gs.m_achievementUpdateBaseDataList.Clear();
        }
        if (!SceneManager.IsRegistered(TITLE_SCENE))
        {
            Log.Warning($"TitleBack: scene {TITLE_SCENE} is not available");
            return;
        }
        SceneManager.LoadScene(TITLE_SCENE);
        var fade = FadeManager.Instance;
        if (fade != null) fade.m_clearWaitTime = TITLE_BACK_CLEAR_WAIT;
    }

    private static string NameOf(string[] names, int id) => id >= 1 && id <= names.Length ? names[id - 1] : "";
}
