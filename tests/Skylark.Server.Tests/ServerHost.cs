using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skylark.Server.Accounts;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

/// <summary>
/// The real game server in this process, listening on a loopback port, with a hand-moved clock and its
/// log lines collected. Restart stops it and starts a new one on the same data and port.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    /// <summary>
    /// Kept for the host's lifetime so that a restarted server opens the same data with the same
    /// limits.
    /// </summary>
    private readonly ServerSettings _settings;
    private WebApplication _app = null!;

    private ServerHost(Backend backend, AttemptLimits limits, Func<ServerSettings, ServerSettings>? adjust)
    {
        Backend = backend;
        _settings = new ServerSettings { DataDir = backend.DataDir, Postgres = backend.Postgres, RankingUrl = "http://ranking.test/", Limits = limits };
        if (adjust != null) _settings = adjust(_settings);
    }

    public ServerSettings Settings => _settings;

    public IServiceProvider Services => _app.Services;

    /// <summary>The server's own address, without the game's endpoint: "http://127.0.0.1:PORT".</summary>
    public string Root => new Uri(Url).GetLeftPart(UriPartial.Authority);

    public Backend Backend { get; }

    /// <summary>Monday 2 March 2026, 09:00 UTC.</summary>
    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));

    public string Url { get; private set; } = "";

    /// <summary>
    /// Concurrent because server threads write while the test reads; lines from before a restart
    /// stay in it.
    /// </summary>
    public ConcurrentQueue<string> LogLines { get; } = new();

    private RequestHold? _hold;

    /// <summary>Holds the next game request that matches until the returned hold is let go.</summary>
    public RequestHold Hold(Func<Request, bool> matches) => _hold = new RequestHold(matches);

    /// <summary>A server on a fresh store; adjust changes its settings (limits, proxies, time zone) before it starts.</summary>
    public static async Task<ServerHost> Start(string backend, AttemptLimits? limits = null, Func<ServerSettings, ServerSettings>? adjust = null)
    {
        var host = new ServerHost(Backend.Create(backend), limits ?? new AttemptLimits(), adjust);
        await host.Run("http://127.0.0.1:0");
        return host;
    }

    /// <summary>A second server instance on the same store (PostgreSQL), with a clock of its own.</summary>
    public static async Task<ServerHost> StartBeside(ServerHost other)
    {
        var host = new ServerHost(other.Backend, other._settings.Limits, null);
        await host.Run("http://127.0.0.1:0");
        return host;
    }

    public async Task Restart()
    {
        // Only scheme, host and port are kept, because Run appends the endpoint path itself. The
        // old app must be stopped first, or the port would still be taken.
        var address = new Uri(Url).GetLeftPart(UriPartial.Authority);
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Run(address);
    }

    /// <summary>Reads the server's tables in a transaction of their own.</summary>
    public Task<T> InStore<T>(Func<Skylark.Server.Storage.Session, Task<T>> work) =>
        _app.Services.GetRequiredService<Skylark.Server.Storage.Database>().InTransaction(work);

    public void WriteNotices(string json) => File.WriteAllText(_settings.NoticesPath, json);

    public string AllLog => string.Join("\n", LogLines);

    private async Task Run(string address)
    {
        _app = await ServerApp.Build(_settings, new[] { "--urls", address }, Clock, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Debug);
            builder.Logging.AddProvider(new CollectingLoggerProvider(LogLines));
            builder.Services.AddSingleton<IStartupFilter>(new RequestHold.Door(() => _hold));
        });
        await _app.StartAsync();
        var bound = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Url = bound + ServerApp.Endpoint;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // A file still held open must not fail a test that has passed; the directory is then left
        // behind.
        try { Directory.Delete(Backend.DataDir, recursive: true); }
        catch (IOException) { }
    }

    private sealed class CollectingLoggerProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Collector(lines, categoryName);
        public void Dispose() { }

        private sealed class Collector(ConcurrentQueue<string> lines, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            /// <summary>
            /// Accepts all levels here; the minimum level set on the builder does the filtering.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;
            /// <summary>
            /// The exception text is appended too, so a secret inside an exception message would
            /// also show up in AllLog.
            /// </summary>
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
        }
    }
}
