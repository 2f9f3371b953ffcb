/*
 * Supplies the string keys that SoundManager looks up in its clip dictionaries, music through
 * PlayBGM and effects through PlaySE. The lookup is ordinal, so case and spelling must match the
 * loaded clip's name exactly; an unmatched key logs a warning and plays nothing.
 */
namespace Skylark.Game.Services;

/// <summary>The names of the game's sound clips, as the files in "Sound/BGM" and "Sound/SE" are named.</summary>
public static class SOUND_NAME
{
    public const string BGM_BGM_TITLE = "bgm_title";
    /// <summary>
    /// PlayBGM finds this clip itself by appending "_intro" to the requested name: asking for
    /// "bgm_title" schedules "bgm_title_intro" first, then the loop at its end.
    /// </summary>
    public const string BGM_BGM_TITLE_INTRO = "bgm_title_intro";
    public const string BGM_BGM_MENU = "bgm_menu";
    public const string BGM_BGM_REZULT = "bgm_rezult";
    public const string BGM_BGM_STAGE1_1 = "bgm_stage1_1";
    public const string BGM_BGM_STAGE1_2 = "bgm_stage1_2";
    public const string BGM_BGM_STAGE1_3 = "bgm_stage1_3";
    public const string BGM_BGM_STAGE2_1 = "bgm_stage2_1";
    public const string BGM_BGM_STAGE2_2 = "bgm_stage2_2";
    public const string BGM_BGM_STAGE2_3 = "bgm_stage2_3";
    public const string BGM_BGM_STAGE3_1 = "bgm_stage3_1";
    public const string BGM_BGM_STAGE3_2 = "bgm_stage3_2";
    public const string BGM_BGM_STAGE3_3 = "bgm_stage3_3";

    /// <summary>
    /// PauseObject passes the literal "se_select", so changing this value alone leaves the pause
    /// window on the old key.
    /// </summary>
    public const string SE_SE_SELECT = "se_select";
    public const string SE_SE_SELECT2 = "se_select2";
    public const string SE_SE_RETURN = "se_return";
    public const string SE_SE_LEVELUP = "se_levelup";
    public const string SE_SE_COIN = "se_coin";
    public const string SE_SE_JUMP = "se_jump";
    public const string SE_SE_LANDING = "se_landing";
    public const string SE_SE_DAMEGE = "se_damege";
    /// <summary>
    /// Repeats of one name within a frame are dropped, but differently numbered names can sound
    /// together.
    /// </summary>
    public const string SE_SE_COIN01 = "se_coin01";
    public const string SE_SE_COIN02 = "se_coin02";
    public const string SE_SE_COIN03 = "se_coin03";
    public const string SE_SE_COIN04 = "se_coin04";
    public const string SE_SE_COIN05 = "se_coin05";
    public const string SE_SE_COIN06 = "se_coin06";
    public const string SE_SE_COIN07 = "se_coin07";
    public const string SE_SE_COIN08 = "se_coin08";
    public const string SE_SE_DASH = "se_dash";
    public const string SE_SE_ENEMYBREAK = "se_enemyBreak";
    public const string SE_SE_FLOORBREAK = "se_floorBreak";
    public const string SE_SE_GIMMICKJUMP = "se_gimmickJump";
    public const string SE_SE_TAMA = "se_tama";
    public const string SE_SE_NG = "se_ng";
    /// <summary>
    /// Upper case here is part of the key.
    /// </summary>
    public const string SE_SE_BATTLE_07 = "SE_BATTLE_07";
    public const string SE_SE_ITEMGET_A = "SE_ITEMGET_A";
}
