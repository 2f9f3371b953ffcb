using System.Collections;
using Skylark.Engine;
using Skylark.Engine.Advertising;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes.Result;

/// <summary>
/// The result of the run that has just ended: score, distance, gold, rank and new-record marks. Shows an
/// interstitial on the first result after the game starts and every fifth one after that, and offers a
/// rewarded advertisement that doubles the run's gold. The advertisement network raises its events on its
/// own thread; everything that touches objects or sound is posted to the main thread's context, captured
/// on the first frame. Leaves for a retry or for character select.
/// </summary>
public class ResultScene : SceneObjectBase, DialogManager.IListener
{
    public enum BUTTON_ID { BTN_BLANK = 0, BTN_RETRY = 1, BTN_CHARA = 2, BTN_REWARD = 3, BTN_REPLAY = 4 }

    public const string IN_STATE = "ResultIn";
    public const string BGM_NAME = SOUND_NAME.BGM_BGM_REZULT;

    /// <summary>The advertisement tasks look again this often.</summary>
    public const float AD_POLL_SECONDS = 0.2f;

    // Set up by the scene's builder.
    public Animator? m_mainCanvasAnim;
    public Text? m_scoreText;
    public Text? m_rangeText;
    public SceneObject? m_scoreNewRecode;
    public SceneObject? m_rangeNewRecode;
    public ResultGetGold? m_getGold;
    public Button? m_retryButtonObject;
    public Button? m_charaButtonObject;
    public Button? m_rewardButtonObject;
    /// <summary>"リプレイ": watches the run just finished; off when it was not recorded.</summary>
    public Button? m_replayButtonObject;
    public ResultRank? m_resultRank;

    public bool m_isSoundStop;
    // Set on the network's thread, read by the tasks on the main thread.
    public volatile bool m_isRewardLoadFailed;
    public volatile bool m_isInterstitialLoadFailed;
    public volatile IInterstitialAd? interstitial;
    public volatile IRewardedAd? rewardedAd;
    public bool m_getAdReward;
    private bool _rewardPaid;
    public SynchronizationContext? m_mainThread;
    public BUTTON_ID m_clickButton;

    private static IAdNetwork Network => Advertisements.Network;

    protected override void Start()
    {
        m_mainThread = SynchronizationContext.Current;
        m_getAdReward = m_isSoundStop = m_isRewardLoadFailed = m_isInterstitialLoadFailed = false;
        SoundManager.Instance?.PlayBGM(BGM_NAME, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        base.Start();
        m_clickButton = BUTTON_ID.BTN_BLANK;

        var gs = GlobalScript.Instance;
        long point = gs?.m_point ?? 0;
        if (m_scoreText != null) m_scoreText.Value = NumberFormat.Grouped(point);
        m_scoreNewRecode?.SetActive(gs?.m_isNewScore ?? false);
        if (m_rangeText != null) m_rangeText.Value = NumberFormat.Grouped(gs?.m_range ?? 0) + " M";
        m_rangeNewRecode?.SetActive(gs?.m_isNewRange ?? false);
        bool backFromReplay = ReplayShelf.Current is { BackFromReplay: true };
        // Back after the run's replay the result is as it was left: the doubled gold stays doubled.
        bool rewardTaken = backFromReplay && gs is { m_rewardTaken: true };
        m_getGold?.SetGold((gs?.m_getGold ?? 0) * (rewardTaken ? 2 : 1));

        if (m_rewardButtonObject != null) m_rewardButtonObject.Interactable = true;
        EnableItems(false);
        if (m_mainCanvasAnim != null)
        {
            m_mainCanvasAnim.Play(IN_STATE, 0, 0);
            m_mainCanvasAnim.Speed = 0;
        }
        m_resultRank?.SetRank(GameUtil.GetResulrRank(gs?.m_selectStageId ?? 0, point));

        // Without advertisements there is nothing to wait for and nothing to offer.
        if (!Network.Enabled)
        {
            m_rewardButtonObject?.SceneObject.SetActive(false);
            StartResult();
            return;
        }
        // The same result shown again after its replay does not count towards the next advertisement;
        // its reward is still offered when it was not taken, and seen but dead when it was.
        if (backFromReplay)
        {
            if (rewardTaken)
            {
                m_getAdReward = _rewardPaid = true;
                if (m_rewardButtonObject != null) m_rewardButtonObject.Interactable = false;
            }
            else LoadReward();
            StartResult();
            return;
        }
        if (gs == null || --gs.m_interstitialCounter > 0)
        {
            LoadReward();
            EnableItems(false);
            StartResult();
        }
        else
        {
            gs.m_interstitialCounter = GameDefine.INTERSTITIAL_NUM;
            LoadInterstitial();
            StartCoroutine(InterstitialTask());
        }
    }

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        if (m_retryButtonObject != null) m_retryButtonObject.Enabled = b;
        if (m_charaButtonObject != null) m_charaButtonObject.Enabled = b;
        if (m_replayButtonObject != null) m_replayButtonObject.Enabled = b && ReplayShelf.Current is { HasLastRun: true };
        // An earned reward leaves the button visible but dead.
        if (m_rewardButtonObject != null) m_rewardButtonObject.Enabled = b || !m_rewardButtonObject.Interactable;
    }

    /// <summary>Back from watching the run's replay, the focus is where it was left: on リプレイ.</summary>
    public override Selectable? FirstFocus => ReplayShelf.Current is { BackFromReplay: true } ? m_replayButtonObject : null;

    /// <summary>Escape (or the pad's B) goes to character select, as its button does.</summary>
    public override void CancelPressed() => clicked(BUTTON_ID.BTN_CHARA);

    /// <summary>The end of the entrance clip.</summary>
    public override void InEnd() => EnableItems(true);

    public void clicked(BUTTON_ID bid)
    {
        if (!m_enableItems) return;
        switch (bid)
        {
            case BUTTON_ID.BTN_RETRY:
            case BUTTON_ID.BTN_CHARA:
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                m_clickButton = bid;
                LeaveBy(bid.ToString());
                break;
            case BUTTON_ID.BTN_REPLAY:
                if (ReplayShelf.Current is not { HasLastRun: true } shelf) return;
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                m_clickButton = bid;
                shelf.WatchLastRun(this, bid.ToString());
                break;
            case BUTTON_ID.BTN_REWARD:
                if (m_rewardButtonObject is { Interactable: false } || !Network.Enabled) return;
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                if (m_isRewardLoadFailed)
                {
                    m_isRewardLoadFailed = false;
                    LoadReward();
                }
                EnableItems(false);
                StartCoroutine(RewardTask());
                break;
        }
    }

    public override void CloseEnd()
    {
        if (m_clickButton is BUTTON_ID.BTN_RETRY or BUTTON_ID.BTN_CHARA or BUTTON_ID.BTN_REPLAY) ArriveNext();
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog.m_dialogType == DialogManager.DIALOG_TYPE.REWARD_ERROR) dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog)
    {
        if (dialog.m_dialogType == DialogManager.DIALOG_TYPE.REWARD_ERROR) EnableItems(true);
    }

    /// <summary>Lets the held entrance play.</summary>
    private void StartResult()
    {
        if (m_mainCanvasAnim != null) m_mainCanvasAnim.Speed = 1;
    }

    private void LoadInterstitial()
    {
        var ad = Network.CreateInterstitial(Network.InterstitialUnitId);
        interstitial = ad;
        ad.Loaded += LoadReward;
        ad.FailedToLoad += _ =>
        {
            LoadReward();
            m_isInterstitialLoadFailed = true;
            ad.Destroy();
        };
        ad.Closed += () => Post(() =>
        {
            StartResult();
            ad.Destroy();
        });
        ad.Load();
    }

    private IEnumerator InterstitialTask()
    {
        while (true)
        {
            var ad = interstitial;
            if (ad != null && ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }
            if (m_isInterstitialLoadFailed)
            {
                StartResult();
                yield break;
            }
            yield return new WaitForSeconds(AD_POLL_SECONDS);
        }
    }

    private void LoadReward()
    {
        var ad = Network.CreateRewarded(Network.RewardedUnitId);
        rewardedAd = ad;
        ad.FailedToLoad += _ => m_isRewardLoadFailed = true;
        ad.Opening += () => Post(RewardOpening);
        ad.FailedToShow += _ => Post(RewardFailedToShow);
        ad.UserEarnedReward += _ => Post(RewardEarned);
        ad.Closed += () => Post(RewardClosed);
        ad.Load();
    }

    private IEnumerator RewardTask()
    {
        while (true)
        {
            var ad = rewardedAd;
            if (ad != null && ad.IsLoaded())
            {
                ad.Show();
                yield break;
            }
            if (m_isRewardLoadFailed)
            {
                Post(() => DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.REWARD_ERROR, this));
                yield break;
            }
            yield return new WaitForSeconds(AD_POLL_SECONDS);
        }
    }

    private void RewardOpening()
    {
        var sound = SoundManager.Instance;
        if (sound == null || sound.GetBGMVolume() <= 0) return;
        m_isSoundStop = true;
        sound.MuteAll(true);
    }

    /// <summary>The player's volumes come back as they were: the mute never touched them.</summary>
    private void RestoreSound()
    {
        if (m_isSoundStop) SoundManager.Instance?.MuteAll(false);
    }

    private void RewardFailedToShow()
    {
        RestoreSound();
        EnableItems(true);
    }

    private void RewardEarned()
    {
        m_getAdReward = true;
        if (m_rewardButtonObject != null) m_rewardButtonObject.Interactable = false;
    }

    private void RewardClosed()
    {
        RestoreSound();
        // The reward is paid once; a later close report only brings the controls back.
        if (m_getAdReward && !_rewardPaid)
        {
            _rewardPaid = true;
            if (GlobalScript.Instance is { } gs) gs.m_rewardTaken = true;
            int gold = GlobalScript.Instance?.m_getGold ?? 0;
            m_getGold?.GoldUp(gold);
            GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] += gold;
            if (GlobalScript.Instance?.m_gameResult is { } result) ServerSync.Find()?.ReportGoldUp(result);
            GameData.Instance.Save();
            SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_COIN);
        }
        else if (!m_getAdReward) LoadReward();
        EnableItems(true);
    }

    /// <summary>Runs an advertisement handler on the main thread, unless the scene has gone by then.</summary>
    private void Post(Action handler) => m_mainThread?.Post(_ =>
    {
        if (!IsDestroyed) handler();
    }, null);
}
