/*
 * Holds typed settings in a dictionary that is filled once, in the constructor, and reaches the
 * disk only through Save. Loading sorts the state of the file into four outcomes, and each decides
 * whether the backup copy is read and whether saving stays allowed. Serialize and ReadEntry are
 * the two halves of the file format and must change together. The static Settings class passes
 * each call on to the store of the current world.
 */
using System.Globalization;
using System.Text.Json;

namespace Skylark.Engine;

/// <summary>
/// The key-value settings store: strings, integers and reals, kept in memory and written to a JSON
/// file in the config directory only on Save (atomically), with a copy beside it ("prefs.json.bak").
/// A damaged file is moved aside and the copy read instead, so ids kept here survive; a file that
/// cannot be read is left in place, the copy read, and nothing is written over it.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";
    public const string CopySuffix = ".bak";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string _path;

    public SettingsStore(string path)
    {
        _path = path;
        Load();
    }

    public string FilePath => _path;
    public string CopyPath => _path + CopySuffix;

    /// <summary>False when the file could not be read: Save then leaves it alone.</summary>
    public bool CanSave { get; private set; } = true;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// The kind must match as well as the key, and nothing is converted: after SetInt("volume", 3),
    /// GetFloat("volume", 1) returns 1. The same holds for the other getters.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Number : defaultValue;

    /// <summary>
    /// Setting a key replaces its old entry together with its kind.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = new Entry(Kind.String, value, 0);
    public void SetInt(string key, int value) => _values[key] = new Entry(Kind.Int, "", value);
    public void SetFloat(string key, float value) => _values[key] = new Entry(Kind.Float, "", value);

    /// <summary>Writes every value to the file, then to its copy; does nothing when the file could not be read.</summary>
    public void Save()
    {
        if (!CanSave) return;
        var bytes = Serialize();
        // The file goes first and the copy second, each replaced whole. If the first write throws,
        // the copy still holds the previous save.
        AtomicFile.WriteAllBytes(_path, bytes);
        AtomicFile.WriteAllBytes(CopyPath, bytes);
    }

    /// <summary>
    /// Each key becomes an object with its type and value, such as "volume": {"type": "float",
    /// "value": "0.5"}. Sorting by key gives the same bytes for the same settings, whatever order
    /// they were set in.
    /// </summary>
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                writer.WriteString("type", e.Kind.ToString().ToLowerInvariant());
                // Reals are written as text because JSON numbers cannot express NaN or infinity.
                // The cast back to float matters: 0.1f widened to double would print as
                // 0.10000000149011612, but as a float it prints as 0.1 and reads back to the same
                // value.
                if (e.Kind == Kind.String) writer.WriteString("value", e.Text);
                else if (e.Kind == Kind.Int) writer.WriteNumber("value", (int)e.Number);
                else writer.WriteString("value", ((float)e.Number).ToString("R", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // The writer has to be disposed by now, since that flushes its last output into the
        // buffer.
        return buffer.ToArray();
    }

    private void Load()
    {
        switch (TryRead(_path, out var values, out var problem))
        {
            case ReadOutcome.Read:
                Adopt(values);
                return;
            case ReadOutcome.Missing:
                // With no usable copy either, as on a first start, the store begins empty without
                // a warning. Saving stays allowed, because there is no file to lose.
                if (TryRead(CopyPath, out values, out _) == ReadOutcome.Read)
                {
                    Log.Warning($"Settings file missing: {_path}; using its copy {CopyPath}");
                    Adopt(values);
                }
                return;
            case ReadOutcome.Unreadable:
                // Nothing in this class sets it back, so saving stays off for the life of this
                // store, even if the file becomes readable later.
                CanSave = false;
                // FromCopy inside the message also loads the copy, so dropping this log line would
                // drop the fallback with it; the same goes for the damaged case below.
                Log.Warning($"Settings file cannot be read ({problem}): {_path}; left as it is, and settings are not saved until it can be read; {FromCopy()}");
                return;
            default:
                // Moved aside before any Save can replace it. CanSave stays true here, so the next
                // Save writes a new file under the usual name.
                var kept = UserFiles.KeepAside(_path, "damaged");
                Log.Warning($"Settings file damaged ({problem}): {_path}; {(kept != null ? $"kept as {Path.GetFileName(kept)}" : "no copy could be kept")}; {FromCopy()}");
                return;
        }
    }

    /// <summary>Reads the copy in place of the file; says what happened.</summary>
    private string FromCopy()
    {
        if (TryRead(CopyPath, out var values, out var problem) != ReadOutcome.Read)
            return problem.Length > 0 ? $"its copy is unusable too ({problem}), starting empty" : "there is no copy, starting empty";
        Adopt(values);
        return $"using its copy {Path.GetFileName(CopyPath)}";
    }

    private void Adopt(Dictionary<string, Entry> values)
    {
        // Replaces the contents rather than merging, so entries from the file and the copy never
        // mix.
        _values.Clear();
        foreach (var (key, entry) in values) _values[key] = entry;
    }

    /// <summary>Reads one settings file whole; nothing of a damaged file is taken.</summary>
    private static ReadOutcome TryRead(string path, out Dictionary<string, Entry> values, out string problem)
    {
        // After a Damaged outcome this may hold the entries read before the fault, so callers use
        // it only when the outcome is Read.
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadOutcome.Missing;
            bytes = UserFiles.ReadAllBytes(path);
        }
        catch (Exception ex) when (UserFiles.IsUnreadable(ex))
        {
            problem = ex.Message;
            return ReadOutcome.Unreadable;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Covers a file that disappears between the Exists check and the read.
            return ReadOutcome.Missing;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            // A root that is not an object throws here and counts as damage. If a key occurs
            // twice, the last one wins.
            foreach (var item in doc.RootElement.EnumerateObject())
                values[item.Name] = ReadEntry(item.Value);
            return ReadOutcome.Read;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            problem = ex.Message;
            return ReadOutcome.Damaged;
        }
    }

    /// <summary>
    /// Strict on purpose of the all-or-nothing read: a missing "type" or "value", an unknown type,
    /// or an integer outside the int range throws, and TryRead then reports the whole file as
    /// damaged.
    /// </summary>
    private static Entry ReadEntry(JsonElement element)
    {
        var type = element.GetProperty("type").GetString();
        var value = element.GetProperty("value");
        return type switch
        {
            "string" => new Entry(Kind.String, value.GetString() ?? "", 0),
            "int" => new Entry(Kind.Int, "", value.GetInt32()),
            "float" => new Entry(Kind.Float, "", float.Parse(value.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture)),
            _ => throw new FormatException($"unknown type \"{type}\""),
        };
    }

    private enum ReadOutcome { Read, Missing, Unreadable, Damaged }

    /// <summary>
    /// The lowercased names are the type words in the file, so renaming a member makes existing
    /// files unreadable to ReadEntry.
    /// </summary>
    private enum Kind { String, Int, Float }

    /// <summary>
    /// Text is used by strings and Number by the other two kinds. A double holds every int and
    /// float exactly, so the getters' casts lose nothing.
    /// </summary>
    private readonly record struct Entry(Kind Kind, string Text, double Number);
}

/// <summary>The settings store of the running world.</summary>
public static class Settings
{
    /// <summary>
    /// Looked up on each call, so callers follow whichever world is current.
    /// </summary>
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
