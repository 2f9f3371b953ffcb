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

    private void Read(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var item in doc.RootElement.EnumerateObject())
                if (item.Value.ValueKind == JsonValueKind.String) _values[item.Name] = item.Value.GetString()!;
        }
        catch (JsonException)
        {
            Log.Warning($"Settings file unreadable, ignored: {path}");
        }
    }
}

/// <summary>The game's settings of the running world.</summary>
public static class AppConfig
{
    public static string Get(string key, string fallback) => EngineRuntime.Current.Config.Get(key, fallback);
}
