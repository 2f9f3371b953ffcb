/*
 * Runs the result scene headless with a scripted advertisement network, whose events the tests
 * raise by hand in the order a real advertisement would. A fresh world owes an interstitial on its
 * first result, so tests about anything else go through OpenWithoutInterstitial, which moves the
 * counter off that turn and waits until the controls are live. Run values live in GlobalScript and
 * have to be set before the scene opens. Advertisement events are posted to the scene, so a frame
 * is stepped between raising one and checking its effect. The last test leaves the scene aside and
 * drives the gold counter alone.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Services;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Game.Tests.Menus;

public class ResultSceneTests
{
    private const float Poll = ResultScene.AD_POLL_SECONDS;

    /// <summary>A result with no interstitial due, its entrance played and its controls live.</summary>
    private static ResultScene OpenWithoutInterstitial(MenuScreens screens, int runGold, long score = 0)
    {
        var gs = MenuScreens.Global;
        // An interstitial is due on the first result and each fifth after it; a counter of 3 falls
        // between two of those turns, so the entrance is not held.
        gs.m_interstitialCounter = 3;
        gs.m_getGold = runGold;
        gs.m_point = score;
        var result = screens.Open<ResultScene>(ResultLayout.SceneName);
        // The controls turn on only once the entrance has played, and a click before that would
        // fail the live check in Click.
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
        return result;
    }

    [Theory]
    [InlineData(1, 1000L, false, false, false)]     // rank D, nothing new: no confetti
    [InlineData(2, 120000L, false, false, false)]   // rank B
    [InlineData(2, 1000L, true, false, true)]       // a new best score
    [InlineData(3, 1000L, false, true, true)]       // a new best distance only
    [InlineData(1, 100001L, false, false, true)]    // rank A
    [InlineData(3, 1000001L, false, false, true)]   // rank S
    public void TheBackgroundIsTheStagesAndConfettiComesOnlyForANewRecordOrAGoodRank(int stage, long score, bool newScore, bool newRange, bool confetti)
    {
        using var screens = new MenuScreens();
        var gs = MenuScreens.Global;
        gs.m_selectStageId = stage;
        gs.m_isNewScore = newScore;
        gs.m_isNewRange = newRange;
        // The record flags above are set first because the helper opens the scene at once; it
        // supplies the score that decides the rank.
        OpenWithoutInterstitial(screens, 0, score);
        var bg = SceneObject.FindObjectOfType<ResultBg>()!;
        // Stage ids start at 1 and the sprite list at 0, so stage 3 expects the sprite at index 2.
        Assert.Same(bg.m_bgSpriteList[stage - 1], bg.m_image!.Sprite);
        Assert.Equal(confetti, bg.m_confettiObject!.ActiveSelf);
    }

    [Fact]
    public void AnInterstitialHoldsTheFirstResultAndEveryFifthAfterIt()
    {
        using var screens = new MenuScreens();
        var shownOn = new List<int>();
        // One world serves all the openings, so the counter in the global state carries on from
        // result to result. Eleven openings are enough to see the gap of five twice: 1 to 6 and 6
        // to 11.
        for (int n = 1; n <= 11; n++)
        {
            int before = screens.Ads.Interstitials.Count;
            var result = screens.Open<ResultScene>(ResultLayout.SceneName);
            // No new interstitial was requested for this opening, so the result must come in
            // without any advertisement event.
            if (screens.Ads.Interstitials.Count == before)
            {
                Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
                continue;
            }
            shownOn.Add(n);
            var ad = screens.Ads.Interstitials[^1];
            // Held on its first frame until the interstitial has come and gone.
            screens.Host.StepSeconds(1);
            // A speed of 0 freezes the entrance animation, and the controls stay off with it, even
            // after a full second.
            Assert.Equal(0, result.m_mainCanvasAnim!.Speed);
            Assert.False(result.m_enableItems);
            int rewardedBefore = screens.Ads.Rewarded.Count;
            ad.RaiseLoaded();
            Assert.Equal(rewardedBefore + 1, screens.Ads.Rewarded.Count);   // the interstitial's load starts the rewarded one
            Assert.True(screens.Host.StepUntil(() => ad.ShowCalled, 30));
            ad.RaiseOpening();
            ad.RaiseClosed();
            Assert.Equal(0, result.m_mainCanvasAnim.Speed);           // posted: nothing until the next frame
            Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
            Assert.True(ad.Destroyed);
        }
        Assert.Equal([1, 6, 11], shownOn);
    }

    /// <summary>
    /// A failed load has to release the entrance as a close does, or the player would be stuck on a
    /// frozen result. The rewarded advertisement must still be requested, because its load
    /// otherwise starts from the interstitial's success.
    /// </summary>
    [Fact]
    public void AnInterstitialThatFailsToLoadLetsTheResultIn()
    {
        using var screens = new MenuScreens();
        var result = screens.Open<ResultScene>(ResultLayout.SceneName);
        var ad = screens.Ads.Interstitials.Single();
        ad.RaiseFailedToLoad();
        Assert.True(ad.Destroyed);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
        Assert.False(ad.ShowCalled);
        Assert.True(screens.Ads.Rewarded.Single().LoadCalled);
    }

    [Theory]
    [InlineData(1.0f, 120, "240 G")]    // muted while it plays, back to the player's volume after
    [InlineData(0.4f, 120, "240 G")]
    [InlineData(0.0f, 120, "240 G")]    // silent music is neither muted nor turned back up
    [InlineData(1.0f, 0, "0 G")]        // nothing to double
    public void AWatchedRewardDoublesTheRunsGoldOnScreenAndInTheRecords(float bgmVolume, int runGold, string doubled)
    {
        using var screens = new MenuScreens();
        // The records already hold the run's gold when the result opens, so the reward adds the
        // same amount once more: 500 + 120 = 620 before, 740 after, which is 500 + 2 × 120.
        MenuScreens.Gold = 500 + runGold;
        var sound = SoundManager.Instance!;
        sound.ChangeVolume(bgmVolume, 0.7f);
        var result = OpenWithoutInterstitial(screens, runGold);
        Assert.Equal(runGold + " G", result.m_getGold!.m_goldText!.Value);
        var ad = screens.Ads.Rewarded.Single();
        ad.RaiseLoaded();

        screens.Click(result.m_rewardButtonObject!);
        Assert.False(result.m_enableItems);
        // The press does not show the advertisement itself; the scene polls for a loaded one, so a
        // poll period has to pass first.
        screens.Host.StepSeconds(Poll);
        Assert.True(ad.ShowCalled);

        ad.RaiseOpening();
        screens.Host.Step();
        Assert.Equal(bgmVolume > 0, result.m_isSoundStop);
        Assert.Equal(bgmVolume > 0, sound.AttachBGMSource.Mute && sound.AttachBGMIntroSource.Mute && sound.AttachSESource.Mute);
        ad.RaiseReward();
        // The reward arrives as a posted event, so the flag is still down until the next frame
        // runs.
        Assert.False(result.m_getAdReward);
        screens.Host.Step();
        Assert.False(result.m_rewardButtonObject!.Interactable);
        ad.RaiseClosed();
        screens.Host.Step();

        // Muting must leave the stored volumes alone, so both read as the player set them once the
        // advertisement has closed.
        Assert.Equal((bgmVolume, 0.7f), (SoundManager.StoredBGMVolume(), SoundManager.StoredSEVolume()));
        Assert.True(result.m_enableItems);
        Assert.True(result.m_rewardButtonObject.SceneObject.ActiveSelf);
        Assert.False(MenuNavigator.IsLive(result.m_rewardButtonObject));   // earned once: seen but dead
        // The close reported again: the controls stay, nothing more is paid or loaded.
        ad.RaiseClosed();
        screens.Host.Step();
        Assert.True(result.m_enableItems);
        Assert.Single(screens.Ads.Rewarded);
        // The count-up lasts at most GoldUpTime; the extra tenth of a second lets its last frame
        // land before the text is read.
        screens.Host.StepSeconds(MenuStyle.GoldUpTime + 0.1f);
        Assert.Equal(doubled, result.m_getGold.m_goldText.Value);
        // Spoils the value in memory, so the total checked next can only have come from the saved
        // file.
        MenuScreens.Gold = -1;
        Assert.Equal(500 + 2 * runGold, MenuScreens.Reload().Gold);
    }

    /// <summary>
    /// The reward is left open with the sound stopped when the world restarts, so no close event
    /// ever arrives to undo the muting. The next start must still come up audible at 0.6 and 0.8,
    /// which holds only if the muted state is never written to the stored volumes.
    /// </summary>
    [Fact]
    public void ClosingTheGameWhileARewardPlaysLeavesTheStoredVolumesForTheNextStart()
    {
        using var screens = new MenuScreens();
        SoundManager.Instance!.ChangeVolume(0.6f, 0.8f);
        var result = OpenWithoutInterstitial(screens, 40);
        var ad = screens.Ads.Rewarded.Single();
        ad.RaiseLoaded();
        screens.Click(result.m_rewardButtonObject!);
        screens.Host.StepSeconds(Poll);
        ad.RaiseOpening();
        screens.Host.Step();
        Assert.True(result.m_isSoundStop);

        screens.World.Restart();
        SceneManager.LoadScene(SceneTransitions.AWAKE_SCENE);
        screens.Host.Step(2);
        // Fetched again because the restart brings up new managers; a reference from before it
        // would describe the old session.
        var sound = SoundManager.Instance!;
        Assert.Equal((0.6f, 0.8f), (sound.GetBGMVolume(), sound.GetSEVolume()));
        Assert.Equal((0.6f, 0.8f), (SoundManager.StoredBGMVolume(), SoundManager.StoredSEVolume()));
        Assert.False(sound.AttachBGMSource.Mute || sound.AttachSESource.Mute);
    }

    /// <summary>
    /// After the first load fails, the press itself starts a second one and the scene waits for its
    /// outcome. The error dialog belongs to the failure of that retry, not to the press, and the
    /// controls return only after it is closed.
    /// </summary>
    [Fact]
    public void ARewardedLoadThatFailedIsRetriedOnThePressAndAFailedRetryShowsTheErrorUntilClosed()
    {
        using var screens = new MenuScreens();
        var result = OpenWithoutInterstitial(screens, 50);
        screens.Ads.Rewarded.Single().RaiseFailedToLoad();

        screens.Click(result.m_rewardButtonObject!);
        var retry = screens.Ads.Rewarded[^1];
        Assert.Equal(2, screens.Ads.Rewarded.Count);
        Assert.True(retry.LoadCalled);
        // Three poll periods with the retry still pending: waiting alone must not count as a
        // failure.
        screens.Host.StepSeconds(3 * Poll);
        Assert.Null(DialogManager.Instance!.Top);

        retry.RaiseFailedToLoad();
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top != null, 30));
        var dialog = DialogManager.Instance!.Top!;
        Assert.Equal(DIALOG_TYPE.REWARD_ERROR, dialog.m_dialogType);
        // The dialog's button is clicked only after its opening has finished and the dialog waits
        // for input.
        Assert.True(screens.Host.StepUntil(() => dialog.m_state == DialogViewBase.STATE.WAIT, 60));
        Assert.False(result.m_enableItems);
        screens.Click(((CommonOkDialog)dialog.m_dialog!).m_closeButtonObject!);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 60));
        Assert.Equal(50, MenuScreens.Global.m_getGold);
    }

    /// <summary>
    /// Both cases open the advertisement first and differ only in how it ends. Closing uses it up,
    /// so a second load is expected; a failure to show leaves the count at one.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]   // closed before the reward: a fresh advertisement is loaded for another try
    [InlineData(true, 1)]    // could not be shown: the controls come back, nothing more is loaded
    public void WithoutARewardTheControlsComeBackAndTheGoldStays(bool failToShow, int loads)
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 700;
        var result = OpenWithoutInterstitial(screens, 80);
        var ad = screens.Ads.Rewarded.Single();
        ad.RaiseLoaded();
        screens.Click(result.m_rewardButtonObject!);
        screens.Host.StepSeconds(Poll);
        ad.RaiseOpening();
        if (failToShow) ad.RaiseFailedToShow();
        else ad.RaiseClosed();
        screens.Host.Step();

        Assert.True(result.m_enableItems);
        Assert.True(MenuNavigator.IsLive(result.m_rewardButtonObject!));
        Assert.Equal(loads, screens.Ads.Rewarded.Count);
        Assert.Equal(1f, SoundManager.StoredBGMVolume());
        // Waits out a full count-up, so that gold added by mistake would have had time to appear
        // in the text.
        screens.Host.StepSeconds(MenuStyle.GoldUpTime);
        Assert.Equal("80 G", result.m_getGold!.m_goldText!.Value);
        Assert.Equal(700, MenuScreens.Gold);
    }

    [Fact]
    public void EscapeLeavesForCharacterSelect()
    {
        using var screens = new MenuScreens();
        var result = OpenWithoutInterstitial(screens, 0);
        screens.World.Key(Skylark.Engine.Input.KeyCode.Escape);
        // Escape is recorded as the character button, so the key and the button share one way out
        // of the scene.
        Assert.Equal(ResultScene.BUTTON_ID.BTN_CHARA, result.m_clickButton);
        screens.Arrive<Skylark.Game.Scenes.CharaSelect.CharaSelectScene>();
    }

    [Fact]
    public void WithAdvertisementsOffThereIsNoInterstitialAndNoRewardButton()
    {
        using var screens = new MenuScreens(adsEnabled: false);
        // Opened without the helper on purpose: a first result would owe an interstitial, so only
        // the disabled network explains its absence and the entrance running straight through.
        var result = screens.Open<ResultScene>(ResultLayout.SceneName);
        Assert.False(result.m_rewardButtonObject!.SceneObject.ActiveSelf);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
        Assert.Empty(screens.Ads.Interstitials);
        Assert.Empty(screens.Ads.Rewarded);
    }

    [Fact]
    public void TheResultShowsTheRunsNumbersRankAndNewRecordMarks()
    {
        using var screens = new MenuScreens();
        var gs = MenuScreens.Global;
        (gs.m_selectStageId, gs.m_range, gs.m_isNewScore, gs.m_isNewRange) = (1, 12345, true, false);
        var result = OpenWithoutInterstitial(screens, 1234, score: 300000);
        // Score and distance are grouped by thousands while gold is not: 12345 becomes 12,345 M
        // but 1234 stays 1234 G.
        Assert.Equal(("300,000", "12,345 M", "1234 G"), (result.m_scoreText!.Value, result.m_rangeText!.Value, result.m_getGold!.m_goldText!.Value));
        Assert.True(result.m_scoreNewRecode!.ActiveSelf);
        Assert.False(result.m_rangeNewRecode!.ActiveSelf);
        // Exactly 300,000 on stage 1 does not pass the last threshold: A.
        Assert.Same(result.m_resultRank!.m_rankA, result.m_resultRank.m_rankIcon!.Sprite);
    }

    /// <summary>
    /// Ten gold at ten a second takes one second, under the limit of 5, so half a second shows 105.
    /// Forty would take four seconds, over the limit of 1, so the rate rises to forty a second and
    /// half a second shows 120. The third text checks that the count stops at its end. The second
    /// template also checks that each %num is replaced.
    /// </summary>
    public static TheoryData<string, int, float, string[]> CountUps => new()
    {
        // template, gold added, longest count-up, text after each step of just over half a second
        { "%num G", 10, 5f, ["105 G", "110 G", "110 G"] },
        { "%num / %num", 40, 1f, ["120 / 120", "140 / 140", "140 / 140"] },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void TheGoldCountsUpAtTenASecondOrFasterToEndWithinItsLongestTime(string template, int up, float longest, string[] texts)
    {
        using var world = new Scenes.MenuWorld();
        var text = new SceneObject("Gold").AddComponent<Skylark.Engine.UI.Text>();
        text.Value = template;
        var gold = text.SceneObject.AddComponent(new ResultGetGold { m_goldText = text, m_goldUpTime = longest });
        SceneManager.GetActiveScene().Add(text.SceneObject);
        // Runs a frame with the component in the scene before it is given any numbers.
        world.Host.Step();
        gold.SetGold(100);
        gold.GoldUp(up);
        var seen = new List<string>();
        for (int i = 0; i < texts.Length; i++)
        {
            world.Host.StepSeconds(0.51f);
            seen.Add(text.Value);
        }
        Assert.Equal(texts, seen);
        // The count moves only the shown text; the base passed to SetGold stays at 100.
        Assert.Equal(100, gold.m_defaultGold);
        Assert.False(gold.m_isUp);
    }
}
