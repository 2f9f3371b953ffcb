using System.Globalization;
using System.Text.Json;

namespace Skylark.Engine;

/// <summary>
/// The key-value settings store: strings, integers and reals, kept in memory and written to a JSON
/// file in the config directory only on Save (atomically).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string _path;

    public SettingsStore(string path)
    {
        _path = path;
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Number : defaultValue;

    public void SetString(string key, string value) => _values[key] = new Entry(Kind.String, value, 0);
    public void SetInt(string key, int value) => _values[key] = new Entry(Kind.Int, "", value);
    public void SetFloat(string key, float value) => _values[key] = new Entry(Kind.Float, "", value);

    /// <summary>Writes every value to disk.</summary>
    public void Save()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                writer.WriteString("type", e.Kind.ToString().ToLowerInvariant());
                if (e.Kind == Kind.String) writer.WriteString("value", e.Text);
                else if (e.Kind == Kind.Int) writer.WriteNumber("value", (int)e.Number);
                else writer.WriteString("value", ((float)e.Number).ToString("R", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(_path, buffer.ToArray());
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var item in doc.RootElement.EnumerateObject())
            {
                var type = item.Value.GetProperty("type").GetString();
                var value = item.Value.GetProperty("value");
                _values[item.Name] = type switch
                {
                    "string" => new Entry(Kind.String, value.GetString() ?? "", 0),
                    "int" => new Entry(Kind.Int, "", value.GetInt32()),
                    _ => new Entry(Kind.Float, "", float.Parse(value.GetString() ?? "0", CultureInfo.InvariantCulture)),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Log.Warning($"Settings file unreadable, starting empty: {_path}");
            _values.Clear();
        }
    }

    private enum Kind { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string Text, double Number);
}

/// <summary>The settings store of the running world.</summary>
public static class Settings
{
    private static SettingsStore Store => EngineRuntime.Current.Settings;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void Save() => Store.Save();
}
