/*
 * Stands in for an advertisement network so that tests decide when each event happens. The game
 * creates advertisements through the network object, which keeps them in creation order for the
 * test to pick up. Load, Show and Destroy only record that they were called; nothing follows until
 * the test calls a Raise method, which runs the handlers on a new thread and waits for them to
 * end.
 */
using Skylark.Engine.Advertising;

namespace Skylark.Game.Tests.Menus;

/// <summary>
/// An advertisement network the test drives: every advertisement made is kept, and each of its events is
/// raised when the test says, on a thread of its own, as a real network raises them.
/// </summary>
internal sealed class ScriptedAdNetwork(bool enabled = true) : IAdNetwork
{
    public readonly List<ScriptedAd> Interstitials = new();
    public readonly List<ScriptedAd> Rewarded = new();

    public bool Enabled => enabled;
    public string InterstitialUnitId => "test/interstitial";
    public string RewardedUnitId => "test/rewarded";

    /// <summary>
    /// Completes at once on the caller's thread, unlike the advertisement events.
    /// </summary>
    public void Initialize(Action? onComplete) => onComplete?.Invoke();

    public IInterstitialAd CreateInterstitial(string unitId) => Add(Interstitials, unitId);

    public IRewardedAd CreateRewarded(string unitId) => Add(Rewarded, unitId);

    private static ScriptedAd Add(List<ScriptedAd> list, string unitId)
    {
        var ad = new ScriptedAd(unitId);
        list.Add(ad);
        return ad;
    }
}

internal sealed class ScriptedAd(string unitId) : IInterstitialAd, IRewardedAd
{
    public string UnitId { get; } = unitId;
    public bool LoadCalled { get; private set; }
    public bool ShowCalled { get; private set; }
    public bool Destroyed { get; private set; }
    public bool Ready { get; set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeavingApplication;
    public event Action<string>? FailedToShow;
    public event Action<AdReward>? UserEarnedReward;

    public void Load() => LoadCalled = true;
    /// <summary>
    /// An advertisement can be shown once: after Show or Destroy it no longer counts as loaded,
    /// even though Ready stays true.
    /// </summary>
    public bool IsLoaded() => Ready && !ShowCalled && !Destroyed;
    public void Show() => ShowCalled = true;
    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Ready is set before the event, so a handler that asks IsLoaded gets true.
    /// </summary>
    public void RaiseLoaded() => OnWorker(() => { Ready = true; Loaded?.Invoke(); });
    public void RaiseFailedToLoad() => OnWorker(() => FailedToLoad?.Invoke("no fill"));
    public void RaiseOpening() => OnWorker(() => Opening?.Invoke());
    public void RaiseFailedToShow() => OnWorker(() => FailedToShow?.Invoke("cannot show"));
    public void RaiseReward() => OnWorker(() => UserEarnedReward?.Invoke(new AdReward("reward", 1)));
    public void RaiseClosed() => OnWorker(() => Closed?.Invoke());
    public void RaiseLeaving() => OnWorker(() => LeavingApplication?.Invoke());

    /// <summary>
    /// Join makes the handlers finish before the test goes on. An exception is carried back and
    /// rethrown here, because one left unhandled on a plain thread would end the test process.
    /// </summary>
    private static void OnWorker(Action raise)
    {
        Exception? failure = null;
        var thread = new Thread(() => { try { raise(); } catch (Exception ex) { failure = ex; } });
        thread.Start();
        thread.Join();
        if (failure != null) throw new InvalidOperationException("an advertisement handler failed on the network's thread", failure);
    }
}
