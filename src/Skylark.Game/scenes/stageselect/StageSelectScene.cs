using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes.StageSelect;

/// <summary>
/// Stage select: three toggles choose the stage, the panel shows its records or how to unlock it, a
/// confirmed unlock spends the gold and saves at once, forward starts the run, back returns to
/// character select.
/// </summary>
public class StageSelectScene : SceneObjectBase, DialogManager.IListener
{
    public enum BUTTON_ID { BTN_BLANK = 0, BTN_STAGE1 = 1, BTN_STAGE2 = 2, BTN_STAGE3 = 3, BTN_DESIDE = 4, BTN_BACK = 5, BTN_BEST = 6 }

    /// <summary>"ベストを見る": watches the best run of the chosen stage with the chosen character, when there is one.</summary>
    public Button? m_bestButtonObject;

    // Set up by the scene's builder.
    public Text? m_gold;
    public Toggle? m_stage1ToggleObject;
    public Toggle? m_stage2ToggleObject;
    public Toggle? m_stage3ToggleObject;
    public Button? m_desideButtonObject;
    public Button? m_backButtonObject;
    public StageSelectStageInfo? m_stageSelectStageInfo;
    public Text? m_stageNameText;

    public bool m_isOpen;
    public BUTTON_ID m_clickButton;

    private readonly CachedText<long> _goldShown = new(static g => NumberFormat.Grouped(g) + " G");

    private static int SelectedChara => GlobalScript.Instance?.m_selectCharaId ?? 1;
    private static int SelectedStage => GlobalScript.Instance?.m_selectStageId ?? 1;

    private Toggle?[] _toggles = Array.Empty<Toggle?>();

    protected override void Awake() => _toggles = new[] { m_stage1ToggleObject, m_stage2ToggleObject, m_stage3ToggleObject };

    protected override void Start()
    {
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_MENU, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        base.Start();
        var gs = GlobalScript.Instance;
        if (gs != null) gs.m_useGold = 0;
        m_clickButton = BUTTON_ID.BTN_BLANK;
        // Quietly: arriving is not a choice, so no selection sound.
        _toggles[Math.Clamp(SelectedStage, 1, GameDefine.STAGE_TYPE_NUM) - 1]?.SetIsOnWithoutNotify(true);
        m_stageSelectStageInfo?.SetStageInfo(SelectedStage);
        DesideButtonUpdate();
        StageNameUpdate();
        EnableItems(true);
    }

    protected override void Update()
    {
        if (m_gold != null) m_gold.Value = _goldShown.For(GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        // After a confirmed unlock the menu keys are off with the other controls; Enter still takes the way on.
        if (!m_enableItems && m_desideButtonObject != null && MenuNavigator.IsLive(m_desideButtonObject)
            && FadeManager.Instance is not { m_isFading: true } && MenuNavigator.PRESS_KEYS.Any(Input.GetKeyDown))
            ClickedDeside();
    }

    /// <summary>Enter with nothing focused starts the run; the stage toggles are one arrow away.</summary>
    public override Selectable? FirstFocus => m_desideButtonObject;

    /// <summary>
    /// Up from the buttons below the panel goes to the panel's unlock button when it shows one, else to
    /// the chosen stage's toggle, not to whichever toggle happens to be above; up from the unlock button
    /// goes to that toggle too.
    /// </summary>
    public override Selectable? FocusToward(Selectable from, Vector2 direction)
    {
        if (direction.Y <= 0 || from is Toggle) return null;
        var unlock = m_stageSelectStageInfo?.m_openButton;
        if (unlock != null && from != unlock && MenuNavigator.IsLive(unlock)) return unlock;
        return _toggles[Math.Clamp(SelectedStage, 1, GameDefine.STAGE_TYPE_NUM) - 1];
    }

    /// <summary>Escape (or the pad's B) goes back, as the back button does.</summary>
    public override void CancelPressed() => ClickedBack();

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        foreach (var toggle in _toggles)
            if (toggle != null) toggle.Enabled = b;
        if (m_backButtonObject != null) m_backButtonObject.Enabled = b;
        if (m_bestButtonObject != null) m_bestButtonObject.Enabled = b;
        // A locked stage's forward button stays in its greyed look.
        if (m_desideButtonObject != null) m_desideButtonObject.Enabled = b || !m_isOpen;
        m_stageSelectStageInfo?.EnableItems(b);
    }

    public void ClickedStage1(bool isOn) { if (isOn) Clicked(BUTTON_ID.BTN_STAGE1); }
    public void ClickedStage2(bool isOn) { if (isOn) Clicked(BUTTON_ID.BTN_STAGE2); }
    public void ClickedStage3(bool isOn) { if (isOn) Clicked(BUTTON_ID.BTN_STAGE3); }
    public void ClickedBack() => Clicked(BUTTON_ID.BTN_BACK);
    public void ClickedDeside() => Clicked(BUTTON_ID.BTN_DESIDE);
    public void ClickedBest() => Clicked(BUTTON_ID.BTN_BEST);

    public void Clicked(BUTTON_ID bid)
    {
        if (m_clickButton != BUTTON_ID.BTN_BLANK) return;
        switch (bid)
        {
            case BUTTON_ID.BTN_STAGE1:
            case BUTTON_ID.BTN_STAGE2:
            case BUTTON_ID.BTN_STAGE3:
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT2);
                var gs = GlobalScript.Instance;
                if (gs != null) gs.m_selectStageId = (int)bid;
                m_stageSelectStageInfo?.SetStageInfo((int)bid);
                DesideButtonUpdate();
                StageNameUpdate();
                EnableItems(true);
                break;
            case BUTTON_ID.BTN_DESIDE:
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                m_clickButton = bid;
                LeaveBy(bid.ToString());
                break;
            case BUTTON_ID.BTN_BEST:
                if (ReplayShelf.Current is not { } shelf || !shelf.HasBest(SelectedStage, SelectedChara)) return;
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                m_clickButton = bid;
                if (!shelf.WatchBest(this, SelectedStage, SelectedChara, bid.ToString())) m_clickButton = BUTTON_ID.BTN_BLANK;
                break;
            case BUTTON_ID.BTN_BACK:
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_RETURN);
                m_clickButton = bid;
                LeaveBy(bid.ToString());
                break;
        }
    }

    /// <summary>The panel's buy button: asks before spending the gold.</summary>
    public void ClickedStageOpen()
    {
        EnableItems(false);
        DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.STAGE_OPEN, this);
    }

    public override void CloseEnd()
    {
        if (m_clickButton == BUTTON_ID.BTN_DESIDE) SoundManager.Instance?.StopBGM(SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        if (m_clickButton is BUTTON_ID.BTN_DESIDE or BUTTON_ID.BTN_BACK or BUTTON_ID.BTN_BEST) ArriveNext();
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog.m_dialogType == DialogManager.DIALOG_TYPE.STAGE_OPEN) dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog)
    {
        if (dialog.m_dialogType != DialogManager.DIALOG_TYPE.STAGE_OPEN) return;
        switch (dialog.m_clicked)
        {
            case DialogManager.DIALOG_CLICKED.NO:
                EnableItems(true);
                break;
            case DialogManager.DIALOG_CLICKED.YES:
                OpenSelectedStage();
                break;
        }
    }

    /// <summary>
    /// Spends the price, opens the stage and saves. The other controls stay off: the forward button, now
    /// usable, is the way on, into the run on the new stage.
    /// </summary>
    private void OpenSelectedStage()
    {
        int stageId = SelectedStage;
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] -= GameDefine.OPEN_STAGE_GOLD[stageId - 1];
        var data = StageDataManager.Instance.GetStageData(stageId);
        if (data != null) data.m_isOpen = true;
        ServerSync.Find()?.ReportStageOpen(stageId, GameDefine.OPEN_STAGE_GOLD[stageId - 1]);
        GameData.Instance.Save();
        m_stageSelectStageInfo?.SetStageInfo(stageId);
        m_isOpen = true;
        DesideButtonUpdate();
    }

    private void DesideButtonUpdate()
    {
        m_isOpen = StageDataManager.Instance.GetStageData(SelectedStage)?.m_isOpen ?? false;
        if (m_desideButtonObject != null) m_desideButtonObject.Interactable = m_isOpen;
        if (m_bestButtonObject != null) m_bestButtonObject.Interactable = ReplayShelf.Current?.HasBest(SelectedStage, SelectedChara) ?? false;
    }

    private void StageNameUpdate()
    {
        if (m_stageNameText != null) m_stageNameText.Value = GameUtil.GetStageName(SelectedStage);
    }
}
