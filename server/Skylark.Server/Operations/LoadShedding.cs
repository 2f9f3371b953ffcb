using System.Globalization;
using System.Threading.RateLimiting;

namespace Skylark.Server.Operations;

/// <summary>
/// The framework's rate limiter in front of the game's endpoint: each address may send so many requests
/// per second (with a burst), and so many game requests are answered at once with a bounded queue behind
/// them. A request past either is answered HTTP 503 with Retry-After, which the game's client takes as
/// "try later". Other pages (health, metrics, ranking) are not limited here.
/// </summary>
public static class LoadShedding
{
    public static void Add(IServiceCollection services, LoadLimits limits, ServerMetrics metrics)
    {
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status503ServiceUnavailable;
            o.OnRejected = (context, _) =>
            {
                context.HttpContext.Response.Headers.RetryAfter = limits.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
                metrics.Shed();
                return ValueTask.CompletedTask;
            };
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsGame(context)
                    ? RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = limits.PerAddressBurst,
                        TokensPerPeriod = limits.PerAddressPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    })
                    : RateLimitPartition.GetNoLimiter("")),
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsGame(context)
                    ? RateLimitPartition.GetConcurrencyLimiter("game", _ => new ConcurrencyLimiterOptions
                    {
                        PermitLimit = limits.Concurrent,
                        QueueLimit = limits.Queue,
                        QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
                    })
                    : RateLimitPartition.GetNoLimiter("")));
        });
    }

    private static bool IsGame(HttpContext context) =>
        context.Request.Path.StartsWithSegments(ServerApp.Endpoint, StringComparison.Ordinal)
        || context.Request.Path.StartsWithSegments(Accounts.WeekRankingAnswer.Path, StringComparison.Ordinal)
        || context.Request.Path.StartsWithSegments(Replays.ReplayUpload.Path, StringComparison.Ordinal);
}
