using System.Diagnostics;
using System.Globalization;

namespace Skylark.Bench.Server;

/// <summary>
/// Processor time over a load run: this process (the load generator, and the server when it runs here),
/// the server processes, and every PostgreSQL process on the machine (read from /proc; other users' work
/// on the same PostgreSQL counts too).
/// </summary>
internal sealed class CpuMeter
{
    private readonly TimeSpan _self = Process.GetCurrentProcess().TotalProcessorTime;
    private readonly Dictionary<int, long> _postgres = PostgresTicks();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Processor seconds per wall second since the meter started: this process, and all of PostgreSQL.</summary>
    public (double Self, double Postgres, TimeSpan Elapsed) Read()
    {
        var elapsed = _clock.Elapsed;
        double self = (Process.GetCurrentProcess().TotalProcessorTime - _self).TotalSeconds;
        long ticks = PostgresTicks().Sum(p => p.Value - _postgres.GetValueOrDefault(p.Key));
        return (self / elapsed.TotalSeconds, ticks / 100.0 / elapsed.TotalSeconds, elapsed);
    }

    /// <summary>The processor time as cores busy: the load generator (this process), the servers (given), PostgreSQL.</summary>
    public string Describe(double serverSeconds)
    {
        var (self, postgres, elapsed) = Read();
        return string.Create(CultureInfo.InvariantCulture,
            $"processor cores busy: load generator {self:F1}, server {serverSeconds / elapsed.TotalSeconds:F1}, PostgreSQL (all of it) {postgres:F1}");
    }

    /// <summary>User and system clock ticks (1/100 s) of each running postgres process.</summary>
    private static Dictionary<int, long> PostgresTicks()
    {
        var ticks = new Dictionary<int, long>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int close = stat.LastIndexOf(')');
                if (!stat.AsSpan(stat.IndexOf('(') + 1, close - stat.IndexOf('(') - 1).StartsWith("postgres", StringComparison.Ordinal)) continue;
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
