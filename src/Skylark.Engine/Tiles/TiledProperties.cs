/*
 * Wraps a name-to-text dictionary and parses a value each time a typed reader asks for it. A
 * missing name and text that does not parse both give the caller's fallback instead of an error.
 * Numbers are read with the invariant culture, so "1.5" means the same on every machine.
 */
using System.Globalization;

namespace Skylark.Engine.Tiles;

/// <summary>Custom properties of a map, layer, tile or object, kept as text with typed readers.</summary>
public sealed class TiledProperties
{
    public static readonly TiledProperties Empty = new(new Dictionary<string, string>());

    private readonly Dictionary<string, string> _values;

    /// <summary>
    /// Keeps the given dictionary itself, so later changes to it show through here.
    /// </summary>
    public TiledProperties(Dictionary<string, string> values) => _values = values;

    public IReadOnlyDictionary<string, string> Values => _values;
    public int Count => _values.Count;

    public bool Has(string name) => _values.ContainsKey(name);

    public string? this[string name] => _values.GetValueOrDefault(name);

    public string GetString(string name, string fallback = "") => _values.GetValueOrDefault(name) ?? fallback;

    public int GetInt(string name, int fallback = 0) =>
        _values.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string name, float fallback = 0) =>
        _values.TryGetValue(name, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>
    /// Accepts "true" and "false" in any letter case; "1" gives the fallback.
    /// </summary>
    public bool GetBool(string name, bool fallback = false) =>
        _values.TryGetValue(name, out var v) && bool.TryParse(v, out var b) ? b : fallback;
}
