/*
 * Compares two sorted lists, the Markdown files directly in docs and the distinct targets linked
 * from README.md, so one assertion catches both unlisted pages and dead links.
 */
using System.Text.RegularExpressions;
using Skylark.Testing;

namespace Skylark.Game.Tests.Code;

/// <summary>docs/README.md links every page of docs/, and every page it links exists.</summary>
public partial class DocsIndexTests
{
    [Fact]
    public void The_docs_index_links_every_page_and_only_pages_that_exist()
    {
        var folder = Repository.File("docs");
        var pages = Directory.GetFiles(folder, "*.md").Select(f => Path.GetFileName(f)).Where(n => n != "README.md").Order().ToList();
        var linked = Link().Matches(File.ReadAllText(Path.Combine(folder, "README.md"))).Select(m => m.Groups[1].Value).Distinct().Order().ToList();
        Assert.Equal(pages, linked);
    }

    /// <summary>
    /// A target with a slash, colon or anchor doesn't match and is left out.
    /// </summary>
    [GeneratedRegex(@"\]\(([\w.-]+\.md)\)")]
    private static partial Regex Link();
}
