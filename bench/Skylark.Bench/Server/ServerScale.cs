using System.Diagnostics;
using System.Globalization;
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
        var servers = new List<ServerProcess>();
        Process? proxy = null;
        try
        {
            for (int i = 0; i < instances; i++) servers.Add(await ServerProcess.Start(Path.Combine(dir, "data" + i), connection));
            int proxyPort = ServerProcess.FreePort();
            proxy = StartNginx(dir, proxyPort, servers.Select(s => s.Port).ToList());
            var url = $"http://127.0.0.1:{proxyPort}/skylark/ap.php";
            await ServerProcess.WaitReady(url, put: true);

            var meter = new CpuMeter();
            var serversBefore = servers.Sum(s => s.ProcessorTime.TotalSeconds);
            var figures = await LoadDriver.Drive(url, clients, rounds);
            var cpu = meter.Describe(servers.Sum(s => s.ProcessorTime.TotalSeconds) - serversBefore);
            await using var database = Database.OpenPostgres(connection);
            var (lost, counts) = await LoadDriver.LostWrites(database, figures.Players);
            Console.WriteLine($"PostgreSQL, {instances} instance(s) behind nginx: {figures}; {cpu}; in the store: {counts}; lost writes {lost}");
            return figures;
        }
        finally
        {
            foreach (var server in servers) await server.DisposeAsync();
            if (proxy != null) await ServerProcess.Stop(proxy);
            Directory.Delete(dir, recursive: true);
            BenchStore.DropSchema(connection);
        }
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
}
