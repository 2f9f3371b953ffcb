using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;
using Skylark.Server.Storage;

namespace Skylark.Bench.Server;

/// <summary>
/// "--server-scale [clients] [rounds] [--postgres CONN]": 1, 2 and 4 server processes on one PostgreSQL
/// behind nginx (Debian's package, started here on loopback with a configuration of its own), the
/// attempt limits shared through the database, the servers believing nginx's X-Forwarded-For. The same
/// load as --server-load goes through nginx; prints each run's figures and the scaling factor against
/// one instance, then checks the store for lost writes.
/// </summary>
public static class ServerScale
{
    private static readonly int[] Instances = { 1, 2, 4 };

    public static void Run(string[] args)
    {
        var numbers = ServerLoad.Numbers(args);
        int clients = numbers.Length > 0 ? numbers[0] : 1000;
        int rounds = numbers.Length > 1 ? numbers[1] : 5;
        var postgres = BenchStore.Postgres(args);
        if (postgres == null)
        {
            Console.WriteLine("--server-scale needs PostgreSQL (--postgres CONN or SKYLARK_TEST_POSTGRES)");
            return;
        }
        double? single = null;
        foreach (int n in Instances)
        {
            var figures = Scale(postgres, n, clients, rounds).GetAwaiter().GetResult();
            single ??= figures.PerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  scaling factor against 1 instance: {figures.PerSecond / single:F2}"));
        }
    }

    private static async Task<LoadFigures> Scale(string postgres, int instances, int clients, int rounds)
    {
        var connection = new NpgsqlConnectionStringBuilder(BenchStore.FreshSchema(postgres)) { MaxPoolSize = Math.Min(32, 80 / instances) }.ToString();
        var dir = Directory.CreateTempSubdirectory("skylark-scale-").FullName;
        var servers = new List<Process>();
        Process? proxy = null;
        try
        {
            var ports = new List<int>();
            for (int i = 0; i < instances; i++)
            {
                int port = FreePort();
                ports.Add(port);
                servers.Add(StartServer(connection, Path.Combine(dir, "data" + i), port));
            }
            foreach (int port in ports) await WaitReady($"http://127.0.0.1:{port}/readyz");
            int proxyPort = FreePort();
            proxy = StartNginx(dir, proxyPort, ports);
            var url = $"http://127.0.0.1:{proxyPort}/skylark/ap.php";
            await WaitReady(url, put: true);

            var figures = await LoadDriver.Drive(url, clients, rounds);
            await using var database = Database.OpenPostgres(connection);
            var (lost, counts) = await LoadDriver.LostWrites(database, figures.Players);
            Console.WriteLine($"PostgreSQL, {instances} instance(s) behind nginx: {figures}; in the store: {counts}; lost writes {lost}");
            return figures;
        }
        finally
        {
            foreach (var process in servers.Append(proxy).OfType<Process>())
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                await process.WaitForExitAsync();
                process.Dispose();
            }
            Directory.Delete(dir, recursive: true);
            BenchStore.DropSchema(connection);
        }
    }

    private static Process StartServer(string connection, string dataDir, int port)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = false, RedirectStandardError = false };
        foreach (var arg in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Skylark.Server.dll"), "--data-dir", dataDir, "--postgres", connection,
                     "--urls", $"http://127.0.0.1:{port}", "--quiet", "--trusted-proxy", "127.0.0.1",
                 })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>nginx in the foreground with its files in dir: a least-busy balance over the instances, keep-alive both ways.</summary>
    private static Process StartNginx(string dir, int port, List<int> upstreams)
    {
        var servers = string.Concat(upstreams.Select(p => $"    server 127.0.0.1:{p};\n"));
        File.WriteAllText(Path.Combine(dir, "nginx.conf"), $$"""
            daemon off;
            user root;
            worker_processes 4;
            pid {{dir}}/nginx.pid;
            error_log {{dir}}/error.log warn;
            events { worker_connections 8192; }
            http {
              access_log off;
              client_body_temp_path {{dir}}/body;
              proxy_temp_path {{dir}}/proxy;
              fastcgi_temp_path {{dir}}/fastcgi;
              uwsgi_temp_path {{dir}}/uwsgi;
              scgi_temp_path {{dir}}/scgi;
              upstream skylark {
                least_conn;
            {{servers}}    keepalive 512;
              }
              server {
                listen 127.0.0.1:{{port}};
                location /skylark/ {
                  proxy_pass http://skylark;
                  proxy_http_version 1.1;
                  proxy_set_header Connection "";
                  proxy_set_header Host $host;
                  # The simulated players name their own addresses: passed on as a front proxy's would be.
                  proxy_set_header X-Forwarded-For $http_x_forwarded_for;
                  proxy_set_header X-Forwarded-Proto $scheme;
                }
              }
            }
            """);
        var start = new ProcessStartInfo("nginx") { RedirectStandardError = true };
        foreach (var arg in new[] { "-p", dir, "-c", Path.Combine(dir, "nginx.conf") }) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("nginx did not start (apt-get install nginx-light)");
    }

    private static async Task WaitReady(string url, bool put = false)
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

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
