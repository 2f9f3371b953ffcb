using Skylark.Engine.Rendering;

namespace Skylark.Engine.Tests.Rendering;

/// <summary>The committed Japanese font, found by walking up from the test binaries to the repository.</summary>
public static class GameFont
{
    private static readonly Lazy<Font> Loaded = new(() => Font.FromFile(Path.Combine(ContentRoot, "Fonts", "NotoSansJP-Regular.ttf")));

    public static Font Font => Loaded.Value;

    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "Fonts");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Skylark.slnx")))
                    return Path.Combine(dir.FullName, "content");
            }
            throw new DirectoryNotFoundException("Repository content folder not found above " + AppContext.BaseDirectory);
        }
    }
}
