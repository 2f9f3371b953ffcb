using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// The identity of what a run is played on: a SHA-256 over the stage maps (the chunks' Tiled maps and
/// their tilesets; the pictures are left out, they change nothing a run does) and over the constants of the run's rules (every constant and read-only table of the core,
/// run and stage code, found by reflection). A replay made on other content re-simulates to something
/// else, so it is refused by this id. Nothing here is written by hand: changing a chunk or a rule
/// changes the id by itself. Texts (names, paths, messages) are left out: numbers are what the rules run
/// on; so are the replays' own constants (the file's version says what changes there).
/// </summary>
public static class ContentIdentity
{
    public const int SIZE = 32;
    public const string STAGE_FOLDER = "Stage";
    private static readonly string[] RuleNamespaces = ["Skylark.Game.Core", "Skylark.Game.Run", "Skylark.Game.Stage", "Skylark.Game.Save"];
    private static readonly ConcurrentDictionary<string, byte[]> Computed = new();
    private static readonly string[] MapExtensions = [".tmx", ".tsx"];

    /// <summary>The id of the content under the given root with this build's rules (computed once per root).</summary>
    public static byte[] Of(string contentRoot) => Computed.GetOrAdd(Path.GetFullPath(contentRoot), Compute);

    public static string Describe(byte[] id) => Convert.ToHexString(id, 0, 6).ToLowerInvariant();

    private static byte[] Compute(string contentRoot)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        string stages = Path.Combine(contentRoot, STAGE_FOLDER);
        if (Directory.Exists(stages))
        {
            var files = Directory.GetFiles(stages, "*", SearchOption.AllDirectories)
                .Where(f => MapExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Select(f => (Relative: Path.GetRelativePath(contentRoot, f).Replace('\\', '/'), Full: f))
                .OrderBy(f => f.Relative, StringComparer.Ordinal);
            foreach (var (relative, full) in files)
            {
                byte[] bytes = File.ReadAllBytes(full);
                hash.AppendData(Encoding.UTF8.GetBytes($"{relative}\n{bytes.Length}\n"));
                hash.AppendData(bytes);
            }
        }
        hash.AppendData(Encoding.UTF8.GetBytes(RuleConstants()));
        return hash.GetHashAndReset();
    }

    /// <summary>Every rule constant as "Type.FIELD=value" lines, in a fixed order.</summary>
    internal static string RuleConstants()
    {
        var text = new StringBuilder();
        var types = typeof(ContentIdentity).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace != typeof(ContentIdentity).Namespace
                        && RuleNamespaces.Any(n => t.Namespace == n || t.Namespace.StartsWith(n + ".", StringComparison.Ordinal)))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral || f.IsInitOnly)
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            foreach (var field in fields)
            {
                if (!IsPlainData(field.FieldType)) continue;
                text.Append(type.FullName).Append('.').Append(field.Name).Append('=');
                Append(text, field.GetValue(null));
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    private static bool IsPlainData(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(decimal) ||
        (type.IsArray && IsPlainData(type.GetElementType()!));

    private static void Append(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null: text.Append("null"); break;
            case IEnumerable items:
                text.Append('[');
                foreach (var item in items)
                {
                    Append(text, item);
                    text.Append(',');
                }
                text.Append(']');
                break;
            case IFormattable f: text.Append(f.ToString(value is float or double ? "R" : null, CultureInfo.InvariantCulture)); break;
            default: text.Append(value); break;
        }
    }
}
