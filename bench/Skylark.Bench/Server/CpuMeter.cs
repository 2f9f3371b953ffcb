using System.Diagnostics;
using System.Globalization;

namespace Skylark.Bench.Server;

/// <summary>
/// Processor time over a load run: this process (the load generator, and the server when it runs here),
/// the server processes, and every PostgreSQL and nginx process on the machine (read from /proc; other
/// users' work on the same PostgreSQL counts too).
/// </summary>
internal sealed class CpuMeter
{
    private readonly TimeSpan _self = Process.GetCurrentProcess().TotalProcessorTime;
    private readonly Dictionary<int, long> _postgres = Ticks("postgres");
    private readonly Dictionary<int, long> _nginx = Ticks("nginx");
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Processor seconds per wall second since the meter started: this process, all of PostgreSQL, all of nginx.</summary>
    private (double Self, double Postgres, double Nginx, TimeSpan Elapsed) Read()
    {
        var elapsed = _clock.Elapsed;
        double self = (Process.GetCurrentProcess().TotalProcessorTime - _self).TotalSeconds;
        double Since(Dictionary<int, long> before, string name) =>
            Ticks(name).Sum(p => p.Value - before.GetValueOrDefault(p.Key)) / 100.0 / elapsed.TotalSeconds;
        return (self / elapsed.TotalSeconds, Since(_postgres, "postgres"), Since(_nginx, "nginx"), elapsed);
    }

    /// <summary>The processor time as cores busy: the load generator (this process), the servers (given), PostgreSQL.</summary>
    public string Describe(double serverSeconds)
    {
        var (self, postgres, nginx, elapsed) = Read();
        var proxy = nginx > 0 ? string.Create(CultureInfo.InvariantCulture, $", nginx {nginx:F1}") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"processor cores busy: load generator {self:F1}, server {serverSeconds / elapsed.TotalSeconds:F1}, PostgreSQL (all of it) {postgres:F1}{proxy}");
    }

    /// <summary>User and system clock ticks (1/100 s) of each running process of that name.</summary>
    private static Dictionary<int, long> Ticks(string name)
    {
        var ticks = new Dictionary<int, long>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int close = stat.LastIndexOf(')');
                if (!stat.AsSpan(stat.IndexOf('(') + 1, close - stat.IndexOf('(') - 1).StartsWith(name, StringComparison.Ordinal)) continue;
                var fields = stat[(close + 2)..].Split(' ');
                // After the name: state is field 3, utime 14 and stime 15 of the whole line.
                ticks[pid] = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return ticks;
    }
}
