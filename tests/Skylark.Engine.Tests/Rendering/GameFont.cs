using Skylark.Engine.Rendering;

namespace Skylark.Engine.Tests.Rendering;

/// <summary>The committed Japanese font, found by walking up from the test binaries to the repository.</summary>
public static class GameFont
{
    private static readonly Lazy<Font> Loaded = new(() => Font.FromFile(Path.Combine(ContentRoot, "Fonts", "NotoSansJP-Regular.ttf")));

    public static Font Font => Loaded.Value;

    public static string ContentRoot => Skylark.Testing.Repository.File("content");
}
