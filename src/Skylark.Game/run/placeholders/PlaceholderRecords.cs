/*
 * Keeps stage bests and item counts in static arrays shared by all callers, in memory only, until
 * the registered reset clears them. The level queries ignore the character id and return fixed
 * values.
 */
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the player records until they land: every character at level 1 (score bonus 0,
/// combo bonus 0, combo time 0.0, life 1), stage bests and gold kept in memory, saving only logged.
/// </summary>
public static class PlaceholderRecords
{
    private static readonly long[] BestScore = new long[GameDefine.STAGE_TYPE_NUM];
    private static readonly double[] BestRange = new double[GameDefine.STAGE_TYPE_NUM];
    private static readonly int[] HaveItems = new int[(int)GameDefine.ITEM_KEY.NUMS];

    /// <summary>
    /// Runs once, before the class is first used, and registers the clearing of all three arrays.
    /// </summary>
    static PlaceholderRecords() => StaticReset.Register(() =>
    {
        Array.Clear(BestScore);
        Array.Clear(BestRange);
        Array.Clear(HaveItems);
    });

    public static int GetLevelParamInt(int charaId, int statusType) =>
        statusType == GameDefine.CHARA_STATUS_TYPE_LIFE ? 1 : 0;

    public static float GetLevelParamFloat(int charaId, int statusType) => 0f;

    public static int GetLifeLevel(int charaId) => 1;

    public static void SetStageResult(int stageId, long score, double range, out bool isNewScore, out bool isNewRange)
    {
        isNewScore = isNewRange = false;
        // Stage ids count from 1, so stage 1 uses index 0; an id outside the table stores nothing
        // and leaves both flags false.
        int i = stageId - 1;
        if (i < 0 || i >= BestScore.Length) return;
        // Only a strictly greater value is a record: equalling the best, or scoring 0 on a fresh
        // table, is not.
        if (score > BestScore[i]) { BestScore[i] = score; isNewScore = true; }
        if (range > BestRange[i]) { BestRange[i] = range; isNewRange = true; }
    }

    public static int GetItem(GameDefine.ITEM_KEY key) => HaveItems[(int)key];

    public static void AddItem(GameDefine.ITEM_KEY key, int count) => HaveItems[(int)key] += count;

    public static void Save() => Log.Info("Placeholder records: save requested");
}
