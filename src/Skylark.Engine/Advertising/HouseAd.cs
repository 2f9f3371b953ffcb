namespace Skylark.Engine.Advertising;

/// <summary>
/// What the built-in network's two formats share: loading after a delay on the network's thread, with the
/// outcome the settings force, and a one-time show.
/// </summary>
internal abstract class HouseAd
{
    private enum State { None, Loading, Loaded, Failed, Shown, Destroyed }

    private readonly object _gate = new();
    private State _state;
    private int _loadNumber;

    protected HouseAd(HouseAdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    protected HouseAdNetwork Network { get; }
    public string UnitId { get; }

    protected bool IsDestroyed { get { lock (_gate) return _state == State.Destroyed; } }

    public void Load()
    {
        int number;
        lock (_gate)
        {
            if (_state == State.Destroyed) return;
            _state = State.Loading;
            number = ++_loadNumber;
        }
        var settings = Network.Settings;
        Network.Events.Schedule(settings.LoadSeconds, () =>
        {
            string? failure = settings.FailLoad ? "No advertisement to show (forced by settings)"
                : UnitId.Length == 0 ? "No unit id is set"
                : null;
            lock (_gate)
            {
                // A newer load or a destroy makes this outcome stale.
                if (_state != State.Loading || number != _loadNumber) return;
                _state = failure == null ? State.Loaded : State.Failed;
            }
            if (failure == null) RaiseLoaded();
            else RaiseFailedToLoad(failure);
        });
    }

    public bool IsLoaded() { lock (_gate) return _state == State.Loaded; }

    /// <summary>Takes a loaded advertisement for showing; false when there is none ready.</summary>
    protected bool TakeForShow()
    {
        lock (_gate)
        {
            if (_state != State.Loaded) return false;
            _state = State.Shown;
            return true;
        }
    }

    /// <summary>Raises an event on the network's thread after the usual short delay, unless destroyed by then.</summary>
    protected void Raise(Action raise) => Network.Events.Schedule(Network.Settings.EventSeconds, () =>
    {
        if (!IsDestroyed) raise();
    });

    protected void MarkDestroyed() { lock (_gate) _state = State.Destroyed; }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);
}
