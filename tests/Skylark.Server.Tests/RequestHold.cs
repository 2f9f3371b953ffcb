using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

/// <summary>
/// Stops the first game request that matches at the server's door until the test lets it go, so a
/// test can act (kill the game, say) at the exact moment the server has the request and has not
/// answered it. Later requests pass at once.
/// </summary>
public sealed class RequestHold(Func<Request, bool> matches) : IDisposable
{
    private readonly TaskCompletionSource _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _taken;

    /// <summary>Ends when the server holds the request.</summary>
    public Task Arrived => _arrived.Task;

    /// <summary>Ends when the server has finished with the request after its release, answered or given up.</summary>
    public Task Done => _done.Task;

    public void Release() => _released.TrySetResult();

    public void Dispose() => Release();

    internal async Task Pass(HttpContext context, RequestDelegate next)
    {
        context.Request.EnableBuffering();
        using var copy = new MemoryStream();
        await context.Request.Body.CopyToAsync(copy);
        context.Request.Body.Position = 0;
        if (!Matches(copy.ToArray()) || Interlocked.Exchange(ref _taken, 1) == 1)
        {
            await next(context);
            return;
        }
        _arrived.TrySetResult();
        await _released.Task;
        try { await next(context); }
        finally { _done.TrySetResult(); }
    }

    private bool Matches(byte[] body)
    {
        XorChain.Descramble(body);
        try { return matches(RequestParser.Parse(body)); }
        catch (ProtocolException) { return false; }
    }

    /// <summary>Puts the host's current hold, if any, in front of the game's endpoint.</summary>
    internal sealed class Door(Func<RequestHold?> current) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use((context, following) =>
                current() is { } hold && context.Request.Path.StartsWithSegments(ServerApp.Endpoint, StringComparison.Ordinal)
                    ? hold.Pass(context, following)
                    : following(context));
            next(app);
        };
    }
}
