namespace Skylark.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: plain lines to standard error and to the captures open in the calling async
/// context, so a test hears its own world's lines and no other's.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture[]?> Captures = new();
    private static volatile bool _writeToConsole;

    /// <summary>Whether lines are also written to standard error, the process's one console (the hosts switch it on).</summary>
    public static bool WriteToConsole { get => _writeToConsole; set => _writeToConsole = value; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
#pragma warning disable RS0030 // The log's own console sink.
        if (_writeToConsole)
            Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
#pragma warning restore RS0030
        var captures = Captures.Value;
        if (captures == null) return;
        foreach (var capture in captures) capture.Add(level, text);
    }

    /// <summary>Collects every line written in this async context until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        Captures.Value = [.. Captures.Value ?? [], capture];
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        var captures = Captures.Value;
        if (captures == null || Array.IndexOf(captures, capture) < 0) return;
        Captures.Value = captures.Length == 1 ? null : Array.FindAll(captures, c => c != capture);
    }
}

/// <summary>The lines logged while it is open; used by tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly object _gate = new();

    internal LogCapture() { }

    public IReadOnlyList<(LogLevel Level, string Text)> Entries { get { lock (_gate) return _lines.ToArray(); } }
    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.Select(l => l.Text).ToArray(); } }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogLevel level, string text) { lock (_gate) _lines.Add((level, text)); }

    public void Dispose() => Log.Release(this);
}
