using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The three characters' frames from the "chara" atlas (drawn by tools/artgen at twice the display
/// size), one sprite a pose: look 0 to 2 are the characters, 3 the third one after its change.
/// </summary>
internal static class CharaArt
{
    public enum Pose
    {
        Stand0, Stand1, Run0, Run1, Run2, Run3, Run4, Run5, Jump, Spin0, Spin1, Spin2, Spin3,
        Fall, Slide, Glide, Dash, Damage, Flash, Dead,
    }

    private static readonly string[] LookNames = { "chara1", "chara2", "chara3", "chara3c" };

    /// <summary>The atlas name of a pose: "chara2_run3".</summary>
    public static string SpriteName(int look, Pose pose) => $"{LookNames[look]}_{pose.ToString().ToLowerInvariant()}";

    /// <summary>The sprite of a pose, or null when the atlas lacks it (logged).</summary>
    public static Sprite? Figure(int look, Pose pose) => GameArt.Chara(SpriteName(look, pose));

    /// <summary>An oval shadow on flat ground, or tilted for an uphill (+1) or downhill (−1) slope.</summary>
    public static Sprite Shadow(int slope)
    {
        const int w = 48, h = 16;
        var c = new PixelCanvas(w, h);
        var shade = new Color(0, 0, 0, 110);
        for (int x = 0; x < w; x++)
        {
            float u = (x - w / 2f + 0.5f) / (w / 2f);
            float half = 3.5f * MathF.Sqrt(MathF.Max(0, 1 - u * u));
            float centre = h / 2f + slope * u * 5f;
            for (int y = 0; y < h; y++)
                if (MathF.Abs(y + 0.5f - centre) <= half) c.Set(x, y, shade);
        }
        var texture = new Texture(w, h, c.Pixels, $"shadow{slope}");
        return new Sprite(texture, new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f), 1f, texture.Name);
    }

    /// <summary>Pixels with the origin at the bottom left, as the world sees them.</summary>
    private sealed class PixelCanvas(int width, int height)
    {
        public readonly Color[] Pixels = new Color[width * height];

        public void Set(int x, int y, Color color)
        {
            if (x < 0 || y < 0 || x >= width || y >= height) return;
            Pixels[(height - 1 - y) * width + x] = color;
        }
    }
}
