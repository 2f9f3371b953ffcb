/*
 * Reads the game's source files as text and checks the folder rules with regular expressions.
 * GameFiles yields each file with its top folder; one test compares the declared namespace with
 * that folder, and another intersects the namespaces the code names with the Forbidden table.
 * NamedGameNamespaces does the finding and is itself tested on short sources. The file tests
 * gather their findings before asserting, so one run lists them together.
 */
using System.Text.RegularExpressions;
using Skylark.Testing;

namespace Skylark.Game.Tests.Code;

/// <summary>
/// The game's folders depend one way: each folder's files live in the folder's namespace, and no file
/// names a namespace its folder must not see, by a using, a full name or a name relative to the game.
/// </summary>
public partial class FolderDirectionTests
{
    /// <summary>The game folders and the game namespaces their files must not name.</summary>
    private static readonly Dictionary<string, string[]> Forbidden = new()
    {
        ["core"] = ["Run", "Stage", "Content"],
        ["save"] = ["Run", "Stage", "Scenes", "Content"],
        ["net"] = ["Run", "Stage", "Scenes", "Content"],
        ["run"] = ["Content"],
        ["stage"] = ["Content"],
        ["scenes"] = ["Content"],
        ["services"] = ["Content"],
    };

    private static readonly string GameSource = Repository.File("src/Skylark.Game");

    [Fact]
    public void Every_game_file_lives_in_its_folders_namespace()
    {
        var wrong = new List<string>();
        foreach (var (folder, file) in GameFiles())
        {
            var ns = NamespaceOf(File.ReadAllText(file));
            // Only the first letter is raised, so the folder run expects Skylark.Game.Run.
            string expected = "Skylark.Game." + char.ToUpperInvariant(folder[0]) + folder[1..];
            // The added dot lets a deeper namespace such as Skylark.Game.Run.Placeholders pass
            // while Skylark.Game.Runner does not. A file without a namespace gives null and is
            // listed as wrong.
            if (ns != expected && !(ns?.StartsWith(expected + ".", StringComparison.Ordinal) ?? false))
                wrong.Add($"{Relative(file)}: namespace {ns}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_game_folder_names_a_folder_it_must_not_see()
    {
        var found = new List<string>();
        foreach (var (folder, file) in GameFiles())
        {
            // A folder without an entry has no limits here, so a new folder is checked only once
            // it is added to Forbidden.
            if (!Forbidden.TryGetValue(folder, out var forbidden)) continue;
            foreach (var name in NamedGameNamespaces(File.ReadAllText(file)).Intersect(forbidden))
                found.Add($"{Relative(file)} ({folder}/) names Skylark.Game.{name}");
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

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
