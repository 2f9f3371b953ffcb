/*
 * Assembles the web application and answers the game's protocol requests. Build opens and migrates
 * the database, registers the services, sets the middleware order, maps the addresses and returns
 * an app that is not yet started. A PUT on the endpoint then passes the access log and the rate
 * limiter to reach Answer, which reads the whole body, hands it to RequestHandler with its origin
 * and writes back the bytes it gets. One ServerMetrics is shared by the connection hook, the
 * database timing, load shedding and the metrics page.
 */
using System.Net;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.HttpOverrides;
using Prometheus;
using Skylark.Server.Accounts;
using Skylark.Server.Operations;
using Skylark.Server.Replays;
using Skylark.Server.Storage;

namespace Skylark.Server;

/// <summary>
/// The game server as a web application: PUT on the game's endpoint answers the protocol, GET on the
/// ranking address shows the best players (with their checked replays to download, which the game
/// uploads beside the endpoint), and the operator's pages tell its health and its figures.
/// Used by the command line and, in process, by the tests.
/// </summary>
public static class ServerApp
{
    public const string Endpoint = "/skylark/ap.php";
    public const string RankingPage = "/skylark/ranking";
    public const string HealthPage = "/healthz";
    public const string ReadyPage = "/readyz";
    public const string MetricsPage = "/metrics";

    /// <summary>
    /// Must hold the same word as the predicate of the ready page, or that page would run no check.
    /// </summary>
    private static readonly string[] ReadyTags = { "ready" };

    /// <summary>Builds the server with its database opened and migrated; the caller starts it.</summary>
    public static async Task<WebApplication> Build(ServerSettings settings, string[] args, TimeProvider? time = null,
                                                   Action<WebApplicationBuilder>? configure = null)
    {
        // Made by hand before the container exists, because the connection hook and the database
        // need it during the build.
        var metrics = new ServerMetrics();
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The default applies only when arguments or configuration name no address.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Reading a body past this limit throws BadHttpRequestException, which Answer turns
            // into its status code.
            k.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.ConfigureEndpointDefaults(listen => listen.Use(next => async connection =>
            {
                metrics.ConnectionOpened();
                // The finally keeps opened and closed connections in balance when a connection
                // ends in an exception.
                try { await next(connection); }
                finally { metrics.ConnectionClosed(); }
            }));
        });

        OwnerOnly.CreateDirectory(settings.DataDir);
        var database = settings.Postgres != null ? Database.OpenPostgres(settings.Postgres) : Database.OpenSqlite(settings.DatabasePath);
        // Awaited before the app is built, so no request meets an old schema. The timing hook is
        // set afterwards, which leaves the migration out of the figures.
        await database.Migrate();
        database.TransactionTimed = metrics.DatabaseTime;

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(metrics);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton<GameCalendar>();
        builder.Services.AddSingleton(settings.Limits);
        builder.Services.AddSingleton<AttemptLimiter>();
        builder.Services.AddSingleton<CodeChecker>();
        builder.Services.AddSingleton<RankBoard>();
        builder.Services.AddSingleton(sp => new NoticeBoard(settings.NoticesPath, sp.GetRequiredService<TimeProvider>(),
                                                            sp.GetRequiredService<ILogger<NoticeBoard>>()));
        builder.Services.AddSingleton<RequestHandler>();
        builder.Services.AddSingleton<ReplayChecker>();
        builder.Services.AddSingleton<Pruner>();
        // Hands the host the singleton registered above; registering the type again would run a
        // second Pruner beside the one other services get.
        builder.Services.AddHostedService(sp => sp.GetRequiredService<Pruner>());
        builder.Services.AddHealthChecks().AddCheck<DatabaseHealthCheck>("database", tags: ReadyTags);
        LoadShedding.Add(builder.Services, settings.Load, metrics);
        if (settings.TrustedProxies.Count > 0)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(o =>
            {
                o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                // The framework's defaults accept loopback, so both lists are emptied first and
                // forwarded headers count only from the configured proxies.
                o.KnownProxies.Clear();
                o.KnownIPNetworks.Clear();
                foreach (var proxy in settings.TrustedProxies) o.KnownProxies.Add(proxy);
            });
        }

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Runs after the registrations above, so a caller can override them: the last registration
        // of a service is the one resolved.
        configure?.Invoke(builder);
        var app = builder.Build();
        // The callback is synchronous, so it blocks until the database is disposed; by this stage
        // the host has stopped taking requests.
        app.Lifetime.ApplicationStopped.Register(() => database.DisposeAsync().AsTask().GetAwaiter().GetResult());
        // Comes first so that the log, the limiter and Answer see the client's address instead of
        // the proxy's. The access log wraps the limiter, so requests turned away there pass
        // through it too.
        if (settings.TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseMiddleware<AccessLog>();
        app.UseRateLimiter();
        app.MapPut(Endpoint, Answer);
        app.MapGet(RankingPage, Operations.RankingPage.Show);
        app.MapGet(WeekRankingAnswer.Path, WeekRankingAnswer.Answer);
        app.MapPut(ReplayUpload.Path, ReplayUpload.Answer);
        app.MapGet(ReplayDownload.Path + "/{id:long}", ReplayDownload.Answer);
        // The predicate selects no check, so this page only tells that the process responds, even
        // with the database down; the ready page runs the database check.
        app.MapHealthChecks(HealthPage, new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks(ReadyPage, new HealthCheckOptions { Predicate = check => check.Tags.Contains("ready") });
        app.MapMetrics(MetricsPage, metrics.Registry);
        ServerLog.Started(app.Logger, settings.DataDir, settings.Postgres != null ? "PostgreSQL" : settings.DatabasePath);
        return app;
    }

    /// <summary>
    /// Reading the body and handling it have separate catches, so a bad upload keeps its own
    /// status, such as 413, while a store failure becomes 500. Exceptions of other kinds pass
    /// through to the server.
    /// </summary>
    private static async Task Answer(HttpContext context, RequestHandler handler, ILogger<RequestHandler> log)
    {
        byte[] body;
        try
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException ex)
        {
            context.Response.StatusCode = ex.StatusCode;
            return;
        }

        // A connection without a remote address gives an empty string, not null.
        var origin = new RequestOrigin(context.Connection.RemoteIpAddress?.ToString() ?? "",
                                       context.Request.Headers["X-Remote-User"].FirstOrDefault());
        byte[] answer;
        try
        {
            answer = await handler.Handle(body, origin);
        }
        catch (Exception ex) when (ex is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            // The store is unreachable or failed: nothing was written, and the client may try again.
            ServerLog.StoreFailed(log, ex.GetType().Name, ex.Message);
            context.Response.StatusCode = (int)HttpStatusCode.InternalServerError;
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        // Set before the first write, since headers can no longer change once the body has
        // started.
        context.Response.ContentLength = answer.Length;
        await context.Response.Body.WriteAsync(answer, context.RequestAborted);
    }
}
