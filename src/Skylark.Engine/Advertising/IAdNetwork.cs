namespace Skylark.Engine.Advertising;

/// <summary>
/// An advertisement network: full-screen interstitials and rewarded advertisements by unit id. A network
/// raises the events of its advertisements on a thread of its own; a listener that touches game objects
/// posts its work to the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>False when advertisements are switched off: nothing should be loaded or offered.</summary>
    bool Enabled { get; }

    /// <summary>The settings' unit ids of the two formats.</summary>
    string InterstitialUnitId { get; }
    string RewardedUnitId { get; }

    /// <summary>Starts the network; the callback comes on the network's thread.</summary>
    void Initialize(Action? onComplete);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);
}

/// <summary>A full-screen advertisement shown between screens.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeavingApplication;

    /// <summary>Starts loading; Loaded or FailedToLoad follows.</summary>
    void Load();

    bool IsLoaded();

    /// <summary>Shows a loaded advertisement; Opening, then Closed when the player closes it.</summary>
    void Show();

    /// <summary>Lets go of the advertisement: no further events.</summary>
    void Destroy();
}

/// <summary>An advertisement the player chooses to watch for a reward.</summary>
public interface IRewardedAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    event Action<AdReward>? UserEarnedReward;
    event Action? Closed;

    void Load();

    bool IsLoaded();

    /// <summary>Shows a loaded advertisement; Opening, UserEarnedReward once watched, Closed; or FailedToShow.</summary>
    void Show();
}

/// <summary>What a watched rewarded advertisement grants, as the network describes it.</summary>
public readonly record struct AdReward(string Type, double Amount);
