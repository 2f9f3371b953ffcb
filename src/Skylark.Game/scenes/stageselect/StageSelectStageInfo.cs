using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Scenes.StageSelect;

/// <summary>
/// The stage panel: best score and distance of an open stage; for a locked one its condition (a best
/// score on the previous stage), its price, and a buy button usable once both are met.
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

    public int m_stageId;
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
            return;
        }
        m_openObject?.SetActive(false);
        m_closeObject?.SetActive(true);
        int needScore = GameDefine.OPEN_STAGE_SCORE[stageId - 1], price = GameDefine.OPEN_STAGE_GOLD[stageId - 1];
        if (m_openConditionText != null)
            m_openConditionText.Value = GameUtil.GetStageName(stageId - 1) + "\r\n  スコア " + NumberFormat.Grouped(needScore) + "以上";
        if (m_openGoldText != null) m_openGoldText.Value = NumberFormat.Grouped(price) + " Gold";
        long previousBest = StageDataManager.Instance.GetStageData(stageId - 1)?.m_maxScore ?? 0;
        m_canOpen = previousBest >= needScore && GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] >= price;
        if (m_openButton != null) m_openButton.Interactable = m_canOpen;
        EnableItems(m_enableItems);
        m_closeTextObject?.SetActive(m_canOpen);
        m_closeDisableTextObject?.SetActive(!m_canOpen);
    }

    public void EnableItems(bool b)
    {
        m_enableItems = b;
        if (m_openButton != null) m_openButton.Enabled = b || !m_canOpen;
    }
}
