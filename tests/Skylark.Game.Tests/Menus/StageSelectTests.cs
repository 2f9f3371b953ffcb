/*
 * Checks what stage select shows for locked and open stages, and what buying a stage does to the
 * controls, the gold and the saved records. The private Open sets stage 1's best score, the gold
 * and the selected stage before loading the scene, because the panel is filled from them. Stage 2
 * is the usual subject: it needs 50,000 points on stage 1 and costs 1,000 gold. The purchase tests
 * then go through AskToOpen, which stops at a question dialog ready for its yes or no.
 */
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.StageSelect;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Game.Tests.Menus;

public class StageSelectTests
{
    /// <summary>
    /// The best score goes to stage 1 whatever stage is selected, since a locked stage is judged by
    /// the score on the one before it. For stage 2 that makes 50,000 here the deciding value.
    /// </summary>
    private static StageSelectScene Open(MenuScreens screens, int stageId, long stage1Best, int gold)
    {
        StageDataManager.Instance.GetStageData(1)!.m_maxScore = stage1Best;
        MenuScreens.Gold = gold;
        MenuScreens.Global.m_selectStageId = stageId;
        return screens.Open<StageSelectScene>(StageSelectLayout.SceneName);
    }

    /// <summary>
    /// Both limits are inclusive, and one short of either is enough to refuse: 49,999 points or 999
    /// gold.
    /// </summary>
    [Theory]
    [InlineData(50000, 1000, true)]
    [InlineData(49999, 1000, false)]
    [InlineData(50000, 999, false)]
    public void ALockedStageCanBeBoughtOnceTheScoreAndTheGoldAreMet(long stage1Best, int gold, bool canOpen)
    {
        using var screens = new MenuScreens();
        var select = Open(screens, 2, stage1Best, gold);
        var info = select.m_stageSelectStageInfo!;

        Assert.Equal((false, true), (info.m_openObject!.ActiveSelf, info.m_closeObject!.ActiveSelf));
        Assert.Equal("ガルド平原\r\n  スコア 50,000以上", info.m_openConditionText!.Value);
        Assert.Equal("1,000 Gold", info.m_openGoldText!.Value);
        Assert.Equal(canOpen, MenuNavigator.IsLive(info.m_openButton!));
        // Exactly one of the two captions shows, following whether the button can be used.
        Assert.Equal((canOpen, !canOpen), (info.m_closeTextObject!.ActiveSelf, info.m_closeDisableTextObject!.ActiveSelf));
        // The forward button of a locked stage stays in sight, greyed and deaf to clicks.
        Assert.True(select.m_desideButtonObject!.SceneObject.ActiveInHierarchy);
        Assert.False(select.m_desideButtonObject.Interactable);
        Assert.Equal("イセリア海岸", select.m_stageNameText!.Value);
    }

    /// <summary>
    /// Each text reads target first, then the player's own value. The two colours are decided
    /// separately: with 61,234 points and 120 gold the score is in the met ink and the gold in the
    /// unmet one.
    /// </summary>
    [Theory]
    [InlineData(2070, 340, "50,000 / 2,070", false, "1,000 G / 340 G", false)]
    [InlineData(50000, 1000, "50,000 / 50,000", true, "1,000 G / 1,000 G", true)]
    [InlineData(61234, 120, "50,000 / 61,234", true, "1,000 G / 120 G", false)]
    public void ALockedStageShowsTheTargetsAgainstThePlayersBestScoreAndGold(long stage1Best, int gold, string score, bool scoreMet, string goldText, bool goldMet)
    {
        using var screens = new MenuScreens();
        var info = Open(screens, 2, stage1Best, gold).m_stageSelectStageInfo!;
        Assert.Equal((score, goldText), (info.m_scoreProgressText!.Value, info.m_goldProgressText!.Value));
        Assert.Equal((scoreMet ? info.m_metInk : info.m_unmetInk, goldMet ? info.m_metInk : info.m_unmetInk),
            (info.m_scoreProgressText.Color, info.m_goldProgressText.Color));
    }

    [Fact]
    public void AnOpenStageShowsItsRankingAndThisWeeksRecordFromTheServerOnlyWhileLoggedIn()
    {
        using var screens = new MenuScreens();
        var gs = MenuScreens.Global;
        gs.m_serverStageDataList = new()
        {
            new Skylark.Game.Core.NTStageData { m_stageId = 1, m_open = true, m_ranking = 12, m_weekMaxScore = 45678, m_weekMaxRange = 321.7, m_weekRanking = 3 },
        };
        gs.m_isNetworkLogin = true;
        var info = Open(screens, 1, 99999, 0).m_stageSelectStageInfo!;
        // The weekly distance drops its fraction, 321.7 showing as 321, unlike the player's own
        // best distance, where 789.9 shows as 790.
        Assert.Equal(("ランキング 12位", "スコア 45,678", "距離 321 M", "ランキング 3位"),
            (info.m_rankingText!.Value, info.m_weekScoreText!.Value, info.m_weekRangeText!.Value, info.m_weekRankingText!.Value));

        // The server list stays filled, so the dashes come from the login flag alone. SetStageInfo
        // is called again because the panel has to be refilled to pick up the change.
        gs.m_isNetworkLogin = false;
        info.SetStageInfo(1);
        Assert.Equal(("ランキング －", "スコア －", "距離 －", "ランキング －"),
            (info.m_rankingText.Value, info.m_weekScoreText.Value, info.m_weekRangeText.Value, info.m_weekRankingText.Value));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EnterWithNothingFocusedStartsTheRunOfTheSelectedStage(int stageId)
    {
        using var screens = new MenuScreens();
        // Opened directly in the records, because the best score of 0 passed below would leave
        // stage 2 locked and the forward button dead.
        StageDataManager.Instance.GetStageData(2)!.m_isOpen = true;
        var select = Open(screens, stageId, 0, 0);
        // Keys are sent only after the controls are on.
        Assert.True(screens.Host.StepUntil(() => select.m_enableItems, 60));

        screens.World.Key(Skylark.Engine.Input.KeyCode.Return);
        Assert.Equal(StageSelectScene.BUTTON_ID.BTN_DESIDE, select.m_clickButton);
        Assert.Equal(stageId, MenuScreens.Global.m_selectStageId);
        screens.Arrive<MainScene>(600);
    }

    [Fact]
    public void TheTogglesSwitchThePanelTheNameAndTheForwardButton()
    {
        using var screens = new MenuScreens();
        var stage1 = StageDataManager.Instance.GetStageData(1)!;
        (stage1.m_maxScore, stage1.m_maxRange) = (123456, 789.9);
        var select = Open(screens, 1, 123456, 0);
        var info = select.m_stageSelectStageInfo!;
        Assert.Equal(("スコア 123,456", "距離 790 M"), (info.m_scoreText!.Value, info.m_rangeText!.Value));
        Assert.True(MenuNavigator.IsLive(select.m_desideButtonObject!));

        MenuNavigator.Press(select.m_stage3ToggleObject!);
        screens.Host.Step();
        Assert.Equal(3, MenuScreens.Global.m_selectStageId);
        Assert.Equal("世界樹", select.m_stageNameText!.Value);
        // Stage 3's condition names stage 2 and its own limit of 100,000, so stage 1's 123,456
        // does not help and the forward button goes dead.
        Assert.Equal("イセリア海岸\r\n  スコア 100,000以上", info.m_openConditionText!.Value);
        Assert.False(select.m_desideButtonObject!.Interactable);
        Assert.False(select.m_stage1ToggleObject!.IsOn);
    }

    /// <summary>
    /// Presses the unlock button and returns the question once it can be answered. The scene's own
    /// controls must already be off, so nothing behind the dialog can be pressed. It needs a stage
    /// whose score and gold are met, since Click refuses a dead button.
    /// </summary>
    private static CommonYesNoDialog AskToOpen(MenuScreens screens, StageSelectScene select)
    {
        screens.Click(select.m_stageSelectStageInfo!.m_openButton!);
        var frame = DialogManager.Instance!.Top!;
        Assert.Equal(DIALOG_TYPE.STAGE_OPEN, frame.m_dialogType);
        Assert.False(select.m_enableItems);
        Assert.True(screens.Host.StepUntil(() => frame.m_state == DialogViewBase.STATE.WAIT, 60));
        return (CommonYesNoDialog)frame.m_dialog!;
    }

    [Fact]
    public void AConfirmedUnlockSpendsTheGoldSavesAtOnceAndLeavesOnlyTheWayIntoTheRun()
    {
        using var screens = new MenuScreens();
        var select = Open(screens, 2, 60000, 1500);
        var dialog = AskToOpen(screens, select);
        screens.Click(dialog.m_yesButtonObject!);
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top == null, 60));

        // 1,500 less the price of 1,000.
        Assert.Equal(500, MenuScreens.Gold);
        Assert.True(select.m_stageSelectStageInfo!.m_openObject!.ActiveSelf);
        // After a purchase the toggles and the back button stay dead and only the forward button
        // lives, so the player can go nowhere but into the run.
        Assert.False(MenuNavigator.IsLive(select.m_stage1ToggleObject!));
        Assert.False(MenuNavigator.IsLive(select.m_backButtonObject!));
        Assert.True(MenuNavigator.IsLive(select.m_desideButtonObject!));
        // Overwrites the gold in memory first, so 500 after the reload proves that the purchase
        // was saved without any further step.
        MenuScreens.Gold = -1;
        var (gold, stage2, _) = MenuScreens.Reload();
        Assert.Equal((500, true), (gold, stage2.m_isOpen));

        // The menu keys are off with the other controls; Enter still takes the way on.
        screens.World.Key(Skylark.Engine.Input.KeyCode.Return);
        Assert.True(screens.Host.StepUntil(() => MainScene.instance != null, 300));
        Assert.Equal(2, MenuScreens.Global.m_selectStageId);
    }

    /// <summary>
    /// Declining must return the scene to its state before the question: the unlock button is live
    /// for another try, while the forward button stays dead because the stage is still locked.
    /// </summary>
    [Fact]
    public void ADeclinedUnlockChangesNothingAndGivesTheControlsBack()
    {
        using var screens = new MenuScreens();
        var select = Open(screens, 2, 60000, 1500);
        var dialog = AskToOpen(screens, select);
        screens.Click(dialog.m_noButtonObject!);
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top == null, 60));

        Assert.True(select.m_enableItems);
        Assert.Equal(1500, MenuScreens.Gold);
        Assert.False(StageDataManager.Instance.GetStageData(2)!.m_isOpen);
        Assert.True(MenuNavigator.IsLive(select.m_stage1ToggleObject!) && MenuNavigator.IsLive(select.m_backButtonObject!));
        Assert.True(MenuNavigator.IsLive(select.m_stageSelectStageInfo!.m_openButton!));
        Assert.False(select.m_desideButtonObject!.Interactable);
    }
}
