using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// Simple pixel art for the three characters and their shadow, drawn in code: one figure per pose,
/// each character with its own colours and silhouette (a cap, a cape that spreads to glide, a tall hat
/// that gives way to a round armoured body after the change).
/// </summary>
internal static class CharaArt
{
    public const int Width = 24;
    public const int Height = 48;

    /// <summary>World units per pixel: a 24 × 48 figure is 48 × 96 world units.</summary>
    public const float PixelsPerUnit = 0.5f;

    public enum Pose { Stand, Run0, Run1, Run2, Run3, Jump, Fall, Slide, Glide, Dash, Damage, Dead }

    private sealed record Palette(Color Skin, Color Hair, Color Shirt, Color Pants, Color Shoes, Color Extra);

    private static readonly Palette[] Palettes =
    {
        new(new Color(250, 214, 170), new Color(120, 60, 20), new Color(220, 50, 40), new Color(40, 60, 150), new Color(60, 40, 30), new Color(255, 240, 60)),
        new(new Color(250, 220, 180), new Color(250, 230, 120), new Color(40, 120, 230), new Color(240, 240, 250), new Color(30, 50, 120), new Color(30, 70, 200)),
        new(new Color(240, 200, 160), new Color(40, 40, 40), new Color(60, 170, 70), new Color(90, 70, 40), new Color(30, 30, 30), new Color(20, 110, 40)),
        new(new Color(240, 200, 160), new Color(40, 40, 40), new Color(250, 150, 40), new Color(200, 90, 20), new Color(60, 40, 20), new Color(255, 220, 80)),
    };

    /// <summary>The sprite of a pose; look 0 to 2 are the characters, 3 the third one after its change.</summary>
    public static Sprite Figure(int look, Pose pose)
    {
        var canvas = new PixelCanvas(Width, Height);
        var p = Palettes[look];
        if (pose == Pose.Dead) DrawLying(canvas, p, look);
        else DrawStanding(canvas, p, look, pose);
        var texture = new Texture(Width, Height, canvas.Pixels, $"chara{look}_{pose}");
        return new Sprite(texture, new Rectangle(0, 0, Width, Height), new Vector2(0.5f, 0), PixelsPerUnit, texture.Name);
    }

    private static void DrawStanding(PixelCanvas c, Palette p, int look, Pose pose)
    {
        bool round = look == 3;
        int lift = pose == Pose.Slide ? -12 : 0;     // the whole upper body goes down when sliding
        int lean = pose switch { Pose.Dash => 3, Pose.Run0 or Pose.Run2 => 1, _ => 0 };

        // Cape behind the body (second character): spread wide while gliding.
        if (look == 1)
        {
            if (pose == Pose.Glide) c.Rect(0, 18, 24, 30, p.Extra);
            else c.Rect(5 - lean, 12 + lift, 8, 30 + lift, p.Extra);
        }

        // Legs.
        var (l1x, l1y, l2x, l2y) = pose switch
        {
            Pose.Run0 => (4, 2, 14, 0),
            Pose.Run1 => (8, 0, 11, 3),
            Pose.Run2 => (14, 0, 4, 2),
            Pose.Run3 => (11, 3, 8, 0),
            Pose.Jump => (6, 6, 13, 4),
            Pose.Slide => (12, 0, 17, 0),
            Pose.Dash => (3, 1, 15, 1),
            _ => (8, 0, 13, 0),
        };
        int legTop = 15 + lift;
        if (pose == Pose.Slide)
        {
            c.Rect(7, 0, 22, 4, p.Pants);
            c.Rect(20, 0, 24, 3, p.Shoes);
        }
        else
        {
            c.Rect(l1x, l1y, l1x + 4, legTop, p.Pants);
            c.Rect(l2x, l2y, l2x + 4, legTop, p.Pants);
            c.Rect(l1x - 1, l1y, l1x + 5, l1y + 2, p.Shoes);
            c.Rect(l2x - 1, l2y, l2x + 5, l2y + 2, p.Shoes);
        }

        // Body.
        int bodyLeft = round ? 3 : 6, bodyRight = round ? 21 : 18;
        c.Rect(bodyLeft + lean, 14 + lift, bodyRight + lean, 31 + lift, p.Shirt);
        if (round) c.Rect(bodyLeft + 2 + lean, 20 + lift, bodyRight - 2 + lean, 24 + lift, p.Extra);
        else c.Rect(bodyLeft + lean, 14 + lift, bodyRight + lean, 16 + lift, p.Pants);

        // Arms.
        int shoulder = 28 + lift;
        switch (pose)
        {
            case Pose.Jump or Pose.Fall or Pose.Damage:
                c.Rect(2 + lean, shoulder, 5 + lean, shoulder + 9, p.Skin);
                c.Rect(19 + lean, shoulder, 22 + lean, shoulder + 9, p.Skin);
                break;
            case Pose.Glide:
                c.Rect(0, shoulder - 2, 6, shoulder + 1, p.Skin);
                c.Rect(18, shoulder - 2, 24, shoulder + 1, p.Skin);
                break;
            default:
                int swing = pose is Pose.Run0 or Pose.Run2 ? 3 : 0;
                c.Rect(3 + lean - swing, shoulder - 10, 6 + lean - swing, shoulder, p.Skin);
                c.Rect(18 + lean + swing, shoulder - 10, 21 + lean + swing, shoulder, p.Skin);
                break;
        }

        // Head with eyes facing right.
        int hx = 12 + lean, hy = 37 + lift;
        c.Circle(hx, hy, 7, p.Skin);
        if (pose == Pose.Damage)
        {
            c.Rect(hx + 2, hy, hx + 5, hy + 1, p.Hair);
            c.Rect(hx + 3, hy - 1, hx + 4, hy + 2, p.Hair);
        }
        else
        {
            c.Rect(hx + 3, hy, hx + 5, hy + 3, Color.Black);
        }
        c.Rect(hx + 1, hy - 4, hx + 5, hy - 3, new Color(150, 40, 40));

        // Hair and headgear.
        switch (look)
        {
            case 0: // a cap with a peak forward
                c.Rect(hx - 7, hy + 3, hx + 7, hy + 8, p.Shirt);
                c.Rect(hx + 4, hy + 3, hx + 10, hy + 5, p.Shirt);
                break;
            case 1: // a hood
                c.Rect(hx - 8, hy - 2, hx - 4, hy + 8, p.Extra);
                c.Rect(hx - 8, hy + 5, hx + 6, hy + 9, p.Extra);
                break;
            case 2: // a tall hat
                c.Rect(hx - 6, hy + 5, hx + 6, hy + 7, p.Hair);
                c.Rect(hx - 4, hy + 7, hx + 4, Height, p.Extra);
                break;
            default: // a helmet
                c.Rect(hx - 7, hy + 2, hx + 7, hy + 8, p.Extra);
                break;
        }
    }

    private static void DrawLying(PixelCanvas c, Palette p, int look)
    {
        c.Rect(0, 0, 6, 5, p.Pants);
        c.Rect(6, 0, 16, 8, p.Shirt);
        c.Circle(19, 5, 5, p.Skin);
        c.Rect(17, 5, 19, 7, Color.Black);
        c.Rect(21, 5, 23, 7, Color.Black);
        if (look == 1) c.Rect(4, 8, 16, 10, p.Extra);
    }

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

        /// <summary>Fills x0 ≤ x &lt; x1, y0 ≤ y &lt; y1.</summary>
        public void Rect(int x0, int y0, int x1, int y1, Color color)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y, color);
        }

        public void Circle(int cx, int cy, int r, Color color)
        {
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) Set(cx + x, cy + y, color);
        }
    }
}
