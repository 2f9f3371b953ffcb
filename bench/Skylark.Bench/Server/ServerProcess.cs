using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Skylark.Bench.Server;

/// <summary>
/// A game server in a process of its own on loopback, believing loopback's X-Forwarded-For, so that the
/// load generator in this process measures what a client sees and the processor time of each side is its own.
/// </summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public string Root => $"http://127.0.0.1:{Port}";

    /// <summary>Starts a server on the store (SQLite in dataDir unless a PostgreSQL connection is given) and waits until it is ready.</summary>
    public static async Task<ServerProcess> Start(string dataDir, string? postgres)
    {
        int port = FreePort();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = false, RedirectStandardError = false };
        var args = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "Skylark.Server.dll"), "--data-dir", dataDir,
            "--urls", $"http://127.0.0.1:{port}", "--quiet", "--trusted-proxy", "127.0.0.1",
        };
        if (postgres != null) args.AddRange(new[] { "--postgres", postgres });
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var server = new ServerProcess(Process.Start(start)!, port);
        await WaitReady(server.Root + "/readyz");
        return server;
    }

    /// <summary>The processor time the server has used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static async Task WaitReady(string url, bool put = false)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (int i = 0; i < 300; i++)
        {
            try
            {
                using var response = put ? await http.PutAsync(url, new ByteArrayContent(Array.Empty<byte>())) : await http.GetAsync(url);
                if (response.StatusCode == HttpStatusCode.OK) return;
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(100);
        }
        throw new InvalidOperationException(url + " never answered");
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async ValueTask DisposeAsync() => await Stop(_process);

    public static async Task Stop(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        await process.WaitForExitAsync();
        process.Dispose();
    }
}
