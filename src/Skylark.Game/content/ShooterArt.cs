using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The shooter extra's sprites, drawn once from shape functions with soft edges: the glider, the laser,
/// the missile, the falling enemy fish, the background fish, a soft particle dot and the sea.
/// </summary>
internal static class ShooterArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Glider => Get("shooter_glider", 64, 64, GliderShape);
    public static Sprite Laser => Get("shooter_laser", 12, 44, LaserShape);
    public static Sprite Missile => Get("shooter_missile", 16, 34, MissileShape);
    public static Sprite EnemyFish => Get("shooter_enemy_fish", 80, 56, (x, y) => FishShape(x, y, new Color(236, 96, 92), new Color(255, 196, 120)));
    public static Sprite SmallFish => Get("shooter_small_fish", 44, 28, (x, y) => FishShape(x, y, new Color(150, 210, 240, 150), new Color(210, 240, 255, 150)));
    public static Sprite Dot => Get("shooter_dot", 16, 16, (x, y) => Soft(1f - Length(x, y), 0.6f, Color.White));
    public static Sprite Sea => Get("shooter_sea", 8, 128, (_, y) => Color.Lerp(new Color(18, 52, 96), new Color(46, 126, 170), (y + 1) / 2));

    private static Sprite Get(string name, int width, int height, Func<float, float, Color> shade)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            var texture = new Texture(width, height, name);
            for (int py = 0; py < height; py++)
                for (int px = 0; px < width; px++)
                {
                    // Shape space: −1..1 on both axes, y up.
                    float x = (px + 0.5f) / width * 2 - 1;
                    float y = 1 - (py + 0.5f) / height * 2;
                    texture.SetPixel(px, py, shade(x, y));
                }
            sprite = Sprite.FromTexture(texture);
            Cache[name] = sprite;
            return sprite;
        }
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>A colour whose opacity ramps up over <paramref name="edge"/> inside a shape (inside &gt; 0).</summary>
    private static Color Soft(float inside, float edge, Color colour)
    {
        float a = Math.Clamp(inside / edge, 0f, 1f);
        return new Color(colour.R, colour.G, colour.B, (byte)(colour.A * a));
    }

    private static Color GliderShape(float x, float y)
    {
        // A swept wing with a cockpit bubble.
        float wing = 0.9f - MathF.Abs(x) * 0.9f - MathF.Abs(y + 0.25f - MathF.Abs(x) * 0.55f) * 2.2f;
        float body = 0.25f - MathF.Abs(x) - MathF.Max(0, MathF.Abs(y) - 0.7f);
        float cockpit = 0.22f - Length(x * 1.6f, y - 0.2f);
        if (cockpit > 0) return Soft(cockpit, 0.05f, new Color(120, 230, 255));
        float inside = MathF.Max(wing, body);
        var colour = Color.Lerp(new Color(250, 250, 255), new Color(255, 170, 60), Math.Clamp(-y, 0, 1));
        return Soft(inside, 0.06f, colour);
    }

    private static Color LaserShape(float x, float y)
    {
        float core = 1f - MathF.Abs(x) * 1.2f - MathF.Max(0, MathF.Abs(y) - 0.7f) * 3f;
        var colour = Color.Lerp(new Color(80, 220, 255), Color.White, Math.Clamp(1 - MathF.Abs(x) * 2, 0, 1));
        return Soft(core, 0.5f, colour);
    }

    private static Color MissileShape(float x, float y)
    {
        float body = 0.55f - MathF.Abs(x) - MathF.Max(0, y - 0.55f) * 1.6f - MathF.Max(0, -y - 0.85f) * 4f;
        float fins = 0.95f - MathF.Abs(x) - (y + 0.6f) * (y + 0.6f) * 12f;
        float inside = MathF.Max(body, fins * 0.6f);
        var colour = y > 0.45f ? new Color(255, 90, 70) : new Color(235, 235, 240);
        return Soft(inside, 0.12f, colour);
    }

    /// <summary>A fish facing down (it swims towards the bottom), with a tail, a belly shade and an eye.</summary>
    private static Color FishShape(float fx, float fy, Color back, Color belly)
    {
        // The sprite is wider than tall; the fish lies along x with its head to the right, turned later by the template.
        float x = fx, y = fy;
        float body = 1f - Length((x + 0.1f) / 0.72f, y / 0.62f);
        float tail = 0.5f - MathF.Abs(y) * 1.1f + (x + 0.7f) * 1.6f;
        tail = x < -0.6f ? MathF.Min(tail, 0.3f - (-x - 0.95f) * 3f) : -1;
        float eye = 0.09f - Length(x - 0.38f, y - 0.14f);
        if (eye > 0) return Soft(eye, 0.03f, new Color(20, 24, 40, (int)back.A));
        float inside = MathF.Max(body, tail);
        var colour = Color.Lerp(belly, back, Math.Clamp(y * 1.5f + 0.6f, 0, 1));
        return Soft(inside, 0.08f, colour);
    }
}
