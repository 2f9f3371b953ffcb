using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>Game-wide constants, layer and tag names, and the rule tables.</summary>
public static class GameDefine
{
    public const string LAYER_CHARA = "Chara";
    public const string LAYER_STAGE_COLIDER = "StageCollider";
    public const string LAYER_STAGE_COLIDER2 = "StageCollider2";
    public const string LAYER_ITEM = "Item";
    public const string LAYER_GET_ITEM = "GetItem";
    public const string LAYER_GIMMICK = "Gimmick";
    public const string LAYER_NOTHIT = "NotHitLayer";
    public const string LAYER_GIMMICK_HIT = "GimmickHit";
    public const string LAYER_NO_DISP = "NoDisp";
    public const string LAYER_STAGE = "Stage";

    /// <summary>Every physics layer of the game, in the order they get their indices.</summary>
    public static readonly string[] LAYER_NAMES =
    {
        LAYER_CHARA, LAYER_STAGE_COLIDER, LAYER_STAGE_COLIDER2, LAYER_ITEM, LAYER_GET_ITEM,
        LAYER_GIMMICK, LAYER_NOTHIT, LAYER_GIMMICK_HIT, LAYER_NO_DISP, LAYER_STAGE,
    };

    /// <summary>Names the game's physics layers in the running world (each world starts with only "Default").</summary>
    public static void DefineLayers()
    {
        foreach (var name in LAYER_NAMES) Layers.Define(name);
    }

    public const string TAG_CHARA = "Chara";
    public const string TAG_ITEM = "Item";
    public const string TAG_GIMMICK = "Gimmick";
    public const string TAG_STAGE = "Stage";

    public const float DISP_LIMIT_X = 480.0f;
    public const float START_GIMMICK_X = 480.0f;

    public const int STAGE_TYPE_NUM = 3;
    public const int CHARA_TYPE_NUM = 3;
    public const int INTERSTITIAL_NUM = 5;

    public const int CHARA_STATUS_TYPE_SCORE_BONUS = 0;
    public const int CHARA_STATUS_TYPE_COMBO_BONUS = 1;
    public const int CHARA_STATUS_TYPE_COMBO_TIME = 2;
    public const int CHARA_STATUS_TYPE_LIFE = 3;

    public const int FADE_TEMPLATE_NOMAL = 0;
    public const int FADE_TEMPLATE_MAIN = 1;
    public const int FADE_TEMPLATE_RESULT = 2;

    /// <summary>Index into the player's item counts; NUMS is the number of kinds.</summary>
    public enum ITEM_KEY
    {
        GOLD = 0,
        NUMS = 1,
    }

    /// <summary>Experience table per status type; row 3 (life) gives the greatest life by its length.</summary>
    public static readonly int[][] CHARA_DATA_LEVEL_EXP =
    {
        Steps(20, 100),
        Steps(20, 100),
        Steps(20, 100),
        Steps(5, 1000),
    };

    /// <summary>Best score needed to open a stage, by stage id − 1.</summary>
    public static readonly int[] OPEN_STAGE_SCORE = { 0, 50000, 100000 };

    /// <summary>Gold price of opening a stage, by stage id − 1.</summary>
    public static readonly int[] OPEN_STAGE_GOLD = { 0, 1000, 1000 };

    private static int[] Steps(int count, int step)
    {
        var row = new int[count];
        for (int i = 0; i < count; i++) row[i] = i * step;
        return row;
    }
}
