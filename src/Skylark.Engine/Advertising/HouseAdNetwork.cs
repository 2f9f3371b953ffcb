namespace Skylark.Engine.Advertising;

/// <summary>
/// The network built into the game, for a desktop that has no advertisement network: it behaves like one
/// (loading takes time, events come on a thread of its own, loads and shows can fail) and shows the game's
/// own full-screen card in the window.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    private readonly MainThreadContext _mainThread;
    private readonly Func<AdCreative> _creative;

    public HouseAdNetwork(AdSettings settings, MainThreadContext mainThread, Func<AdCreative> creative)
    {
        Settings = settings;
        _mainThread = mainThread;
        _creative = creative;
    }

    public AdSettings Settings { get; }
    public bool Enabled => Settings.Enabled;
    public string InterstitialUnitId => Settings.InterstitialUnitId;
    public string RewardedUnitId => Settings.RewardedUnitId;

    internal AdEventThread Events { get; } = new(EngineRuntime.CurrentOrNull?.Options.TimeProvider ?? TimeProvider.System);

    public void Initialize(Action? onComplete) => Events.Schedule(Settings.EventSeconds, () => onComplete?.Invoke());

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewardedAd(this, unitId);

    /// <summary>Puts the card on screen from the main thread, at once when called there.</summary>
    internal void Present(AdCardRequest request)
    {
        if (SynchronizationContext.Current == _mainThread) AdCard.Open(request, _creative());
        else _mainThread.Post(_ => AdCard.Open(request, _creative()), null);
    }

    public void Dispose() => Events.Dispose();
}
