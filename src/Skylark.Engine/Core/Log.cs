namespace Skylark.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log: plain lines to standard error and to any attached sinks.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>Whether lines are also written to standard error (the hosts switch it on).</summary>
    public static bool WriteToConsole { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
#pragma warning disable RS0030 // The log's own console sink.
        if (WriteToConsole)
            Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
#pragma warning restore RS0030
        foreach (var sink in sinks) sink(level, text);
    }

    /// <summary>Collects every line written until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    internal static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    internal static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }
}

/// <summary>The lines logged while it is open; used by tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly object _gate = new();

    internal LogCapture() => Log.AddSink(OnLine);

    public IReadOnlyList<(LogLevel Level, string Text)> Entries { get { lock (_gate) return _lines.ToArray(); } }
    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.Select(l => l.Text).ToArray(); } }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string text) { lock (_gate) _lines.Add((level, text)); }

    public void Dispose() => Log.RemoveSink(OnLine);
}
