using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Named colour properties of what a renderer draws. "_Color" and "_BlendColor" multiply the drawn
/// colour (white leaves it as it is); other names are kept for the game to read back.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BlendColorProperty = "_BlendColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal)
    {
        [ColorProperty] = Color.White,
        [BlendColorProperty] = Color.White,
    };

    public Material(string name = "Sprite") => Name = name;

    public string Name { get; }

    public bool HasProperty(string name) => _colors.ContainsKey(name);

    public void SetColor(string name, Color color) => _colors[name] = color;

    /// <summary>The colour of a property; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>The tint the material puts on everything drawn with it.</summary>
    public Color Tint => Multiply(_colors[ColorProperty], _colors[BlendColorProperty]);

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
