using System.Text.Json;

namespace Skylark.Engine;

/// <summary>
/// The game's settings file: defaults checked in with the content, overridden key by key by a
/// settings.json in the user's config directory. A flat JSON object of strings.
/// </summary>
public sealed class AppConfigStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public AppConfigStore(string defaultsPath, string userPath)
    {
        Read(defaultsPath);
        Read(userPath);
    }

    public string Get(string key, string fallback) => _values.GetValueOrDefault(key, fallback);

    /// <summary>Takes a file's strings; a file that cannot be read or parsed is named in one line and left out whole.</summary>
    private void Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return;
            using var doc = JsonDocument.Parse(UserFiles.ReadAllBytes(path));
            foreach (var item in doc.RootElement.EnumerateObject())
                if (item.Value.ValueKind == JsonValueKind.String) values[item.Name] = item.Value.GetString()!;
        }
        catch (Exception ex) when (UserFiles.IsUnreadable(ex))
        {
            Log.Warning($"Settings file cannot be read, ignored: {path}: {ex.Message}");
            return;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Warning($"Settings file damaged, ignored: {path}: {ex.Message}");
            return;
        }
        foreach (var (key, value) in values) _values[key] = value;
    }
}

/// <summary>The game's settings of the running world.</summary>
public static class AppConfig
{
    public static string Get(string key, string fallback) => EngineRuntime.Current.Config.Get(key, fallback);
}
