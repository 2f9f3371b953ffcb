namespace Skylark.Engine.Advertising;

/// <summary>
/// The world's advertisement network: the built-in one, set up from the game's settings on first use,
/// unless a host or a test installs another. The built-in network's thread ends with the world.
/// </summary>
public sealed class AdSystem : EngineSubsystem
{
    private IAdNetwork? _network;

    public IAdNetwork Network => _network ??= new HouseAdNetwork(
        AdSettings.FromConfig(EngineRuntime.Current.Config), EngineRuntime.Current.MainThread, () => Creative);

    /// <summary>What the built-in network's card shows.</summary>
    public AdCreative Creative { get; set; } = AdCreative.Plain;

    public void Use(IAdNetwork network)
    {
        (_network as IDisposable)?.Dispose();
        _network = network;
    }

    protected internal override void OnShutdown() => (_network as IDisposable)?.Dispose();
}

/// <summary>The running world's advertisement network.</summary>
public static class Advertisements
{
    private static AdSystem System => EngineRuntime.Current.GetSubsystem<AdSystem>();

    public static IAdNetwork Network => System.Network;

    /// <summary>Installs a network in place of the built-in one.</summary>
    public static void Use(IAdNetwork network) => System.Use(network);

    /// <summary>The built-in network with the given settings, for tests and hosts that override the settings file.</summary>
    public static HouseAdNetwork UseHouse(AdSettings settings)
    {
        var network = new HouseAdNetwork(settings, EngineRuntime.Current.MainThread, () => System.Creative);
        System.Use(network);
        return network;
    }

    public static AdCreative Creative { get => System.Creative; set => System.Creative = value; }
}
