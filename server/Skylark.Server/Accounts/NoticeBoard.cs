using System.Text.Json;
using System.Text.Json.Serialization;
using Skylark.Server.Protocol;

namespace Skylark.Server.Accounts;

/// <summary>One notice of the operator's file.</summary>
public sealed record Notice(
    [property: JsonPropertyName("id")] uint Id,
    [property: JsonPropertyName("type")] int Type,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("start")] DateTimeOffset? Start = null,
    [property: JsonPropertyName("end")] DateTimeOffset? End = null);

/// <summary>
/// The notices an operator edits in "notices.json" in the data directory: a JSON array of
/// {"id", "type", "text", "start", "end"} (start and end optional). The file is read again whenever it
/// changes; a file that does not parse is reported once and the last good notices stay.
/// </summary>
public sealed class NoticeBoard(string path, TimeProvider time, ILogger<NoticeBoard> log)
{
    public const string FileName = "notices.json";

    private readonly Lock _gate = new();
    private IReadOnlyList<Notice> _notices = Array.Empty<Notice>();
    private DateTime _stamp = DateTime.MinValue;

    /// <summary>The notices shown now, in file order.</summary>
    public IReadOnlyList<Notice> Current()
    {
        var now = time.GetUtcNow();
        return Load().Where(n => (n.Start == null || n.Start <= now) && (n.End == null || now < n.End)).ToList();
    }

    private IReadOnlyList<Notice> Load()
    {
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        lock (_gate)
        {
            if (stamp == _stamp) return _notices;
            _stamp = stamp;
            if (stamp == DateTime.MinValue) return _notices = Array.Empty<Notice>();
            try
            {
                var parsed = JsonSerializer.Deserialize<List<Notice>>(File.ReadAllText(path)) ?? new List<Notice>();
                _notices = parsed.Where(n => n.Text != null)
                    .Select(n => n with { Text = Bounded(n.Text) })
                    .GroupBy(n => n.Id).Select(g => g.First()).ToList();
                ServerLog.NoticesRead(log, _notices.Count, path);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                ServerLog.NoticesUnreadable(log, path, ex.Message, _notices.Count);
            }
            return _notices;
        }
    }

    private static string Bounded(string text) =>
        System.Text.Encoding.UTF8.GetString(ProtocolWriter.Utf8Within(text, GameRules.ItemTextBytes));
}
