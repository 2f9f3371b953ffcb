using System.Text.RegularExpressions;
using Skylark.Testing;

namespace Skylark.Game.Tests.Code;

/// <summary>
/// The game's folders name each other only along the edges listed here (docs/code-health.md draws the
/// map): each folder's files live in the folder's namespace, no file names a namespace its folder has
/// no edge to, by a using, a full name or a name relative to the game, and every listed edge is in use.
/// A new edge is a change to this list, reviewed with the map.
/// </summary>
public partial class FolderDirectionTests
{
    /// <summary>The game folders and the game namespaces their files may name.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["core"] = [],
        ["save"] = ["Core"],
        ["net"] = ["Core", "Save"],
        ["services"] = ["Core", "Save"],
        ["scenes"] = ["Core", "Net", "Save", "Services"],
        // The run and its stage are one feature: the character meets gimmicks and items, and they act on it.
        ["run"] = ["Core", "Net", "Save", "Scenes", "Services", "Stage"],
        ["stage"] = ["Core", "Run", "Scenes", "Services"],
        ["content"] = ["Core", "Net", "Run", "Save", "Scenes", "Services", "Stage"],
    };

    /// <summary>The cycles the map keeps, each with its reason above.</summary>
    private static readonly string[][] KnownCycles = [["run", "stage"]];

    private static readonly string GameSource = Repository.File("src/Skylark.Game");

    [Fact]
    public void Every_game_file_lives_in_its_folders_namespace()
    {
        var wrong = new List<string>();
        foreach (var (folder, file) in GameFiles())
        {
            var ns = NamespaceOf(File.ReadAllText(file));
            string expected = "Skylark.Game." + Capitalized(folder);
            if (ns != expected && !(ns?.StartsWith(expected + ".", StringComparison.Ordinal) ?? false))
                wrong.Add($"{Relative(file)}: namespace {ns}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_game_folder_names_a_folder_it_has_no_edge_to_and_every_edge_is_used()
    {
        var found = new List<string>();
        var used = new HashSet<(string, string)>();
        foreach (var (folder, file) in GameFiles())
        {
            var allowed = Allowed.GetValueOrDefault(folder) ?? [];
            if (!Allowed.ContainsKey(folder)) found.Add($"{folder}/ is a new folder: give it its edges");
            foreach (var name in NamedGameNamespaces(File.ReadAllText(file)).Where(n => n != Capitalized(folder)))
            {
                if (allowed.Contains(name)) used.Add((folder, name));
                else found.Add($"{Relative(file)} ({folder}/) names Skylark.Game.{name}: a new edge");
            }
        }
        foreach (var (folder, targets) in Allowed)
            foreach (var target in targets.Where(t => !used.Contains((folder, t))))
                found.Add($"{folder}/ no longer names Skylark.Game.{target}: take the edge off the list");
        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    [Fact]
    public void The_only_cycles_among_the_folders_are_the_known_ones()
    {
        // Two folders are in one cycle when each reaches the other along the edges.
        var reach = Allowed.Keys.ToDictionary(f => f, Reachable);
        var cycles = Allowed.Keys
            .Select(f => Allowed.Keys.Where(g => reach[f].Contains(g) && reach[g].Contains(f)).Order().ToArray())
            .Where(c => c.Length > 1)
            .Select(c => string.Join(" ", c)).Distinct().Order();
        Assert.Equal(KnownCycles.Select(c => string.Join(" ", c.Order())).Order(), cycles);
    }

    private static HashSet<string> Reachable(string folder)
    {
        var seen = new HashSet<string>();
        var next = new Stack<string>([folder]);
        while (next.TryPop(out var at))
            foreach (var target in Allowed[at].Select(t => t.ToLowerInvariant()))
                if (seen.Add(target)) next.Push(target);
        return seen;
    }

    private static string Capitalized(string folder) => char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// The last two rows must find nothing: one has the names only in a comment and a string, the
    /// other has Stage after a dot, where it is a member.
    /// </summary>
    [Theory]
    [InlineData("using Skylark.Game.Run;\nnamespace Skylark.Game.Core;", "Run")]
    [InlineData("namespace Skylark.Game.Core;\nusing Hit = Skylark.Game.Run.CharaHitObject;", "Run")]
    [InlineData("namespace Skylark.Game.Core;\nclass A { object B => global::Skylark.Game.Content.GameContent.X; }", "Content")]
    [InlineData("namespace Skylark.Game.Core;\nclass A { void B() => Run.Placeholders.PlaceholderFade.Instance?.Clear(); }", "Run")]
    [InlineData("namespace Skylark.Game.Save;\nclass A { int B(Stage.Gimmick g) => 0; }", "Stage")]
    [InlineData("namespace Skylark.Game.Core;\n// Run.MainScene calls this.\nclass A { string B = \"Content.X\"; }", null)]
    [InlineData("namespace Skylark.Game.Core;\nclass A { void B(C c) => c.Stage.Clear(); }", null)]
    public void The_check_finds_each_way_of_naming_a_namespace(string source, string? named)
    {
        var names = NamedGameNamespaces(source).ToList();
        // The exact match also shows that a file's own namespace is left out: in the first row
        // Core is matched as well and then removed.
        if (named == null) Assert.Empty(names);
        else Assert.Equal([named], names);
    }

    /// <summary>The game namespaces (first part after Skylark.Game) that a file's code names.</summary>
    private static HashSet<string> NamedGameNamespaces(string source)
    {
        // Comments vanish and strings shrink to an empty literal, told apart by their first
        // character, so names inside either are not found.
        var code = CommentsAndStrings().Replace(source, m => m.Value.StartsWith('/') ? "" : "\"\"");
        var ownNamespace = NamespaceOf(code);
        var names = new HashSet<string>();
        foreach (Match m in FullName().Matches(code)) names.Add(m.Groups[1].Value);
        // Inside Skylark.Game.*, "Run.X" names the namespace Skylark.Game.Run.
        foreach (Match m in RelativeName().Matches(code)) names.Add(m.Groups[1].Value);
        names.RemoveWhere(n => ownNamespace == "Skylark.Game." + n);
        return names;
    }

    private static IEnumerable<(string Folder, string File)> GameFiles()
    {
        foreach (var dir in Directory.GetDirectories(GameSource))
        {
            var folder = Path.GetFileName(dir);
            // Build output is skipped because it is not the game's own source. Files directly in
            // the root are not reached, since only its subfolders are listed.
            if (folder is "bin" or "obj") continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                yield return (folder, file);
        }
    }

    private static string? NamespaceOf(string source) => NamespaceDeclaration().Match(source) is { Success: true } m ? m.Groups[1].Value : null;

    private static string Relative(string file) => Path.GetRelativePath(GameSource, file);

    /// <summary>
    /// Whichever alternative opens first takes the text, so a // inside a string goes with the
    /// string and a quote inside a comment goes with the comment. Singleline lets a block comment
    /// span lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    [GeneratedRegex(@"\bSkylark\.Game\.([A-Z]\w*)\b")]
    private static partial Regex FullName();

    /// <summary>
    /// The lookbehind refuses a name that follows a dot or a word character, which is what rules
    /// out c.Stage.Clear(). A folder missing from this list is found by its full name only.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(Run|Stage|Content|Scenes|Save|Net|Core|Services)\.[A-Z]")]
    private static partial Regex RelativeName();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();
}
