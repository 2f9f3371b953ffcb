using System.Diagnostics;

namespace Skylark.Server.Operations;

/// <summary>
/// One log line per request: method, path, status and time taken (category "Skylark.Server.Access").
/// Never a header, a query or a body: those may carry credentials.
/// </summary>
public sealed partial class AccessLog(RequestDelegate next, ILoggerFactory loggers)
{
    public const string Category = "Skylark.Server.Access";

    private readonly ILogger _log = loggers.CreateLogger(Category);

    public async Task InvokeAsync(HttpContext context)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            double milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Served(_log, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode, milliseconds);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} {Milliseconds:F1} ms")]
    private static partial void Served(ILogger log, string method, string path, int status, double milliseconds);
}
