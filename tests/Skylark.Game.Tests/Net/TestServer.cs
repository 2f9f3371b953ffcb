using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

/// <summary>What the server received: method, path, headers and the descrambled body.</summary>
internal sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] RawBody, byte[] Body);

/// <summary>What the server answers: a status, a plain body, which it scrambles, and any headers.</summary>
internal sealed record Reply(int Status, byte[] Body, IReadOnlyDictionary<string, string>? Headers = null)
{
    public static Reply Ok(Wire body) => new(200, body.ToArray());
}

/// <summary>An HTTP server on 127.0.0.1 that records each request and answers with a handler.</summary>
internal sealed class TestServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<Received, Task<Reply>> _handler;
    private readonly ConcurrentQueue<Received> _received = new();
    private readonly Task _loop;
    private TaskCompletionSource _arrival = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TestServer(Func<Received, Task<Reply>> handler)
    {
        _handler = handler;
        int port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/skylark/");
        _listener.Start();
        Url = $"http://127.0.0.1:{port}/skylark/ap.php";
        // Must come after Start: Serve loops while the listener is listening and would otherwise
        // end at once.
        _loop = Task.Run(Serve);
    }

    public TestServer(Func<Received, Reply> handler) : this(r => Task.FromResult(handler(r))) { }

    public string Url { get; }

    /// <summary>
    /// A snapshot per call; a list taken earlier does not grow when more requests arrive.
    /// </summary>
    public IReadOnlyList<Received> Requests => _received.ToArray();

    /// <summary>Ends when the next request has arrived and its handler has started on it.</summary>
    public Task NextArrival => Volatile.Read(ref _arrival).Task;

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read back before the probe closes.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, so these exceptions are the
            // loop's normal way out.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a handler that holds its answer does not keep the next request from
            // being accepted.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var buffer = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(buffer);
            var raw = buffer.ToArray();
            var body = (byte[])raw.Clone();
            XorChain.Descramble(body);
            var headers = context.Request.Headers.AllKeys.Where(k => k != null)
                .ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, raw, body);
            _received.Enqueue(received);
            var answering = _handler(received);
            // Told once the handler has had its first look, so what it counts on arrival is counted.
            Interlocked.Exchange(ref _arrival, new(TaskCreationOptions.RunContinuationsAsynchronously)).SetResult();

            var reply = await answering;
            var answer = (byte[])reply.Body.Clone();
            XorChain.Scramble(answer);
            context.Response.StatusCode = reply.Status;
            foreach (var (name, value) in reply.Headers ?? new Dictionary<string, string>()) context.Response.Headers[name] = value;
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client went away (a time-out test) or the server is stopping.
        }
    }

    public void Dispose()
    {
        // Close alone: after a Stop, Close takes the prefixes away a second time and so binds the port
        // again, which throws when another server (another test, another process) has taken it meanwhile.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
