/*
 * Shows a loaded advertisement once as a card with a reward timer, and reports each step as an
 * event. Show claims the loaded state through TakeForShow, then either raises FailedToShow or
 * presents the card. Events raised from Show and from the card's callbacks go through Raise, so
 * they arrive later on the network's thread.
 */
namespace Skylark.Engine.Advertising;

/// <summary>
/// The built-in network's rewarded advertisement: the card counts down the watching time; the reward is
/// earned when it runs out, and closing before that earns nothing.
/// </summary>
internal sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    public static readonly AdReward Reward = new("reward", 1);

    public HouseRewardedAd(HouseAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<AdReward>? UserEarnedReward;
    public event Action? Closed;

    public void Show()
    {
        if (!TakeForShow())
        {
            Raise(() => FailedToShow?.Invoke("The advertisement is not loaded"));
            return;
        }
        if (Network.Settings.FailShow)
        {
            Raise(() => FailedToShow?.Invoke("The advertisement could not be shown (forced by settings)"));
            return;
        }
        // Closing is allowed from the start: with a 5 second reward, closing after 3 raises Closed
        // without UserEarnedReward.
        Network.Present(new AdCardRequest(
            CloseAfterSeconds: 0,
            RewardAfterSeconds: Network.Settings.RewardSeconds,
            RewardEarned: () => Raise(() => UserEarnedReward?.Invoke(Reward)),
            Closed: () => Raise(() => Closed?.Invoke())));
        Raise(() => Opening?.Invoke());
    }

    protected override void RaiseLoaded() => Loaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);
}
