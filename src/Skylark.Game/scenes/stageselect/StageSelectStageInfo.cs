using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Scenes.StageSelect;

/// <summary>
/// The stage panel: best score and distance of an open stage, with its ranking place and this week's
/// record from the server while logged in ("－" otherwise); for a locked one its condition (a best score
/// on the previous stage), its price, how far the player is from each ("50,000 / 2,070", the target
/// first), and a buy button usable once both are met.
/// </summary>
public class StageSelectStageInfo : Component
{
    // Set up by the scene's builder.
    public SceneObject? m_openObject;
    public SceneObject? m_closeObject;
    public SceneObject? m_closeTextObject;
    public SceneObject? m_closeDisableTextObject;
    public Button? m_openButton;
    public Text? m_openGoldText;
    public Text? m_openConditionText;
    public Text? m_rankingText;
    public Text? m_scoreText;
    public Text? m_rangeText;
    public Text? m_weekRankingText;
    public Text? m_weekScoreText;
    public Text? m_weekRangeText;
    public Text? m_scoreProgressText;
    public Text? m_goldProgressText;
    /// <summary>Inks of a progress line whose target is met and of one not yet met.</summary>
    public Color m_metInk = Color.Green;
    public Color m_unmetInk = Color.Red;

    /// <summary>Shown for a figure the server has not given.</summary>
    public const string NO_FIGURE = "－";

    public int m_stageId;
    /// <summary>
    /// Worked out for a locked stage only; the open-stage path returns before reaching it.
    /// </summary>
    public bool m_canOpen;
    public bool m_enableItems = true;

    public void SetStageInfo(int stageId)
    {
        m_stageId = stageId;
        var data = StageDataManager.Instance.GetStageData(stageId);
        if (data == null) return;
        if (data.m_isOpen)
        {
            m_openObject?.SetActive(true);
            m_closeObject?.SetActive(false);
            if (m_scoreText != null) m_scoreText.Value = "スコア " + NumberFormat.Grouped(data.m_maxScore);
            if (m_rangeText != null) m_rangeText.Value = "距離 " + NumberFormat.Grouped(data.m_maxRange) + " M";
            ShowServerFigures(stageId);
            return;
        }
        m_openObject?.SetActive(false);
        m_closeObject?.SetActive(true);
        int needScore = GameDefine.OPEN_STAGE_SCORE[stageId - 1], price = GameDefine.OPEN_STAGE_GOLD[stageId - 1];
        if (m_openConditionText != null)
            m_openConditionText.Value = GameUtil.GetStageName(stageId - 1) + "\r\n  スコア " + NumberFormat.Grouped(needScore) + "以上";
        if (m_openGoldText != null) m_openGoldText.Value = NumberFormat.Grouped(price) + " Gold";
        long previousBest = StageDataManager.Instance.GetStageData(stageId - 1)?.m_maxScore ?? 0;
        int gold = GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD];
        m_canOpen = previousBest >= needScore && gold >= price;
        Progress(m_scoreProgressText, NumberFormat.Grouped(needScore) + " / " + NumberFormat.Grouped(previousBest), previousBest >= needScore);
        Progress(m_goldProgressText, NumberFormat.Grouped(price) + " G / " + NumberFormat.Grouped(gold) + " G", gold >= price);
        if (m_openButton != null) m_openButton.Interactable = m_canOpen;
        EnableItems(m_enableItems);
        m_closeTextObject?.SetActive(m_canOpen);
        m_closeDisableTextObject?.SetActive(!m_canOpen);
    }

    private void Progress(Text? text, string value, bool met)
    {
        if (text == null) return;
        text.Value = value;
        text.Color = met ? m_metInk : m_unmetInk;
    }

    /// <summary>The ranking place and this week's record as the server last gave them, or "－".</summary>
    private void ShowServerFigures(int stageId)
    {
        var global = GlobalScript.Instance;
        var server = global is { m_isNetworkLogin: true } ? global.m_serverStageDataList.Find(s => s.m_stageId == stageId) : null;
        SetText(m_rankingText, "ランキング " + Place(server?.m_ranking ?? 0));
        SetText(m_weekRankingText, "ランキング " + Place(server?.m_weekRanking ?? 0));
        SetText(m_weekScoreText, "スコア " + (server == null ? NO_FIGURE : NumberFormat.Grouped(server.m_weekMaxScore)));
        SetText(m_weekRangeText, "距離 " + (server == null ? NO_FIGURE : NumberFormat.Grouped(Math.Floor(server.m_weekMaxRange)) + " M"));
    }

    private static string Place(int ranking) => ranking > 0 ? NumberFormat.Grouped(ranking) + "位" : NO_FIGURE;

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    public void EnableItems(bool b)
    {
        m_enableItems = b;
        // Goes off only when b is false and the stage can be bought; a non-interactable button
        // stays enabled.
        if (m_openButton != null) m_openButton.Enabled = b || !m_canOpen;
    }
}
