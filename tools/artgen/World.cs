/*
 * Draws the pictures for one part of a game's atlas with SkiaSharp and registers each with an
 * AtlasPacker under a name, a size, a pivot and a drawing callback. AddAll is the way in and runs
 * the group methods one after another. Their callbacks either paint directly or call shared
 * painters such as Coin, Walker, Slab and LiftBlock, which take a frame, a colour or a look, so
 * that one routine yields several pictures. Callbacks draw in coordinates around the pivot, with y
 * growing downwards, so smaller y is higher. The class holds only constant colours and tables;
 * what differs between pictures travels through captured locals and arguments.
 */
using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The run's pieces in the world atlas: items (spinning coins, stars, the invincibility and
/// triple-jump items), enemies and gimmicks shaped after what they do (a round walker to stomp, a
/// flyer, a spiked one that hurts from above, springs, dash arrows, blocks, floors that crack, sink
/// or fade, moving platforms and pulleys), the character's shadows, and the effects.
/// </summary>
internal static class World
{
    private static readonly SKColor Gold = Hex(0xFFC83C);
    private static readonly SKColor GoldLight = Hex(0xFFF0A0);

    public static void AddAll(AtlasPacker a)
    {
        Items(a);
        Enemies(a);
        Gimmicks(a);
        Shadows(a);
        Effects(a);
        Shooter(a);
    }

    /// <summary>The shooter extra: a paper glider, its laser and missile, fish falling through the sea.</summary>
    private static void Shooter(AtlasPacker a)
    {
        a.Add("shooter_glider", 64, 64, 0.5f, 0.5f, c =>
        {
            // The nose is at negative y, so the glider points up the picture; the flame below
            // hangs from the tail at y 22 to 31.
            using var wing = Polygon((0, -28), (28, 14), (8, 8), (0, 22), (-8, 8), (-28, 14));
            Shape(c, wing, Hex(0xFFF6E4));
            using var fold = Stroke(Dark(Hex(0xFFF6E4), 0.35f), 1.6f);
            c.DrawLine(0, -26, 0, 20, fold);
            Circle(c, 0, -4, 5, Hex(0x39D0E8), shade: false);
            using var flame = Polygon((-5, 22), (0, 31), (5, 22));
            using var fire = Fill(Hex(0xFFB23C));
            c.DrawPath(flame, fire);
        });
        a.Add("shooter_laser", 12, 44, 0.5f, 0.5f, c =>
        {
            // The glow goes down first so that the solid beam covers its middle and only the halo
            // shows at the sides.
            Glow(c, 0, 0, 6, Hex(0x7FF6FF, 160));
            RoundRect(c, new SKRect(-3, -22, 3, 22), 3, Hex(0xBFFBFF), shade: false, line: 0);
        });
        a.Add("shooter_missile", 16, 34, 0.5f, 0.5f, c =>
        {
            // Painting runs from back to front: the fins lie under the hull, and the tip goes on
            // last, hiding the hull's rounded top.
            using var fins = Polygon((-7, 12), (0, 4), (7, 12), (7, 15), (-7, 15));
            Shape(c, fins, Hex(0x6A5A8C), shade: false, line: 1.4f);
            RoundRect(c, new SKRect(-4, -12, 4, 12), 4, Hex(0xF4F6FF), line: 1.4f);
            using var tip = Polygon((-4, -10), (0, -16), (4, -10));
            Shape(c, tip, Hex(0xF0607A), shade: false, line: 1.4f);
        });
        a.Add("shooter_enemy_fish", 80, 56, 0.5f, 0.5f, c => Fish(c, Hex(0xF0607A), Hex(0xFFD0A0)));
        a.Add("shooter_small_fish", 44, 28, 0.5f, 0.5f, c =>
        {
            // The scale must come before the layer and the fish so that both use it. Fish spans x
            // from -36 to 30, which becomes about -20 to 16.5 and fits the 44-wide picture.
            c.Scale(0.55f);
            // Only the paint's alpha matters here. The fish is painted opaque into a layer, and
            // the finished layer is laid down at 150 of 255. Fading each colour separately would
            // let the tail show through the body where they overlap.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(150) };
            c.SaveLayer(layer);
            Fish(c, Hex(0x8ACDE0), Hex(0xE8F6FF));
            c.Restore();
        });
        a.Add("shooter_sea", 8, 128, 0.5f, 0.5f, c =>
        {
            // The colour changes only with y, so each column of the strip is the same and it can
            // be repeated or stretched sideways without a visible seam.
            using var sea = new SKPaint { Shader = Vertical(-64, 64, Hex(0x3AA0DC), Hex(0x10407A)) };
            c.DrawRect(new SKRect(-4, -64, 4, 64), sea);
        });
    }

    /// <summary>A fish lying along x, head to the right (the shooter turns it to swim down).</summary>
    private static void Fish(SKCanvas c, SKColor back, SKColor belly)
    {
        // The tail's root, at x -20, lies inside the body oval, which starts at x -26. Drawing the
        // tail first lets the body hide the joint.
        using var tail = Polygon((-20, 0), (-36, -14), (-33, 0), (-36, 14));
        Shape(c, tail, Dark(back, 0.15f), shade: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(-26, -17, 30, 17));
        Shape(c, body, back);
        // The belly oval reaches down to y 26, well below the body's edge at 17, so it is clipped
        // to the body. The clip has to be lifted again before the outline is drawn, or the outer
        // half of that stroke would be cut off.
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var under = Fill(belly)) c.DrawOval(new SKRect(-24, 2, 30, 26), under);
        c.Restore();
        // The belly has just painted over the inner half of the outline along the lower edge, so
        // the outline is stroked once more on top.
        using (var ink = Stroke(Ink, LINE)) c.DrawPath(body, ink);
        using var eye = Fill(Ink);
        c.DrawCircle(17, -4, 3, eye);
        using var fin = Stroke(Dark(back, 0.3f), 2);
        c.DrawLine(-2, -8, 6, 2, fin);
    }

    private static void Items(AtlasPacker a)
    {
        // A coin turning about its vertical axis: six widths of one face, the edge showing in between.
        for (int i = 0; i < 6; i++)
        {
            // Steps of 30 degrees give cosines of 1, 0.87, 0.5, 0, -0.5 and -0.87. That is half a
            // turn; the next step would be -1, which Coin draws as wide as frame 0, so the six
            // frames loop without a jump. Being declared inside the loop, the value is separate
            // for each callback.
            float turn = MathF.Cos(i * MathF.PI / 6);
            a.Add($"coin_{i}", 40, 40, 0.5f, 0.5f, c => Coin(c, turn));
        }
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable shared by all its passes, and a lambda captures the
            // variable, not its value. The copy gives each callback its own frame number however
            // late it runs; the same copy appears as f or frame in the other loops.
            int frame = i;
            a.Add($"star_{i}", 56, 56, 0.5f, 0.5f, c =>
            {
                // The remainder is taken before the multiplication, so the glow's radius
                // alternates between 26 and 29, and the twinkle's size below between 5 and 7 in
                // the same rhythm.
                Glow(c, 0, 0, 26 + frame % 2 * 3, Hex(0xFFF4A0, 150));
                // Each frame adds 0.08 to the last argument, so the star tilts a little further,
                // from 0 to 0.24 over the four frames, while its face stays put.
                using var star = Star(0, 1, 20, 0.5f, 5, frame * 0.08f);
                Shape(c, star, Hex(0xFFE04A));
                using var face = Fill(Ink);
                c.DrawOval(new SKRect(-5, -3, -2, 3), face);
                c.DrawOval(new SKRect(2, -3, 5, 3), face);
                Twinkle(c, 16, -16 + frame * 2, 5 + frame % 2 * 2);
            });
        }
        for (int i = 0; i < 2; i++)
        {
            int frame = i;
            a.Add($"item_invincible_{i}", 56, 56, 0.5f, 0.5f, c =>
            {
                // The alpha is 140 in frame 0 and 200 in frame 1, which makes the item pulse. The
                // sum has to stay within 255, since the cast to byte would otherwise wrap round to
                // a faint value.
                Glow(c, 0, 0, 27, Hex(0xFFB0F0, (byte)(140 + frame * 60)));
                using var shield = new SKPath();
                shield.MoveTo(0, -20);
                shield.CubicTo(10, -16, 16, -16, 18, -14);
                shield.CubicTo(18, 4, 10, 14, 0, 20);
                shield.CubicTo(-10, 14, -18, 4, -18, -14);
                shield.CubicTo(-16, -16, -10, -16, 0, -20);
                shield.Close();
                // With null for the positions the five colours are spaced evenly along the
                // diagonal. The shield is filled and outlined by hand because it takes a shader
                // rather than one flat colour.
                using var rainbow = SKShader.CreateLinearGradient(new SKPoint(-18, -20), new SKPoint(18, 20),
                    new[] { Hex(0xFF6AA8), Hex(0xFFD23C), Hex(0x6AE88A), Hex(0x5AB4FF), Hex(0xB07AFF) }, null, SKShaderTileMode.Clamp);
                using (var fill = new SKPaint { Shader = rainbow, IsAntialias = true }) c.DrawPath(shield, fill);
                using (var ink = Stroke(Ink, LINE)) c.DrawPath(shield, ink);
                using var star = Star(0, 0, 9, 0.45f);
                Shape(c, star, SKColors.White, shade: false, line: 1.4f);
                Twinkle(c, 18 - frame * 4, -18, 5);
            });
            a.Add($"item_jump3_{i}", 56, 56, 0.5f, 0.5f, c =>
            {
                Glow(c, 0, 0, 27, Hex(0x7FF6FF, (byte)(130 + frame * 60)));
                Circle(c, 0, 0, 19, Hex(0x2EA8D8));
                // Three chevrons pointing up: the third jump.
                for (int k = 0; k < 3; k++)
                {
                    // Frame 0 puts the chevrons at y 9, 1 and -7, and frame 1 lifts all three by
                    // 2. Each band is 4 thick and they are 8 apart, so a gap of 4 remains between
                    // them. The lowest corners, at (±9, 16), still lie inside the disc of radius
                    // 19.
                    float y = 9 - k * 8 - frame * 2;
                    using var chevron = Polygon((-9, y + 3), (0, y - 5), (9, y + 3), (9, y + 7), (0, y - 1), (-9, y + 7));
                    Shape(c, chevron, SKColors.White, shade: false, line: 1.2f);
                }
            });
        }
    }

    /// <summary>
    /// Paints the coin for one turn, given as the cosine of its angle. The sign is dropped, so
    /// front and back look alike and only the width changes.
    /// </summary>
    private static void Coin(SKCanvas c, float turn)
    {
        // The half-width is 16 face-on, about 13.9 at 0.87 and 8 at 0.5. At 0 the floor of 3.5
        // applies; without it the edge-on coin would have no width at all.
        float r = 16, w = MathF.Max(MathF.Abs(turn) * r, 3.5f);
        // The rim, seen as a darker band while the coin is edge-on.
        if (MathF.Abs(turn) < 0.99f)
        {
            var rim = new SKRect(-w - 2.5f, -r, w + 2.5f, r);
            Oval(c, rim, Dark(Gold, 0.25f), shade: false);
        }
        Oval(c, new SKRect(-w, -r, w, r), Gold);
        // A face only 3.5 wide to each side has no room for the inner ring and the 3.2-wide mark,
        // so the edge-on frame goes without them.
        if (w > 6)
        {
            using var inner = Stroke(Dark(Gold, 0.2f), 2);
            c.DrawOval(new SKRect(-w * 0.62f, -r * 0.62f, w * 0.62f, r * 0.62f), inner);
            using var mark = Stroke(GoldLight, 3.2f);
            c.DrawLine(0, -6, 0, 6, mark);
        }
        using var shine = Fill(Hex(0xFFFFFF, 170));
        // The highlight's sides are fractions of the half-width, so it narrows with the coin and
        // stays on its left part.
        c.DrawOval(new SKRect(-w * 0.55f, -r * 0.75f, -w * 0.1f, -r * 0.35f), shine);
    }

    /// <summary>
    /// Paints a plain white star without an outline, centred on (x, y); the items and the effects
    /// share it.
    /// </summary>
    private static void Twinkle(SKCanvas c, float x, float y, float r)
    {
        using var p = Star(x, y, r, 0.25f, 4);
        using var fill = Fill(SKColors.White);
        c.DrawPath(p, fill);
    }

    private static void Enemies(AtlasPacker a)
    {
        // enemy1: a round walker with something of its stage on its head; stomp it. "_s2" and "_s3" are
        // the coast's (a sea-green slime under a shell) and the great tree's (an acorn).
        foreach (var (suffix, look) in WalkerLooks)
        {
            for (int i = 0; i < 2; i++)
            {
                int f = i;
                // The names end in the look's suffix and then the frame, as in enemy1_0 or
                // enemy1_s2_1. The foreach variables are new on each pass, so the callback can
                // capture the look directly, while the for counter needs its copy.
                a.Add($"enemy1{suffix}_{i}", 64, 64, 0.5f, 0.5f, c => Rimmed(c, () => Walker(c, f, squashed: false, look)));
            }
            // The squashed figure ignores the frame, so one picture is enough and the 0 is only a
            // filler.
            a.Add($"enemy1{suffix}_dead", 64, 64, 0.5f, 0.5f, c => Rimmed(c, () => Walker(c, 0, squashed: true, look)));
        }

        // enemy_fly: a round-winged flyer that comes in fast from the right; stomp it too.
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            a.Add($"enemy_fly_{i}", 72, 64, 0.5f, 0.5f, c => Rimmed(c, () => Flyer(c, f, squashed: false)));
        }
        a.Add("enemy_fly_dead", 72, 64, 0.5f, 0.5f, c => Rimmed(c, () => Flyer(c, 0, squashed: true)));

        // enemy_standby: a bush that opens its eyes and rises when the runner comes near. It is a
        // yellow-green lighter than any stage's hedges, with red berries, so it reads as something
        // that is not scenery.
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            a.Add($"enemy_standby_{i}", 64, 64, 0.5f, 0.5f, c => Rimmed(c, () =>
            {
                // The feet go down before the bush so that its lower edge, at y 22, covers their
                // tops.
                Feet(c, f, 26, Hex(0x3E5A1E));
                using var bush = new SKPath();
                bush.AddCircle(-12, 4, 14); bush.AddCircle(12, 4, 14); bush.AddCircle(0, -8, 16); bush.AddRect(new SKRect(-24, 4, 24, 22));
                // Simplify merges the three circles and the rectangle into a single outline;
                // otherwise the ink would also run along their edges inside the bush. It returns
                // null when it fails, and then the unmerged path is used.
                Shape(c, bush.Simplify() ?? bush, Hex(0xB4E04A), line: ENEMY_LINE);
                using (var berry = Fill(Hex(0xE8384A)))
                using (var shine = Fill(Hex(0xFFD0D4)))
                    foreach (var (x, y) in new[] { (-16f, -2f), (14f, -6f), (18f, 12f), (-6f, -17f) })
                    {
                        c.DrawCircle(x, y, 3.2f, berry);
                        c.DrawCircle(x - 1, y - 1, 1, shine);
                    }
                // Frame 1 is the awake picture. Frame 0 draws two short lines at nearly the same
                // places, so the eyes seem to open where they were shut.
                if (f == 1) Eyes(c, -2, 4, angry: true, lookLeft: true);
                else
                {
                    using var shut = Stroke(Ink, 2.4f);
                    c.DrawLine(-14, 5, -6, 5, shut);
                    c.DrawLine(2, 5, 10, 5, shut);
                }
            }));
        }

        // enemy_spike: spines on its back, so landing on it hurts.
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            // The coast's is a sea urchin, the great tree's a ripe chestnut burr: russet, so it stands
            // out of the tree's greens.
            foreach (var (suffix, body, spines) in new[] { ("", 0x5A4A8Au, 0xE8E4F0u), ("_s2", 0x2E3A7Au, 0xF4F0FFu), ("_s3", 0xB0482Au, 0xFFE89Au) })
                a.Add($"enemy_spike{suffix}_{i}", 64, 64, 0.5f, 0.5f, c => Rimmed(c, () =>
                {
                    // Seven spines fan out from straight up, 0.42 radians apart, which reaches
                    // about 72 degrees to each side.
                    for (int k = -3; k <= 3; k++)
                    {
                        // Subtracting a quarter turn makes k = 0 point up, because y grows
                        // downwards: it gives x 0 and y -22. The spine's base sits at 0.55 of that
                        // reach, and its tip is raised by 4, or by 5 in frame 1, so the spines
                        // stir.
                        float ang = k * 0.42f - MathF.PI / 2, x = 28 * MathF.Cos(ang), y = 6 + 28 * MathF.Sin(ang);
                        using var spike = Polygon((x * 0.55f - 5, y * 0.55f + 5), (x, y - 4 - f), (x * 0.55f + 5, y * 0.55f + 5));
                        Shape(c, spike, Hex(spines), shade: false, line: 1.6f);
                    }
                    // The body comes after the spines and hides their bases; the base of the
                    // middle one is at about y -7, inside an oval that begins at -10.
                    Oval(c, new SKRect(-22, -10, 22, 26), Hex(body));
                    Eyes(c, 6, 6, angry: true);
                    Feet(c, f, 26, Dark(Hex(body), 0.3f));
                }));
        }
        // enemy_walk: the one that charges along the ground, horn first.
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            a.Add($"enemy_walk_{i}", 72, 64, 0.5f, 0.5f, c => Rimmed(c, () =>
            {
                // The horn is on the left, as is the direction of the eyes, so the figure faces
                // left. The dust in frame 1 is on the right, behind it.
                using var horn = Polygon((-30, -4), (-44, -10), (-30, 6));
                Shape(c, horn, Hex(0xF6E6D0), shade: false);
                Oval(c, new SKRect(-30, -20, 26, 24), Hex(0x3E7A8A));
                Eyes(c, -10, 0, angry: true, lookLeft: true);
                Feet(c, f, 24, Hex(0x2A4E5A));
                if (f == 1)
                {
                    using var puff = Fill(Hex(0xFFFFFF, 200));
                    c.DrawCircle(30, 20, 6, puff);
                    c.DrawCircle(36, 14, 4, puff);
                }
            }));
        }
        a.Add("caution_0", 48, 48, 0.5f, 0.5f, c =>
        {
            using var tri = Polygon((0, -20), (20, 16), (-20, 16));
            Shape(c, tri, Hex(0xFFD23C), shade: false);
            using var bar = Stroke(Ink, 4.5f);
            c.DrawLine(0, -7, 0, 5, bar);
            using var dot = Fill(Ink);
            c.DrawCircle(0, 11, 2.6f, dot);
        });
    }

    /// <summary>The outline of the enemies that stand among hedges: heavier than the common one.</summary>
    private const float ENEMY_LINE = 3f;

    /// <summary>
    /// Draws a figure with a pale rim around its whole silhouette, outside its ink outline: the figure
    /// keeps its edge against dark and mid-tone backdrops alike.
    /// </summary>
    private static void Rimmed(SKCanvas c, Action draw)
    {
        // The dilation counts pixels of the picture, two a world unit.
        using var rim = SKImageFilter.CreateColorFilter(SKColorFilter.CreateBlendMode(Hex(0xFFF6E4, 230), SKBlendMode.SrcIn),
            SKImageFilter.CreateDilate(3, 3));
        // In the merge, null stands for the layer as it was drawn. The inputs are painted in
        // order, so the widened, single-coloured silhouette comes first and the figure itself lies
        // on top, leaving only the rim visible around it.
        using var both = SKImageFilter.CreateMerge(rim, null);
        using var layer = new SKPaint { ImageFilter = both };
        // All that draw paints is gathered in this layer, and the filter runs on the whole of it
        // at Restore, so the rim follows the joint silhouette and not each part. The callback must
        // balance its own Save and Restore calls, or the Restore here would close the wrong level.
        c.SaveLayer(layer);
        draw();
        c.Restore();
    }

    /// <summary>
    /// Names what a walker wears. Walker gives Leaf and Shell their own cases and treats whatever
    /// else it gets as the acorn, so a further value needs its own case there.
    /// </summary>
    private enum Hat { Leaf, Shell, Acorn }

    /// <summary>
    /// One row for each walker look. Enemies turns a row into three pictures, two steps and a
    /// squashed one, with the suffix set into the name; the empty suffix leaves the plain name.
    /// </summary>
    private static readonly (string Suffix, (uint Body, uint Belly, Hat Hat) Look)[] WalkerLooks =
    {
        ("", (0xF08A2A, 0xFFD8A0, Hat.Leaf)),
        ("_s2", (0x3EC0A8, 0xC8F4E8, Hat.Shell)),
        ("_s3", (0xC08A4A, 0xF0D8A8, Hat.Acorn)),
    };

    /// <summary>
    /// Paints a walker in one of two steps, or flattened. The flattened body ends at y 30, as the
    /// feet do (26 + 4), so both stand on the same ground line.
    /// </summary>
    private static void Walker(SKCanvas c, int frame, bool squashed, (uint Body, uint Belly, Hat Hat) look)
    {
        var body = Hex(look.Body);
        if (squashed)
        {
            // The squashed picture is only a flat body with crossed eyes; feet, belly and hat are
            // left out by the early return.
            Oval(c, new SKRect(-26, 14, 26, 30), body);
            using var x = Stroke(Ink, 2.2f);
            c.DrawLine(-10, 18, -4, 24, x); c.DrawLine(-4, 18, -10, 24, x);
            c.DrawLine(4, 18, 10, 24, x); c.DrawLine(10, 18, 4, 24, x);
            return;
        }
        // In frame 1 the bob lowers the top of the body by 2 while its bottom stays at 26, so the
        // walker compresses instead of sliding down. Belly top, hat and eyes add the same bob to
        // stay attached.
        float bob = frame * 2;
        Feet(c, frame, 26, Dark(body, 0.45f));
        Oval(c, new SKRect(-24, -18 + bob, 24, 26), body);
        using var belly = Fill(Hex(look.Belly));
        c.DrawOval(new SKRect(-12, 6 + bob, 14, 22), belly);
        switch (look.Hat)
        {
            case Hat.Leaf:
                using (var leaf = new SKPath())
                {
                    leaf.MoveTo(0, -17 + bob);
                    leaf.CubicTo(-4, -30 + bob, 10, -34 + bob, 14, -28 + bob);
                    leaf.CubicTo(8, -26 + bob, 4, -22 + bob, 0, -17 + bob);
                    Shape(c, leaf, Hex(0x5FC24A), shade: false, line: 1.6f);
                }
                break;
            case Hat.Shell:
                using (var shell = new SKPath())
                {
                    shell.MoveTo(-14, -14 + bob);
                    shell.CubicTo(-12, -32 + bob, 12, -32 + bob, 14, -14 + bob);
                    shell.Close();
                    Shape(c, shell, Hex(0xF6D2C0), shade: false, line: 1.6f);
                    using var ridge = Stroke(Hex(0xD09A88), 1.4f);
                    for (int k = -1; k <= 1; k++) c.DrawLine(k * 6, -15 + bob, k * 3, -27 + bob, ridge);
                }
                break;
            // The cap spans y -24 to -10 and so overlaps the body's top at -18, which lets it sit
            // on the head instead of hovering above it.
            default:
                RoundRect(c, new SKRect(-20, -24 + bob, 20, -10 + bob), 7, Hex(0x6A4A2A));
                using (var stem = Stroke(Ink, 3)) c.DrawLine(0, -24 + bob, 3, -30 + bob, stem);
                break;
        }
        Eyes(c, -4, -2 + bob, angry: false, lookLeft: true);
    }

    private static void Flyer(SKCanvas c, int frame, bool squashed)
    {
        var body = Hex(0xFFD23C);
        // The wing's upper edge moves by the whole flap and its lower edge by 0.3 of it: from one
        // frame to the other that is 20 above and only 6 below, so it appears to beat from its
        // root.
        float flap = frame == 0 ? -14 : 6;
        if (!squashed)
        {
            using var wing = new SKPath();
            wing.AddOval(new SKRect(-8, -24 + flap, 26, -2 + flap * 0.3f));
            using (var fill = Fill(Hex(0xE8F6FF, 220))) c.DrawPath(wing, fill);
            using (var ink = Stroke(Ink, 1.8f)) c.DrawPath(wing, ink);
        }
        // When squashed, the body's top moves from -16 to -16 × 0.55 + 12 = 3.2 and its bottom
        // stays at 20, so the height falls from 36 to 16.8.
        float squash = squashed ? 0.55f : 1;
        Oval(c, new SKRect(-24, -16 * squash + (squashed ? 12 : 0), 22, 20), body);
        using var stripe = Stroke(Hex(0x3A2E3A), 4);
        c.Save();
        // This oval must match the ones used for the fill and the final outline; a change to one
        // needs the same change in the others, or the stripes will stick out of the body or stop
        // short of its edge.
        using (var clip = new SKPath()) { clip.AddOval(new SKRect(-24, -16 * squash + (squashed ? 12 : 0), 22, 20)); c.ClipPath(clip, antialias: true); }
        c.DrawLine(4, -20, 0, 24, stripe);
        c.DrawLine(14, -20, 10, 24, stripe);
        c.Restore();
        // The stripes run up to the clip's edge and cover the inner half of the outline, so it is
        // stroked again after the clip is gone.
        using (var ink = Stroke(Ink, LINE)) c.DrawOval(new SKRect(-24, -16 * squash + (squashed ? 12 : 0), 22, 20), ink);
        if (!squashed) Eyes(c, -10, 0, angry: true, lookLeft: true);
        using var sting = Polygon((22, 4), (32, 8), (22, 12));
        Shape(c, sting, Hex(0x3A2E3A), shade: false, line: 1.2f);
    }

    /// <summary>
    /// Paints a pair of eyes around (x, y), their centres 7 to each side of it. Gaze is a shift of
    /// both pupils by 1.5 to the left or right, and angry adds a brow above each eye.
    /// </summary>
    private static void Eyes(SKCanvas c, float x, float y, bool angry, bool lookLeft = false)
    {
        float dx = lookLeft ? -1.5f : 1.5f;
        for (int k = -1; k <= 1; k += 2)
        {
            float ex = x + k * 7;
            using (var white = Fill(SKColors.White)) c.DrawOval(new SKRect(ex - 4.5f, y - 6, ex + 4.5f, y + 6), white);
            using (var ink = Stroke(Ink, 1.4f)) c.DrawOval(new SKRect(ex - 4.5f, y - 6, ex + 4.5f, y + 6), ink);
            using (var pupil = Fill(Ink)) c.DrawOval(new SKRect(ex + dx - 2.2f, y - 2.5f, ex + dx + 2.2f, y + 3.5f), pupil);
            if (angry)
            {
                using var brow = Stroke(Ink, 2.4f);
                c.DrawLine(ex - 5, y - 8 - k * 2, ex + 5, y - 8 + k * 2, brow);
            }
        }
    }

    private static void Feet(SKCanvas c, int frame, float y, SKColor colour)
    {
        float step = frame == 0 ? 4 : -4;
        Oval(c, new SKRect(-20 + step, y - 6, -6 + step, y + 4), colour, shade: false);
        Oval(c, new SKRect(6 - step, y - 6, 20 - step, y + 4), colour, shade: false);
    }

    /// <summary>Pads 64 × 24 and floors 64 or 128 × 20: the sizes the gimmick templates give their looks.</summary>
    private static void Gimmicks(AtlasPacker a)
    {
        a.Add("pad_jump_0", 64, 24, 0.5f, 0.5f, c => Spring(c, Hex(0x3CC8F0)));
        a.Add("pad_jump_high_0", 64, 24, 0.5f, 0.5f, c => Spring(c, Hex(0xF0607A)));
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            a.Add($"pad_dash_{i}", 64, 24, 0.5f, 0.5f, c =>
            {
                RoundRect(c, new SKRect(-30, -9, 30, 10), 5, Hex(0x3A3A54));
                for (int k = 0; k < 3; k++)
                {
                    // Frame 1 moves the row 4 to the right. The bright chevron is number 2 - f:
                    // the last one, at x 10, in frame 0 and the middle one, at x 0, in frame 1.
                    float x = -18 + k * 14 + f * 4;
                    using var chevron = Polygon((x - 5, -5), (x + 3, 1), (x - 5, 7), (x - 1, 7), (x + 7, 1), (x - 1, -5));
                    using var fill = Fill(k == 2 - f ? Hex(0xFFF06A) : Hex(0xFF9A3C));
                    c.DrawPath(chevron, fill);
                }
            });
        }
        // block: a box with a star stamp that gives an item when bumped; block_used after.
        a.Add("block_0", 64, 64, 0.5f, 0.5f, c =>
        {
            RoundRect(c, new SKRect(-30, -30, 30, 30), 6, Hex(0xF0A83C));
            using var star = Star(0, 1, 14);
            Shape(c, star, Hex(0xFFF4C0), shade: false, line: 1.6f);
            // The used block repeats this box and these rivets at the same places, so swapping the
            // two pictures changes only the colour and removes the star.
            Rivets(c, 23);
        });
        a.Add("block_used", 64, 64, 0.5f, 0.5f, c =>
        {
            RoundRect(c, new SKRect(-30, -30, 30, 30), 6, Hex(0xA88A6A));
            Rivets(c, 23);
        });
        // Breaking floors: clay on the plain, pale stone on the coast, wood in the great tree.
        a.Add("floor_break_0", 64, 20, 0.5f, 0.5f, c => Slab(c, 64, Hex(0xC8A070), cracks: 1));
        a.Add("floor_break_s2_0", 64, 20, 0.5f, 0.5f, c => Slab(c, 64, Hex(0xE4DCCC), cracks: 1));
        a.Add("floor_break_s3_0", 64, 20, 0.5f, 0.5f, c => Slab(c, 64, Hex(0xA8743E), cracks: 1));
        a.Add("floor_brick_0", 64, 20, 0.5f, 0.5f, c => Bricks(c));
        a.Add("floor_piece", 28, 24, 0.5f, 0.5f, c =>
        {
            using var piece = Polygon((-12, -8), (10, -10), (12, 6), (-8, 10));
            Shape(c, piece, Hex(0xC8A070));
        });
        a.Add("floor_hide_0", 64, 20, 0.5f, 0.5f, c => Slab(c, 64, Hex(0xB08AE8), cracks: 0, dashed: true));
        a.Add("floor_sink_0", 128, 20, 0.5f, 0.5f, c =>
        {
            Slab(c, 128, Hex(0x8ACDE0), cracks: 0);
            using var drip = Fill(Hex(0x3A8AB0));
            c.DrawCircle(-40, 5, 2, drip);
            c.DrawCircle(30, 5, 2, drip);
        });
        a.Add("floor_move_0", 128, 20, 0.5f, 0.5f, c =>
        {
            RoundRect(c, new SKRect(-62, -9, 62, 9), 8, Hex(0x6A7AE0));
            using var stripe = Fill(Hex(0xFFD23C));
            // The five stripes are centred on multiples of 22, from -44 to 44, and lie 10 apart.
            for (int k = -2; k <= 2; k++) c.DrawRect(new SKRect(k * 22 - 6, -3, k * 22 + 6, 2), stripe);
        });
        a.Add("floor_pulley_0", 128, 20, 0.5f, 0.5f, c =>
        {
            Slab(c, 128, Hex(0xC08A50), cracks: 0);
            using var hook = Stroke(Ink, 2.4f);
            c.DrawLine(0, -9, 0, -3, hook);
        });
        // The floating group: a block as tall as it rises, so it is a wall at its top and a step at its
        // bottom. Stone on the plain, sandstone on the coast, a length of trunk in the great tree, each
        // with its stage's top to land on and arrows showing which way it moves.
        a.Add("lift_block_0", 128, 128, 0.5f, 0.5f, c => LiftBlock(c, Hex(0x9AA4B8), Hex(0x5FC24A), LiftFace.Stones));
        a.Add("lift_block_s2_0", 128, 128, 0.5f, 0.5f, c => LiftBlock(c, Hex(0xE0C08A), Hex(0xF4E2A6), LiftFace.Strata));
        a.Add("lift_block_s3_0", 128, 128, 0.5f, 0.5f, c => LiftBlock(c, Hex(0x9A6A40), Hex(0x78B83E), LiftFace.Grain));
        a.Add("pulley_wheel", 48, 48, 0.5f, 0.5f, c =>
        {
            Circle(c, 0, 0, 20, Hex(0x9AA4B8));
            Circle(c, 0, 0, 7, Hex(0x5A6478), shade: false);
            using var spoke = Stroke(Ink, 2);
            for (int k = 0; k < 3; k++)
            {
                // Three spokes a third of a turn apart run from the hub's edge at radius 7 to 17,
                // short of the rim at 20.
                float ang = k * MathF.PI * 2 / 3;
                c.DrawLine(7 * MathF.Cos(ang), 7 * MathF.Sin(ang), 17 * MathF.Cos(ang), 17 * MathF.Sin(ang), spoke);
            }
        });
        // A stop marker: a round sign on a post where the runner waits.
        a.Add("marker_stop_0", 64, 64, 0.5f, 0.5f, c =>
        {
            RoundRect(c, new SKRect(-3, -6, 3, 30), 2, Hex(0x9AA4B8), shade: false);
            Circle(c, 0, -14, 16, Hex(0xF0607A));
            using var bar = Stroke(SKColors.White, 5);
            c.DrawLine(-8, -14, 8, -14, bar);
        });
        // A rope, laid across: the pulley's two platforms hang from its ends.
        a.Add("pulley_rope_0", 64, 12, 0.5f, 0.5f, c =>
        {
            using var ink = Fill(Ink);
            // The rope fills the full width and has no ink at its ends, so copies laid end to end
            // join without a line between them.
            c.DrawRect(new SKRect(-32, -3.5f, 32, 3.5f), ink);
            using var rope = Fill(Hex(0xC89A5A));
            c.DrawRect(new SKRect(-32, -2.2f, 32, 2.2f), rope);
            using var twist = Stroke(Hex(0x8A6438), 1.2f);
            // Twists start at -28 and come every 8, the last at 28. Since 64 is a multiple of 8,
            // the pattern carries on unbroken into a copy laid beside it.
            for (float x = -28; x < 32; x += 8) c.DrawLine(x, -2.2f, x + 4, 2.2f, twist);
        });
    }

    /// <summary>
    /// Chooses the lines drawn on a lift block's face; LiftBlock handles Grain as its default case.
    /// </summary>
    private enum LiftFace { Stones, Strata, Grain }

    /// <summary>
    /// Paints a lift block from back to front: body, shaded foot, face lines, top, arrows and
    /// outline. The face lines stay inside the clip, while the top has to wait until it is lifted,
    /// because it is 2 wider than the body on each side.
    /// </summary>
    private static void LiftBlock(SKCanvas c, SKColor body, SKColor top, LiftFace face)
    {
        var r = new SKRect(-62, -62, 62, 62);
        RoundRect(c, r, 8, body, shade: false);
        c.Save();
        using (var clip = new SKPath()) { clip.AddRoundRect(r, 8, 8); c.ClipPath(clip, antialias: true); }
        using (var lower = Fill(Dark(body, 0.22f))) c.DrawRect(new SKRect(-62, 30, 62, 62), lower);
        using var line = Stroke(Dark(body, 0.4f), 2);
        switch (face)
        {
            case LiftFace.Stones:
                for (int row = 0; row < 4; row++)
                {
                    // Courses start at y -48, -20, 8 and 36. The last would end at 64, past the
                    // body's edge at 62, and the clip trims it.
                    float y = -48 + row * 28;
                    c.DrawLine(-62, y, 62, y, line);
                    // Even courses have joints at -22, 18 and 58 and odd ones at -42, -2 and 38,
                    // so the joints of neighbouring courses are staggered by half a stone.
                    for (float x = -62 + (row % 2 == 0 ? 40 : 20); x < 62; x += 40) c.DrawLine(x, y, x, y + 28, line);
                }
                break;
            case LiftFace.Strata:
                for (int k = 0; k < 5; k++)
                {
                    using var band = new SKPath();
                    float y = -40 + k * 22;
                    band.MoveTo(-62, y);
                    band.CubicTo(-20, y - 6, 20, y + 6, 62, y - 2);
                    c.DrawPath(band, line);
                }
                break;
            default:
                for (float x = -50; x < 62; x += 18)
                {
                    using var grain = new SKPath();
                    // The grain starts at y -50, a little above the lower edge of the top at -48,
                    // so its ends are hidden once the top is painted.
                    grain.MoveTo(x, -50);
                    grain.CubicTo(x + 5, -10, x - 5, 20, x + 2, 62);
                    c.DrawPath(grain, line);
                }
                break;
        }
        c.Restore();
        // The top it carries the runner on.
        RoundRect(c, new SKRect(-64, -64, 64, -48), 6, top);
        // Arrows up and down on the face: it moves, and which way.
        foreach (int dir in new[] { -1, 1 })
        {
            // Multiplying the offsets by dir mirrors one arrow into two. For -1 the centre is at
            // -18, the tip at -26 and the base at -12; for 1 they are at 26, 34 and 20.
            float y = 4 + dir * 22;
            using var arrow = Polygon((-14, y - dir * 6), (0, y + dir * 8), (14, y - dir * 6), (7, y - dir * 6), (0, y + dir * 1), (-7, y - dir * 6));
            Shape(c, arrow, Hex(0xFFF6E4), shade: false, line: 1.6f);
        }
        using var ink = Stroke(Ink, LINE);
        // The darker foot and the face lines have covered the inner half of the body's outline, so
        // it is stroked again as the last step.
        c.DrawRoundRect(r, 8, 8, ink);
    }

    private static void Spring(SKCanvas c, SKColor top)
    {
        RoundRect(c, new SKRect(-30, 5, 30, 11), 3, Hex(0x5A5A6A), shade: false);
        using var coilInk = Stroke(Ink, 5);
        using var coil = Stroke(Hex(0xB8C0D0), 2.6f);
        using var zig = new SKPath();
        zig.MoveTo(-16, 5);
        // The coil swings between x 16 and -16 while it climbs from y 5 through 2.75, 0.5 and
        // -1.75 to -4. The float in 9f keeps the division from dropping the fractions.
        for (int k = 1; k <= 4; k++) zig.LineTo(k % 2 == 0 ? -16 : 16, 5 - 9f * k / 4);
        // The path is stroked twice: 5 wide in ink, then 2.6 wide in grey, which leaves an ink
        // edge of 1.2 on both sides. The order matters, as the wide stroke would bury the narrow
        // one.
        c.DrawPath(zig, coilInk);
        c.DrawPath(zig, coil);
        // The plate covers y -10 to -3 and therefore hides the coil's end at -4, so it is painted
        // last.
        RoundRect(c, new SKRect(-30, -10, 30, -3), 3.5f, top);
    }

    private static void Bricks(SKCanvas c)
    {
        RoundRect(c, new SKRect(-31, -9, 31, 9), 3, Hex(0xD06A4A));
        using var mortar = Stroke(Hex(0x8A3A2A), 1.6f);
        c.DrawLine(-31, 0, 31, 0, mortar);
        // The upper row's joints are at -16 and 8 and the lower row's at -4 and 20: the same
        // spacing of 24, shifted by half so that the bricks overlap.
        foreach (float x in new[] { -16f, 8f }) c.DrawLine(x, -9, x, 0, mortar);
        foreach (float x in new[] { -4f, 20f }) c.DrawLine(x, 0, x, 9, mortar);
    }

    /// <summary>
    /// Puts a rivet at each corner of a square reaching d from the centre. The colour is fixed, so
    /// both blocks get the same rivets whatever their own colour.
    /// </summary>
    private static void Rivets(SKCanvas c, float d)
    {
        using var rivet = Fill(Dark(Hex(0xF0A83C), 0.35f));
        foreach (var (x, y) in new[] { (-d, -d), (d, -d), (-d, d), (d, d) }) c.DrawCircle(x, y, 2.2f, rivet);
    }

    private static void Slab(SKCanvas c, float width, SKColor colour, int cracks, bool dashed = false)
    {
        // The margin of 1.5 on each side leaves room for the outer half of the outline: a width of
        // 64 gives a half-width of 30.5.
        float hw = width / 2 - 1.5f;
        var r = new SKRect(-hw, -8.5f, hw, 8.5f);
        // The dashed look is complete in itself: a translucent fill and a broken outline. It
        // returns before the seams and cracks, so the cracks argument has no effect with it.
        if (dashed)
        {
            using var fill = Fill(colour.WithAlpha(200));
            c.DrawRoundRect(r, 5, 5, fill);
            using var dash = Stroke(Ink, LINE);
            dash.PathEffect = SKPathEffect.CreateDash(Dash, 0);
            c.DrawRoundRect(r, 5, 5, dash);
            return;
        }
        RoundRect(c, r, 5, colour);
        using var seam = Stroke(Dark(colour, 0.3f), 1.6f);
        // Seams come every 32 from the left edge and stop 4 short of the right one. A slab 64 wide
        // gets one at x 1.5; one 128 wide gets three, at -30.5, 1.5 and 33.5.
        for (float x = -hw + 32; x < hw - 4; x += 32) c.DrawLine(x, -7, x, 7, seam);
        using var crack = Stroke(Ink, 1.8f);
        for (int k = 0; k < cracks; k++)
        {
            // Cracks start at x -10 and then every 30. On a slab 64 wide, numbers 0 and 1 fit, at
            // -10 and 20, but a third at 50 would fall outside.
            float x = -10 + k * 30;
            using var p = new SKPath();
            p.MoveTo(x, -8.5f); p.LineTo(x + 5, -2); p.LineTo(x - 2, 2); p.LineTo(x + 3, 8.5f);
            c.DrawPath(p, crack);
        }
    }

    /// <summary>The shadow under the character on flat ground and on slopes up (+1) and down (−1).</summary>
    private static void Shadows(AtlasPacker a)
    {
        foreach (var (name, slope) in new[] { ("shadow_flat", 0), ("shadow_up", 1), ("shadow_down", -1) })
            a.Add(name, 48, 24, 0.5f, 0.5f, c =>
            {
                // Positive angles turn clockwise in Skia, so the minus makes slope 1 raise the
                // right end. At 22 degrees the 40-wide oval reaches about 8.4 above and below the
                // centre, which leaves space for the blur in the 24-high picture.
                c.RotateDegrees(-slope * 22);
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x1A, 0x10, 0x28, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) };
                c.DrawOval(new SKRect(-20, -4, 20, 4), paint);
            });
    }

    private static void Effects(AtlasPacker a)
    {
        // Collect sparkle: a ring of four-pointed twinkles opening out and fading.
        for (int i = 0; i < 4; i++)
        {
            // Runs from 0 in the first frame to 1 in the last; the float divisor avoids
            // whole-number division, which would give 0 until the end. Sizes, distances and alphas
            // below are all linear in it.
            float t = i / 3f;
            a.Add($"fx_sparkle_{i}", 64, 64, 0.5f, 0.5f, c =>
            {
                Glow(c, 0, 0, 10 + t * 14, Hex(0xFFF6B0, (byte)(220 - t * 160)));
                for (int k = 0; k < 6; k++)
                {
                    // The ring widens from 8 to 28 and turns by 0.6 radians while its stars shrink
                    // from 7 to 3. The outermost reach is 28 + 3 = 31, just inside the picture's
                    // half-width of 32.
                    float ang = k * MathF.PI / 3 + t * 0.6f, d = 8 + t * 20;
                    using var p = Star(d * MathF.Cos(ang), d * MathF.Sin(ang), 7 - t * 4, 0.25f, 4);
                    using var fill = Fill(Hex(0xFFFFFF, (byte)(255 - t * 170)));
                    c.DrawPath(p, fill);
                }
            });
        }
        // Stomp burst: a star-shaped flash with rays.
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f;
            a.Add($"fx_burst_{i}", 96, 96, 0.5f, 0.5f, c =>
            {
                using (var flash = Star(0, 0, 20 + t * 22, 0.55f, 8, t))
                using (var fill = Fill(Hex(0xFFF0A0, (byte)(255 - t * 200)))) c.DrawPath(flash, fill);
                // Alpha falls from 255 to 55, so the last frame is faint but not empty, and the
                // rays thin from 4 to 2.
                using var ray = Stroke(Hex(0xFFFFFF, (byte)(255 - t * 200)), 4 - t * 2);
                for (int k = 0; k < 8; k++)
                {
                    // The rays keep their length of 10 and move outwards, from 18–28 to 36–46, so
                    // their ends stay inside the half-size of 48.
                    float ang = k * MathF.PI / 4 + 0.2f, r0 = 18 + t * 18, r1 = 28 + t * 18;
                    c.DrawLine(r0 * MathF.Cos(ang), r0 * MathF.Sin(ang), r1 * MathF.Cos(ang), r1 * MathF.Sin(ang), ray);
                }
            });
        }
        // Landing dust: puffs rolling out to both sides.
        for (int i = 0; i < 3; i++)
        {
            float t = i / 2f;
            // Unlike the other effects this one has a vertical pivot of 0, and its puffs are drawn
            // upwards from y 0, so the origin is the ground they rest on.
            a.Add($"fx_dust_{i}", 96, 32, 0.5f, 0, c =>
            {
                using var puff = Fill(Hex(0xF4ECE0, (byte)(230 - t * 150)));
                using var ink = Stroke(Hex(0xB8A890, (byte)(200 - t * 140)), 1.4f);
                foreach (int side in new[] { -1, 1 })
                    for (int k = 0; k < 3; k++)
                    {
                        // Outer puffs are smaller, with radii of 6, 4.8 and 3.6 at the start, and
                        // all of them grow by 2 while moving 16 outwards. Centring each at -r
                        // keeps its lowest point on the ground as it grows.
                        float x = side * (10 + k * 10 + t * 16), r = 6 - k * 1.2f + t * 2;
                        c.DrawCircle(x, -r, r, puff);
                        c.DrawCircle(x, -r, r, ink);
                    }
            });
        }
        a.Add("fx_ring_0", 96, 96, 0.5f, 0.5f, c =>
        {
            using var ring = Stroke(Hex(0xFFFFFF, 230), 5);
            // Half the stroke lies outside the radius, so the ring reaches 42.5 of the 48
            // available.
            c.DrawCircle(0, 0, 40, ring);
        });
        a.Add("fx_glow", 128, 128, 0.5f, 0.5f, c => Glow(c, 0, 0, 62, Hex(0xFFF6A0, 200)));
        // The radius of 7.5 stays just under the half-size of 8, so the glow ends before the
        // picture's edge; fx_glow does the same with 62 of 64.
        a.Add("fx_particle", 16, 16, 0.5f, 0.5f, c => Glow(c, 0, 0, 7.5f, SKColors.White));
        a.Add("fx_twinkle", 24, 24, 0.5f, 0.5f, c => Twinkle(c, 0, 0, 11));
        a.Add("fx_hit", 64, 64, 0.5f, 0.5f, c =>
        {
            using var flash = Star(0, 0, 28, 0.4f, 6);
            Shape(c, flash, Hex(0xFFFFFF), shade: false, line: 1.6f);
        });
    }
}
