using System.Text;
using System.Text.RegularExpressions;

namespace Skylark.Engine.UI;

/// <summary>
/// The texts a player reads, one table per language ("Text/ja.txt", "Text/en.txt" under the content
/// folder). The game writes its texts in Japanese; each table maps such a text to the one shown. An
/// entry may hold placeholders ("%num", "&amp;name", any "%word" or "&amp;word"): it then stands for every
/// text of that shape, and what a placeholder matched is carried over (looked up again, so a character's
/// name inside a sentence is translated too). A text no table knows is shown as it is.
/// </summary>
public sealed partial class TextCatalogue
{
    public const string DefaultLanguage = "ja";
    public const string SettingKey = "LANGUAGE";
    public static readonly IReadOnlyList<string> Languages = ["ja", "en"];

    private const int CacheLimit = 4096;

    private readonly string _contentRoot;
    private readonly Dictionary<string, string> _exact = new(StringComparer.Ordinal);
    private readonly List<(Regex Source, string[] Names, string Shown)> _patterns = new();
    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);

    public TextCatalogue(string contentRoot, string language)
    {
        _contentRoot = contentRoot;
        Use(language);
    }

    /// <summary>The language shown: "ja" or "en".</summary>
    public string Language { get; private set; } = DefaultLanguage;

    /// <summary>Counts the changes of language, so that texts laid out before one are translated again.</summary>
    public int Version { get; private set; }

    /// <summary>The world's texts.</summary>
    public static TextCatalogue Current => EngineRuntime.Current.Texts;

    /// <summary>Shows another language from now on; an unknown one falls back to Japanese.</summary>
    public void Use(string language)
    {
        Language = Languages.Contains(language) ? language : DefaultLanguage;
        _exact.Clear();
        _patterns.Clear();
        _cache.Clear();
        var path = Path.Combine(_contentRoot, "Text", Language + ".txt");
        if (File.Exists(path))
        {
            foreach (var (source, shown) in Read(File.ReadAllText(path), path))
                Add(source, shown);
        }
        Version++;
    }

    /// <summary>The text to show for one the game wrote.</summary>
    public string Translate(string source)
    {
        if (source.Length == 0 || (_exact.Count == 0 && _patterns.Count == 0) || IsAscii(source)) return source;
        if (_exact.TryGetValue(source, out var shown)) return shown;
        if (_cache.TryGetValue(source, out shown)) return shown;
        shown = Match(source) ?? source;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        _cache[source] = shown;
        return shown;
    }

    /// <summary>The entries of a table file: each a line with the game's text, then a line "= " and the text shown.</summary>
    public static IReadOnlyList<(string Source, string Shown)> Read(string fileText, string name)
    {
        var entries = new List<(string, string)>();
        string? source = null;
        int number = 0;
        foreach (var raw in fileText.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith("= ", StringComparison.Ordinal) || line == "=")
            {
                if (source == null)
                {
                    Log.Warning($"{name}:{number}: a translation without its text");
                    continue;
                }
                entries.Add((Unescape(source), Unescape(line.Length > 2 ? line[2..] : "")));
                source = null;
            }
            else
            {
                if (source != null) Log.Warning($"{name}:{number}: \"{source}\" has no translation");
                source = line;
            }
        }
        return entries;
    }

    /// <summary>The placeholders of an entry, in order ("%num", "&amp;name").</summary>
    public static IReadOnlyList<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToArray();

    private void Add(string source, string shown)
    {
        // An entry that shows the text as written changes nothing: the Japanese table costs nothing.
        if (source == shown) return;
        var names = Placeholders(source);
        if (names.Count == 0)
        {
            _exact[source] = shown;
            return;
        }
        var pattern = new StringBuilder("^");
        int at = 0;
        foreach (Match m in PlaceholderPattern().Matches(source))
        {
            pattern.Append(Regex.Escape(source[at..m.Index])).Append("(.*?)");
            at = m.Index + m.Length;
        }
        pattern.Append(Regex.Escape(source[at..])).Append('$');
        _patterns.Add((new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant), names.ToArray(), shown));
    }

    private string? Match(string source)
    {
        foreach (var (regex, names, shown) in _patterns)
        {
            var match = regex.Match(source);
            if (!match.Success) continue;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < names.Length; i++) values[names[i]] = Translate(match.Groups[i + 1].Value);
            // One pass, so that "%two" never eats into "%twogold".
            return PlaceholderPattern().Replace(shown, m => values.GetValueOrDefault(m.Value, m.Value));
        }
        return null;
    }

    private static bool IsAscii(string text)
    {
        foreach (char c in text)
            if (c > 0x7F) return false;
        return true;
    }

    private static string Unescape(string text) =>
        text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    [GeneratedRegex(@"[%&][A-Za-z]+")]
    private static partial Regex PlaceholderPattern();
}
