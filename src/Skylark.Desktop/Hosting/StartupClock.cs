using System.Diagnostics;
using System.Runtime;

namespace Skylark.Desktop.Hosting;

/// <summary>
/// Start-up times for --bench-startup: milliseconds from the process's start to named moments, with
/// the methods the JIT had compiled by then and the time it had spent on them.
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string Name, double Milliseconds, long Methods, double JitMilliseconds)> _marks = new();

    public void Mark(string name) =>
        _marks.Add((name, (DateTime.UtcNow - _processStart).TotalMilliseconds, JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds));

    public bool Has(string name) => _marks.Exists(m => m.Name == name);

    /// <summary>One line: "startup: main 62 ms (JIT 310 methods, 40 ms), world ...".</summary>
    public string Report() =>
        "startup: " + string.Join(", ", _marks.Select(m => $"{m.Name} {m.Milliseconds:F0} ms (JIT {m.Methods} methods, {m.JitMilliseconds:F0} ms)"));
}
