using System.Runtime.CompilerServices;

namespace Skylark.Engine.Rendering;

/// <summary>A font file: its bytes for the host's rasteriser and its metrics for measuring text.</summary>
public sealed class Font
{
    /// <summary>The game's font, under content/Fonts/.</summary>
    public const string DefaultPath = "Fonts/NotoSansJP-Regular";

    public Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        Metrics = new TrueTypeMetrics(data);
    }

    public string Name { get; }
    public byte[] Data { get; }
    public TrueTypeMetrics Metrics { get; }

    /// <summary>Whatever the renderer keeps for this font (its glyph atlas).</summary>
    public object? RendererData { get; set; }

    public static Font FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>The game's font from the running world's content; null (logged) when it is missing.</summary>
    public static Font? Default => EngineRuntime.Current.Resources.Load<Font>(DefaultPath);
}

internal static class RenderingLoaders
{
    // Teaches the resource store fonts and sprites as soon as the engine assembly loads.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ResourceStore.RegisterLoader<Font>([".ttf", ".otf"], (file, name) => new Font(name, UserFiles.ReadAllBytes(file)));
        // A sprite loaded by path is the whole image of the texture at that path, sharing its pixels.
        ResourceStore.RegisterLoader<Sprite>([".png", ".jpg"], (file, _) =>
        {
            var store = EngineRuntime.Current.Resources;
            var path = Path.ChangeExtension(Path.GetRelativePath(store.ContentRoot, file), null).Replace('\\', '/');
            var texture = store.Load<Texture>(path);
            return texture == null ? null : Sprite.FromTexture(texture);
        });
    }
}
