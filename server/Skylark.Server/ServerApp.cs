using System.Net;
using System.Text;
using Skylark.Server.Accounts;
using Skylark.Server.Storage;

namespace Skylark.Server;

/// <summary>
/// The game server as a web application: PUT on the game's endpoint answers the protocol, GET on the
/// ranking address shows the best players. Used by the command line and, in process, by the tests.
/// </summary>
public static class ServerApp
{
    public const string Endpoint = "/skylark/ap.php";
    public const string RankingPage = "/skylark/ranking";

    /// <summary>Builds the server with its database opened and migrated; the caller starts it.</summary>
    public static async Task<WebApplication> Build(ServerSettings settings, string[] args, TimeProvider? time = null,
                                                   Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        Directory.CreateDirectory(settings.DataDir);
        var database = settings.Postgres != null ? Database.OpenPostgres(settings.Postgres) : Database.OpenSqlite(settings.DatabasePath);
        await database.Migrate();

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton<GameCalendar>();
        builder.Services.AddSingleton(settings.Limits);
        builder.Services.AddSingleton<AttemptLimiter>();
        builder.Services.AddSingleton(sp => new NoticeBoard(settings.NoticesPath, sp.GetRequiredService<TimeProvider>(),
                                                            sp.GetRequiredService<ILogger<NoticeBoard>>()));
        builder.Services.AddSingleton<RequestHandler>();

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        configure?.Invoke(builder);
        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(() => database.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.MapPut(Endpoint, Answer);
        app.MapGet(RankingPage, ShowRanking);
        app.MapGet(WeekRankingAnswer.Path, WeekRankingAnswer.Answer);
        ServerLog.Started(app.Logger, settings.DataDir, settings.Postgres != null ? "PostgreSQL" : settings.DatabasePath);
        return app;
    }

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
        context.Response.ContentLength = answer.Length;
        await context.Response.Body.WriteAsync(answer, context.RequestAborted);
    }

    private static async Task ShowRanking(HttpContext context, Database database)
    {
        var html = new StringBuilder("<!DOCTYPE html><html lang=\"ja\"><head><meta charset=\"utf-8\"><title>ランキング</title></head><body><h1>ランキング</h1>");
        await database.InTransaction(async s =>
        {
            for (int stage = 1; stage <= GameRules.StageCount; stage++)
            {
                html.Append("<h2>").Append(WebUtility.HtmlEncode(GameRules.StageNames[stage - 1])).Append("</h2><ol>");
                foreach (var (name, score) in await AccountStore.AllTimeLeaders(s, stage, 10))
                    html.Append("<li>").Append(WebUtility.HtmlEncode(name)).Append(" — ").Append(score.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)).Append("</li>");
                html.Append("</ol>");
            }
            return 0;
        });
        html.Append("</body></html>");
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(html.ToString());
    }
}
