namespace Skylark.Engine.Advertising;

/// <summary>The built-in network's interstitial: the game's own full-screen card, closable after a second.</summary>
internal sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    public HouseInterstitialAd(HouseAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    // Raised by a network when the player follows the advertisement out of the game; the card has no link.
    public event Action? LeavingApplication { add { } remove { } }

    public void Show()
    {
        if (!TakeForShow())
        {
            Log.Warning($"Interstitial {UnitId} shown before it was loaded; nothing is shown");
            return;
        }
        // An interstitial has no failed-to-show event: a forced failure dismisses it before it opens.
        if (Network.Settings.FailShow)
        {
            Raise(() => Closed?.Invoke());
            return;
        }
        Network.Present(new AdCardRequest(
            CloseAfterSeconds: Network.Settings.InterstitialCloseSeconds,
            RewardAfterSeconds: null,
            RewardEarned: null,
            Closed: () => Raise(() => Closed?.Invoke())));
        Raise(() => Opening?.Invoke());
    }

    public void Destroy()
    {
        MarkDestroyed();
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        Closed = null;
    }

    protected override void RaiseLoaded() => Loaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);
}
