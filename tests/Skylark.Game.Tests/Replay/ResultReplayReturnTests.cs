/*
 * Plays a headless run from the main scene to its result, starts the replay from the result's
 * button and compares the second result with the first. Gold kept, the gold text and the number of
 * interstitials are read before the replay and must be equal after it, so a replay that paid or
 * advertised again would fail. The theory's flag decides whether the rewarded ad is taken before
 * the replay, and so which ending is checked: a dead reward button, or an offer that still pays.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Tests.Menus;

namespace Skylark.Game.Tests.Replay;

public sealed class ResultReplayReturnTests
{
    private const int MAX_FRAMES = 8000;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_runs_replay_the_result_comes_back_as_it_was_left_with_the_focus_on_replay(bool rewardTaken)
    {
        using var screens = new MenuScreens();
        var gs = MenuScreens.Global;
        gs.m_interstitialCounter = 3;
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        var result = screens.Arrive<ResultScene>(MAX_FRAMES);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 300));
        int gold = gs.m_getGold;
        string shownGold = result.m_getGold!.m_goldText!.Value;
        if (rewardTaken)
        {
            var ad = screens.Ads.Rewarded.Single();
            ad.RaiseLoaded();
            screens.Click(result.m_rewardButtonObject!);
            screens.Host.StepSeconds(ResultScene.AD_POLL_SECONDS);
            ad.RaiseReward();
            screens.Host.Step();
            ad.RaiseClosed();
            screens.Host.StepSeconds(MenuStyle.GoldUpTime + 0.1f);
            shownGold = result.m_getGold.m_goldText.Value;
        }
        int interstitials = screens.Ads.Interstitials.Count;
        int goldKept = MenuScreens.Gold;

        screens.Click(result.m_replayButtonObject!);
        Assert.True(screens.Host.StepUntil(() => MainScene.instance != null, 300), "the replay did not start");
        // Points result at the scene reached after the replay, so the assertions below read its
        // buttons and texts and not the ones held from before.
        result = screens.Arrive<ResultScene>(MAX_FRAMES);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 300));

        Assert.Same(result.m_replayButtonObject, result.FirstFocus);
        Assert.Equal(interstitials, screens.Ads.Interstitials.Count);
        Assert.Equal(goldKept, MenuScreens.Gold);
        Assert.Equal(shownGold, result.m_getGold!.m_goldText!.Value);
        Assert.True(result.m_rewardButtonObject!.SceneObject.ActiveSelf, "the offer's button is there");
        if (rewardTaken)
        {
            Assert.False(MenuNavigator.IsLive(result.m_rewardButtonObject), "a reward taken stays taken");
            return;
        }
        // Not taken: still offered, and paid once taken.
        var offer = screens.Ads.Rewarded[^1];
        offer.RaiseLoaded();
        screens.Click(result.m_rewardButtonObject);
        screens.Host.StepSeconds(ResultScene.AD_POLL_SECONDS);
        offer.RaiseReward();
        screens.Host.Step();
        offer.RaiseClosed();
        screens.Host.Step();
        // The reward pays the run's own gold once more: with 100 kept and 30 earned in the run,
        // the total must be 130.
        Assert.Equal(goldKept + gold, MenuScreens.Gold);
    }
}
