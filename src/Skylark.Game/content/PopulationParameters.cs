using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// The parameters of one gimmick or item kind, as written on its tile in the population tileset:
/// the tile's name, "kind", "class", "look" and the numbers, flags and names of the class.
/// </summary>
internal sealed class PopulationParameters(Tile tile)
{
    public string Name => tile.Name;
    public string Kind => Text("kind");
    public string Class => Text("class");
    public string Look => Text("look", Name);

    public string Text(string name, string fallback = "") => tile.Properties.GetString(name, fallback);
    public float Float(string name, float fallback = 0) => tile.Properties.GetFloat(name, fallback);
    public int Int(string name, int fallback = 0) => tile.Properties.GetInt(name, fallback);
    public bool Bool(string name, bool fallback = false) => tile.Properties.GetBool(name, fallback);

    /// <summary>A sound clip name, or null when the property is absent.</summary>
    public string? Sound(string name = "se")
    {
        var value = Text(name);
        return value.Length == 0 ? null : value;
    }

    /// <summary>An effect template named by the property, loaded from "Prefab/Effect/", or null.</summary>
    public Template? Effect(string name)
    {
        var value = Text(name);
        return value.Length == 0 ? null : Resources.Load<Template>(EffectTemplates.FOLDER + value);
    }

    public Vector2 Size(float width, float height) => new(Float("width", width), Float("height", height));

    /// <summary>The default path of a moving kind ("path", with "bezier", "loop", "linear"), which a chunk's drawn path replaces.</summary>
    public MovePath? Path()
    {
        var text = Text("path");
        return text.Length == 0 ? null : MovePath.Parse(text, Bool("bezier"), Bool("loop"), Bool("linear"));
    }
}
