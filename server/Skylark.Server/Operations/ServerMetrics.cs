using Prometheus;

namespace Skylark.Server.Operations;

/// <summary>
/// The server's metrics in the Prometheus text format at /metrics: requests and their duration by request
/// type and result code, time spent in the database, attempt locks, and the open connections. Each
/// server keeps its own registry, so that servers in one process do not mix their figures.
/// </summary>
public sealed class ServerMetrics
{
    private static readonly string[] TypeAndCode = { "type", "code" };
    private static readonly string[] Type = { "type" };
    private static readonly string[] Kind = { "kind" };
    private static readonly string[] Outcome = { "outcome" };

    private readonly Counter _requests;
    private readonly Histogram _duration;
    private readonly Histogram _database;
    private readonly Counter _locks;
    private readonly Gauge _connections;
    private readonly Counter _shed;
    private readonly Counter _replays;
    private readonly Histogram _replayCheck;

    public ServerMetrics()
    {
        var factory = Metrics.WithCustomRegistry(Registry);
        _requests = factory.CreateCounter("skylark_requests_total", "Game requests answered, by request type and result code.",
                                          new CounterConfiguration { LabelNames = TypeAndCode });
        _duration = factory.CreateHistogram("skylark_request_duration_seconds", "Time to answer a game request, by request type.",
            new HistogramConfiguration { LabelNames = Type, Buckets = Histogram.ExponentialBuckets(0.0005, 2, 16) });
        _database = factory.CreateHistogram("skylark_database_seconds", "Time of one database transaction.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0002, 2, 16) });
        _locks = factory.CreateCounter("skylark_attempt_locks_total", "Keys locked after too many attempts, by kind of key.",
                                       new CounterConfiguration { LabelNames = Kind });
        _connections = factory.CreateGauge("skylark_active_connections", "Open client connections.");
        _shed = factory.CreateCounter("skylark_requests_shed_total", "Requests refused with 503 by the rate or queue limits.");
        _replays = factory.CreateCounter("skylark_replays_total", "Replay uploads answered, by outcome.",
                                         new CounterConfiguration { LabelNames = Outcome });
        _replayCheck = factory.CreateHistogram("skylark_replay_check_seconds", "Time of one replay's re-simulation.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.05, 2, 12) });
    }

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    public void Answered(string type, int code, TimeSpan took)
    {
        _requests.WithLabels(type, code.ToString(System.Globalization.CultureInfo.InvariantCulture)).Inc();
        _duration.WithLabels(type).Observe(took.TotalSeconds);
    }

    public void DatabaseTime(TimeSpan took) => _database.Observe(took.TotalSeconds);

    public void AttemptLocked(string kind) => _locks.WithLabels(kind).Inc();

    public void Shed() => _shed.Inc();

    /// <summary>A replay upload answered: kept, refused, busy or unauthorised.</summary>
    public void ReplayAnswered(string outcome) => _replays.WithLabels(outcome).Inc();

    public void ReplayChecked(TimeSpan took) => _replayCheck.Observe(took.TotalSeconds);

    public void ConnectionOpened() => _connections.Inc();

    public void ConnectionClosed() => _connections.Dec();
}
