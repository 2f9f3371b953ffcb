using Skylark.Engine;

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

    public const string TITLE_SCENE = "TitleScene";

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
    /// Registers what going back to the title must undo, run before the title loads: the dialog
    /// manager closes its dialogs, the server queues forget theirs. Each clean-up runs once however
    /// often it is registered.
    /// </summary>
    public static void OnTitleBack(Action cleanUp) => Add(EngineRuntime.Current.State<TitleBackSteps>().CleanUps, cleanUp);

    /// <summary>Registers a step run once the title has loaded (the fade uncovers the screen shortly after).</summary>
    public static void OnTitleLoaded(Action step) => Add(EngineRuntime.Current.State<TitleBackSteps>().AfterLoad, step);

    /// <summary>
    /// Goes back to the title from anywhere: runs the registered clean-ups (every dialog closed, the
    /// server queues dropped), drops the login flag and the queued server data, loads the title as the
    /// only scene and runs the steps registered for after it.
    /// </summary>
    public static void TitleBack()
    {
        var steps = EngineRuntime.Current.State<TitleBackSteps>();
        foreach (var cleanUp in steps.CleanUps.ToArray()) cleanUp();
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
        foreach (var step in steps.AfterLoad.ToArray()) step();
    }

    private static void Add(List<Action> list, Action action)
    {
        if (!list.Contains(action)) list.Add(action);
    }

    /// <summary>One world's registered steps of going back to the title.</summary>
    private sealed class TitleBackSteps
    {
        public readonly List<Action> CleanUps = new();
        public readonly List<Action> AfterLoad = new();
    }

    private static string NameOf(string[] names, int id) => id >= 1 && id <= names.Length ? names[id - 1] : "";
}
