/*
 * Draws every sprite of the runners with vector shapes and hands them to the texture packers. For
 * each row of the look table, AddAll registers one drawing per pose, a hit flash and, for the
 * first three, a larger select figure; the packer runs each drawing at once, with the origin at
 * the bottom centre of the frame and y pointing down. Each drawing ends in the private Figure,
 * which turns the pose's angles into joint points and paints body parts from back to front, so the
 * order of its calls decides what covers what. The static tables are the only shared state and are
 * only read.
 */
using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The three runners, each with its own silhouette: 1 a dragon-kin girl of lightning (horns, a long
/// tail with a bolt at its tip, long pale-gold hair, a violet coat), 2 the hero who dispels darkness
/// (spiky dark hair, a white and sky-blue tunic, a deep-blue cape lined with gold that spreads to
/// glide, a sword on the back), 3 a crimson fighter with a mechanical right arm (a high ponytail, a
/// crimson jacket; after the triple jump the arm and boots glow and a visor closes).
/// </summary>
internal static class Characters
{
    /// <summary>
    /// Body parts branch on this to choose their shapes; colours come from Look. Fighter and
    /// FighterCharged share the default branches, so a new kind would be drawn as a fighter
    /// wherever it has no case of its own.
    /// </summary>
    public enum Kind { Dragon, Hero, Fighter, FighterCharged }

    /// <summary>
    /// Colours that vary by runner. Tail, LongHair, Ponytail, Cape and Sword hold their own fixed
    /// colours, so changing Hair or Top here leaves those parts as they are.
    /// </summary>
    private sealed record Look(Kind Kind, SKColor Skin, SKColor Hair, SKColor Top, SKColor Trim, SKColor Bottom, SKColor Boots, SKColor Eye);

    /// <summary>
    /// The order matters: AddAll pairs each row with the prefix at the same index, and the public
    /// Figure takes that index. The last two rows have equal colours and differ only in Kind, which
    /// adds the glow, visor and shoulder plate.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(Kind.Dragon, Hex(0xFFE2CC), Hex(0xFFE58A), Hex(0x6A44C8), Hex(0xFFD23C), Hex(0x3B2A7A), Hex(0x2E2550), Hex(0xF0A020)),
        new(Kind.Hero, Hex(0xFAD8B8), Hex(0x3A2E4A), Hex(0xF4F6FF), Hex(0x3C9CF0), Hex(0x2D4A8C), Hex(0x7A4A2A), Hex(0x2E6CD0)),
        new(Kind.Fighter, Hex(0xF2C8A6), Hex(0xD0203A), Hex(0xC42838), Hex(0x2B2B36), Hex(0x33323E), Hex(0x1E1E28), Hex(0x8A1A2A)),
        new(Kind.FighterCharged, Hex(0xF2C8A6), Hex(0xD0203A), Hex(0xC42838), Hex(0x2B2B36), Hex(0x33323E), Hex(0x1E1E28), Hex(0x8A1A2A)),
    };

    /// <summary>
    /// Frame size in world units. With the pivot at the bottom centre a figure has x from -60 to 60
    /// and y from -124 to 0; whatever reaches beyond that is cut off by the bitmap.
    /// </summary>
    public const float FRAME_W = 120, FRAME_H = 124;

    /// <summary>
    /// One atlas a character (a run loads only its own): every frame, "chara1_run0" .. "chara3c_dead"
    /// (3c: the third after its change, in the third's atlas), and the select figure "chara{n}_select".
    /// </summary>
    public static void AddAll(Func<int, AtlasPacker> atlasOf)
    {
        // Runs parallel to Looks: a row added there without a prefix here fails with an index out
        // of range.
        string[] prefixes = { "chara1", "chara2", "chara3", "chara3c" };
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            // Indices 0, 1, 2, 3 give atlases 1, 2, 3, 3. The callback is asked twice for atlas 3
            // and has to return the same packer both times for the two forms to share a texture;
            // their prefixes keep the sprite names distinct.
            var atlas = atlasOf(Math.Min(i, 2) + 1);
            foreach (var pose in CharaPose.All)
                atlas.Add($"{prefixes[i]}_{pose.Name}", FRAME_W, FRAME_H, 0.5f, 0, c => Figure(c, look, pose));
            // This frame has no entry in CharaPose.All, so it is registered apart from the pose
            // loop.
            atlas.Add($"{prefixes[i]}_flash", FRAME_W, FRAME_H, 0.5f, 0, c => Flash(c, look));
            // The charged form at index 3 gets no select figure.
            if (i < 3)
                atlas.Add($"chara{i + 1}_select", FRAME_W * 2, FRAME_H * 2, 0.5f, 0, c =>
                {
                    // The packer has already moved the origin to the pivot, so doubling here keeps
                    // the feet in place and fills the 240 × 248 frame in the same proportions,
                    // with real detail instead of enlarged pixels.
                    c.Scale(2);
                    // The copy changes only the front arm and the face; the shared stand0 pose
                    // stays untouched.
                    Figure(c, look, CharaPose.All[0] with { ArmF = 35, ForeF = 60, Expression = CharaPose.Face.Determined });
                });
        }
    }

    /// <summary>The damage pose washed out to white: the flicker frame of a hit.</summary>
    private static void Flash(SKCanvas c, Look look)
    {
        // Looked up by name, so renaming that pose makes First throw here.
        var damage = CharaPose.All.First(p => p.Name == "damage");
        // SrcATop keeps the alpha of what is below, so the pale colour lands only on the figure
        // and the surroundings stay transparent. An alpha of 220 out of 255 leaves about 14
        // percent of the original colours showing.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Hex(0xFFF4F0, 220), SKBlendMode.SrcATop) };
        // The figure is collected in a layer and the filter runs once over the finished picture
        // when Restore merges it.
        c.SaveLayer(paint);
        Figure(c, look, damage);
        c.Restore();
    }

    /// <summary>
    /// Turns a vector about the origin. As y points down, positive degrees run clockwise on screen:
    /// (0, -22) turned by 90 becomes (22, 0), so a positive lean tips the body towards the running
    /// direction.
    /// </summary>
    private static SKPoint Rot(SKPoint v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, s = MathF.Sin(a), co = MathF.Cos(a);
        return new SKPoint(v.X * co - v.Y * s, v.X * s + v.Y * co);
    }

    private static SKPoint Add(SKPoint a, SKPoint b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>A figure in a pose; look 0 to 3 as in the atlas (3: the third after its change).</summary>
    public static void Figure(SKCanvas c, int look, string pose) => Figure(c, Looks[look], CharaPose.All.First(p => p.Name == pose));

    /// <summary>
    /// Finds the joints first, then paints: things behind the body, far arm, far leg, torso, near
    /// leg, head, near arm, effects. Moving a call changes which part hides which.
    /// </summary>
    private static void Figure(SKCanvas c, Look look, CharaPose pose)
    {
        c.Save();
        var middle = new SKPoint(0, -45);
        // Issued before the rotation, so it shifts the figure after it has been turned. In "dead"
        // the head centre goes from (3, -69) to (-24, -48) by the turn of -90, then to (-18, -15);
        // with its radius of 14.5 it just rests on the ground line.
        if (pose.Name == "dead") c.Translate(6, 33);
        if (pose.Turn != 0) c.RotateDegrees(pose.Turn, middle.X, middle.Y);

        // Thigh and shin together measure 29 units, so at 31 above the ground the feet come close
        // to y = 0. A positive Bob lowers the body: "slide" with 9 puts the hip at -22.
        var hip = new SKPoint(0, -31 + pose.Bob);
        // Places a point given relative to an upright hip, turned with the lean, so neck, head and
        // shoulders stay attached to the torso in every pose.
        SKPoint Body(float x, float y) => Add(hip, Rot(new SKPoint(x, y), pose.Lean));
        var neck = Body(1, -22);
        var head = Body(3, -38);
        var shoulderF = Body(4, -20);
        var shoulderB = Body(-3, -20);
        bool charged = look.Kind == Kind.FighterCharged;

        // Behind the body.
        if (look.Kind == Kind.Dragon) Tail(c, Body(-6, -2), pose);
        // The sword follows the cape so that it lies on top of it; the torso painted later covers
        // both where they overlap.
        if (look.Kind == Kind.Hero) { Cape(c, neck, pose); Sword(c, Body(-4, -12), pose.Lean); }
        if (look.Kind == Kind.Dragon) LongHair(c, head, pose);
        if (look.Kind is Kind.Fighter or Kind.FighterCharged) Ponytail(c, head, pose);

        // Upper arm angles get the lean added, thigh angles do not: in "run0" the far arm goes
        // from 50 to 62 degrees while the legs keep the pose's own values.
        Arm(c, look, shoulderB, pose.ArmB + pose.Lean, pose.ForeB, back: true, mech: false);
        Leg(c, look, hip, pose.ThighB, pose.ShinB, pose.Stride, back: true, charged);
        Torso(c, look, hip, pose.Lean);
        Leg(c, look, hip, pose.ThighF, pose.ShinF, pose.Stride, back: false, charged);
        Head(c, look, head, pose);
        // Only the near arm is ever mechanical; the far one is passed false above.
        bool mech = look.Kind is Kind.Fighter or Kind.FighterCharged;
        Arm(c, look, shoulderF, pose.ArmF + pose.Lean, pose.ForeF, back: false, mech);

        // The word list is one pattern, so the dragon test applies to all the names in it. Naming
        // only alternate spin and run frames makes the spark flicker during the animation.
        if (look.Kind == Kind.Dragon && pose.Name is "jump" or "spin0" or "spin2" or "dash" or "glide" or "run0" or "run3")
        {
            using var spark = SparkPath(Body(-22, -34), 11);
            Shape(c, spark, look.Trim, shade: false, line: 1.4f);
        }
        // Drawn in frame coordinates, not through Body, so the lines stay level however far the
        // figure leans.
        if (pose.Name == "dash") SpeedLines(c, look.Kind == Kind.Dragon ? look.Trim : Hex(0xFFFFFF, 200));
        c.Restore();
    }

    private static SKPath SparkPath(SKPoint at, float h) => Bolt(at.X, at.Y - h / 2, h);

    /// <summary>
    /// Chains hip, knee and ankle, each from the point before. Stride lengthens only the thigh: 1.2
    /// in "dash" makes it 18 units instead of 15.
    /// </summary>
    private static void Leg(SKCanvas c, Look look, SKPoint hip, float thigh, float bend, float stride, bool back, bool charged)
    {
        var knee = At(hip, 15 * stride, thigh);
        // The bend is subtracted because a knee folds backwards: a thigh at 45 with a bend of 15
        // leaves the shin at 30 degrees.
        var ankle = At(knee, 14, thigh - bend);
        // The far leg is darker, which tells the two legs apart where they cross.
        var trousers = back ? Dark(look.Bottom, 0.25f) : look.Bottom;
        var boots = back ? Dark(look.Boots, 0.2f) : look.Boots;
        Limb(c, 8, trousers, hip, knee);
        Limb(c, 7.5f, boots, knee, ankle);
        // The foot points along the running direction, tipped with the shin.
        float footAngle = (thigh - bend) * 0.35f;
        // The foot takes about a third of the shin's angle: 30 degrees give 10.5, which puts the
        // toe about 1.3 units below the ankle. A negative angle lifts it.
        var toe = Add(ankle, Rot(new SKPoint(7, 0), footAngle));
        Limb(c, 6.5f, boots, Add(ankle, Rot(new SKPoint(-1.5f, 0), footAngle)), toe);
        if (charged)
        {
            using var glow = Fill(Hex(0x7FF6FF, 230));
            c.DrawCircle(ankle, 2.2f, glow);
        }
    }

    private static void Arm(SKCanvas c, Look look, SKPoint shoulder, float upper, float bend, bool back, bool mech)
    {
        var elbow = At(shoulder, 11, upper);
        // An elbow folds forwards, so the bend is added here, while Leg subtracts it. The near arm
        // of "run0" has its upper part at -45 + 12 = -33 and its forearm at 47 degrees.
        var hand = At(elbow, 10, upper + bend);
        if (mech)
        {
            bool glow = look.Kind == Kind.FighterCharged;
            var steel = Hex(0x8E9AB0);
            Limb(c, 9.5f, steel, shoulder, elbow);
            Limb(c, 10.5f, Dark(steel, 0.1f), elbow, hand);
            Circle(c, shoulder.X, shoulder.Y, 6.5f, Hex(0x6C7890));
            Circle(c, hand.X, hand.Y, 6.2f, Hex(0xA9B4C8));
            using var joint = Fill(glow ? Hex(0x7FF6FF) : Hex(0x39D0E8));
            // Painted after both limbs, so the light covers the seam at the elbow.
            c.DrawCircle(elbow, glow ? 3.2f : 2.4f, joint);
            if (glow) Glow(c, hand.X, hand.Y, 14, Hex(0x7FF6FF, 150));
            return;
        }
        var sleeve = back ? Dark(look.Top, 0.25f) : look.Top;
        var skin = back ? Dark(look.Skin, 0.18f) : look.Skin;
        Limb(c, 7, sleeve, shoulder, elbow);
        Limb(c, 6, skin, elbow, hand);
        Circle(c, hand.X, hand.Y, 3.6f, skin, shade: false);
    }

    private static void Torso(SKCanvas c, Look look, SKPoint hip, float lean)
    {
        c.Save();
        // The same move and turn that Body applies in Figure, so coordinates here match the
        // shoulders at y = -20 and the neck at -22. Changing one without the other pulls the arms
        // off the torso.
        c.Translate(hip);
        c.RotateDegrees(lean);
        switch (look.Kind)
        {
            // The hem flares to 14 units either side and ends below the hip, so it hides the top
            // of the far leg; the near leg is painted over it afterwards.
            case Kind.Dragon:
                using (var coat = Polygon((-9, -24), (10, -24), (14, 4), (-14, 4)))
                    Shape(c, coat, look.Top);
                using (var trim = Stroke(look.Trim, 2.2f))
                {
                    c.DrawLine(-13, 1.5f, 13, 1.5f, trim);
                    using var zig = new SKPath();
                    zig.MoveTo(1, -23); zig.LineTo(4, -16); zig.LineTo(-1, -12); zig.LineTo(3, -4);
                    c.DrawPath(zig, trim);
                }
                break;
            case Kind.Hero:
                RoundRect(c, new SKRect(-9, -24, 10, 3), 5, look.Top);
                using (var band = Fill(look.Trim)) c.DrawRect(new SKRect(-8.5f, -11, 9.5f, -7), band);
                using (var ink = Stroke(Ink, 1.2f)) c.DrawRect(new SKRect(-8.5f, -11, 9.5f, -7), ink);
                using (var emblem = Star(1, -17, 4.2f)) Shape(c, emblem, Hex(0xFFD23C), shade: false, line: 1f);
                break;
            default:
                RoundRect(c, new SKRect(-10, -24, 10, 2), 4, look.Top);
                using (var belt = Fill(look.Trim)) c.DrawRect(new SKRect(-9.5f, -5, 9.5f, -1), belt);
                using (var collar = Polygon((-2, -24), (6, -24), (2, -17)))
                    Shape(c, collar, Hex(0xF6E6D0), shade: false, line: 1.2f);
                // A steel plate on the rear side of the chest, the one difference between the two
                // fighter torsos.
                if (look.Kind == Kind.FighterCharged)
                    RoundRect(c, new SKRect(-11, -24, 2, -15), 3, Hex(0x8E9AB0));
                break;
        }
        c.Restore();
    }

    /// <summary>
    /// Takes only the head's centre: lean moves that point but does not tilt the features, while
    /// Turn rotates them with the whole canvas. Positive x offsets are the face side. Skull, hair,
    /// headband or horn, face and visor are layered in that order.
    /// </summary>
    private static void Head(SKCanvas c, Look look, SKPoint h, CharaPose pose)
    {
        // Horns go behind the head's outline.
        if (look.Kind == Kind.Dragon)
        {
            using var hornBack = Polygon((h.X - 9, h.Y - 9), (h.X - 20, h.Y - 21), (h.X - 5, h.Y - 13));
            Shape(c, hornBack, Dark(Hex(0xF8DFA8), 0.2f), shade: false);
        }
        Circle(c, h.X, h.Y, 14.5f, look.Skin);

        // Hair over the top and back of the head.
        using (var hair = new SKPath())
        {
            switch (look.Kind)
            {
                case Kind.Dragon:
                    hair.MoveTo(h.X + 11, h.Y - 5);
                    hair.CubicTo(h.X + 10, h.Y - 20, h.X - 16, h.Y - 22, h.X - 15, h.Y + 2);
                    hair.LineTo(h.X - 12, h.Y + 12);
                    hair.LineTo(h.X - 6, h.Y - 2);
                    hair.LineTo(h.X + 3, h.Y - 6);
                    hair.LineTo(h.X + 5, h.Y - 1);
                    hair.Close();
                    break;
                case Kind.Hero:
                    hair.MoveTo(h.X + 14, h.Y - 3);
                    hair.LineTo(h.X + 17, h.Y - 10);
                    hair.LineTo(h.X + 9, h.Y - 14);
                    hair.LineTo(h.X + 8, h.Y - 22);
                    hair.LineTo(h.X - 1, h.Y - 17);
                    hair.LineTo(h.X - 7, h.Y - 24);
                    hair.LineTo(h.X - 10, h.Y - 15);
                    hair.LineTo(h.X - 21, h.Y - 13);
                    hair.LineTo(h.X - 15, h.Y - 4);
                    hair.LineTo(h.X - 19, h.Y + 3);
                    hair.LineTo(h.X - 11, h.Y + 4);
                    hair.LineTo(h.X - 4, h.Y - 6);
                    hair.LineTo(h.X + 6, h.Y - 7);
                    hair.Close();
                    break;
                default:
                    hair.MoveTo(h.X + 13, h.Y - 4);
                    hair.CubicTo(h.X + 12, h.Y - 19, h.X - 14, h.Y - 21, h.X - 15, h.Y - 1);
                    hair.LineTo(h.X - 11, h.Y + 7);
                    hair.LineTo(h.X - 6, h.Y - 4);
                    hair.LineTo(h.X + 2, h.Y - 9);
                    hair.LineTo(h.X + 7, h.Y - 4);
                    hair.Close();
                    break;
            }
            Shape(c, hair, look.Hair);
        }

        // The band comes after the hair, which would otherwise cover it.
        if (look.Kind == Kind.Hero)
        {
            using var band = Stroke(Hex(0xE23A3A), 3);
            c.DrawLine(h.X - 13, h.Y - 6, h.X + 13, h.Y - 9, band);
        }
        if (look.Kind == Kind.Dragon)
        {
            using var horn = new SKPath();
            horn.MoveTo(h.X - 1, h.Y - 12);
            horn.CubicTo(h.X - 4, h.Y - 24, h.X - 14, h.Y - 28, h.X - 22, h.Y - 26);
            horn.CubicTo(h.X - 13, h.Y - 22, h.X - 9, h.Y - 16, h.X - 8, h.Y - 10);
            horn.Close();
            Shape(c, horn, Hex(0xF8DFA8));
        }

        // The eye and mouth follow the hair so that the fringe cannot hide them.
        Face(c, look, h, pose.Expression);

        if (look.Kind == Kind.FighterCharged)
        {
            using var visor = new SKPath();
            // The visor ends 2 units below the head's centre and the eye reaches 5.5, so the eye's
            // lower edge, the blush and the mouth stay uncovered.
            visor.AddRoundRect(new SKRect(h.X - 2, h.Y - 5, h.X + 16, h.Y + 2), 3, 3);
            Shape(c, visor, Hex(0x39D0E8, 230), shade: false, line: 1.6f);
            using var shine = Stroke(Hex(0xFFFFFF, 200), 1.2f);
            c.DrawLine(h.X + 2, h.Y - 3, h.X + 8, h.Y - 3, shine);
        }
    }

    /// <summary>
    /// The head is seen from the side, so there is a single eye, set towards the front. Blush is
    /// painted for each expression.
    /// </summary>
    private static void Face(SKCanvas c, Look look, SKPoint h, CharaPose.Face face)
    {
        float ex = h.X + 7.5f, ey = h.Y + 1;
        using var ink = Stroke(Ink, 1.6f);
        switch (face)
        {
            case CharaPose.Face.Hurt:
                c.DrawLine(ex - 3, ey - 3, ex + 2, ey, ink);
                c.DrawLine(ex + 2, ey, ex - 3, ey + 3, ink);
                break;
            case CharaPose.Face.Out:
                c.DrawLine(ex - 2.5f, ey - 2.5f, ex + 2.5f, ey + 2.5f, ink);
                c.DrawLine(ex + 2.5f, ey - 2.5f, ex - 2.5f, ey + 2.5f, ink);
                break;
            // Normal and Determined share the open eye, layered from white to highlight; the iris
            // sits off centre to the front, so the gaze goes ahead. Determined adds a brow that
            // slopes down towards the front.
            default:
                using (var white = Fill(SKColors.White)) c.DrawOval(new SKRect(ex - 3, ey - 4.5f, ex + 3, ey + 4.5f), white);
                using (var iris = Fill(look.Eye)) c.DrawOval(new SKRect(ex - 1.5f, ey - 3.5f, ex + 3, ey + 3.5f), iris);
                using (var dot = Fill(Ink)) c.DrawOval(new SKRect(ex, ey - 2f, ex + 2.2f, ey + 2f), dot);
                using (var shine = Fill(SKColors.White)) c.DrawCircle(ex + 0.4f, ey - 2, 1, shine);
                if (face == CharaPose.Face.Determined) c.DrawLine(ex - 4, ey - 7, ex + 3, ey - 5.5f, ink);
                break;
        }
        using var blush = Fill(Hex(0xFF8A8A, 110));
        c.DrawOval(new SKRect(h.X + 3, h.Y + 6, h.X + 9, h.Y + 9), blush);
        using var mouth = Stroke(Ink, 1.3f);
        if (face == CharaPose.Face.Hurt) c.DrawCircle(h.X + 11, h.Y + 8, 1.6f, mouth);
        else c.DrawLine(h.X + 9, h.Y + 8.5f, h.X + 12, h.Y + 8, mouth);
    }

    private static void Tail(SKCanvas c, SKPoint root, CharaPose pose)
    {
        // Reads the frame number from the name's last character: run0, run1, run2 give -5, 0, 5
        // and run3 to run5 repeat it, two swings a cycle. This holds for single digits only; other
        // poses get 0.
        float swing = pose.Name.StartsWith("run", StringComparison.Ordinal) ? (pose.Name[^1] - '0') % 3 * 5 - 5 : 0;
        // The middle takes half the swing, so the tail bends instead of turning stiffly about its
        // root.
        var mid = Add(root, new SKPoint(-16, 8 + swing * 0.5f));
        var tip = Add(root, new SKPoint(-32, -4 + swing));
        using var tail = new SKPath();
        tail.MoveTo(root.X + 2, root.Y - 5);
        tail.QuadTo(mid.X, mid.Y - 6, tip.X, tip.Y - 2);
        tail.LineTo(tip.X, tip.Y + 2);
        tail.QuadTo(mid.X, mid.Y + 6, root.X + 2, root.Y + 6);
        tail.Close();
        Shape(c, tail, Hex(0x6A44C8));
        using var bolt = Bolt(tip.X - 4, tip.Y - 9, 16);
        Shape(c, bolt, Hex(0xFFD23C), shade: false, line: 1.6f);
    }

    private static void LongHair(SKCanvas c, SKPoint h, CharaPose pose)
    {
        // A negative flow pulls the hair backwards, and its tip moves twice as far: from 20 to 32
        // units behind the head. With only run0 and run3 listed, it sways during the run.
        float flow = pose.Name is "run0" or "run3" or "dash" or "glide" or "jump" ? -6 : 0;
        using var hair = new SKPath();
        hair.MoveTo(h.X + 4, h.Y - 12);
        hair.CubicTo(h.X - 18, h.Y - 14, h.X - 24 + flow, h.Y + 10, h.X - 20 + flow * 2, h.Y + 30);
        hair.LineTo(h.X - 12 + flow, h.Y + 24);
        hair.LineTo(h.X - 8, h.Y + 30);
        hair.CubicTo(h.X - 6, h.Y + 12, h.X - 2, h.Y + 4, h.X + 4, h.Y - 12);
        hair.Close();
        Shape(c, hair, Hex(0xF2CF6A));
    }

    private static void Ponytail(SKCanvas c, SKPoint h, CharaPose pose)
    {
        // Works as in LongHair with a smaller pull: the tip goes from 30 to 40 units behind the
        // head.
        float flow = pose.Name is "run0" or "run3" or "dash" or "glide" or "jump" ? -5 : 0;
        using var tail = new SKPath();
        tail.MoveTo(h.X - 6, h.Y - 15);
        tail.CubicTo(h.X - 22, h.Y - 22, h.X - 30 + flow, h.Y - 6, h.X - 30 + flow * 2, h.Y + 12);
        tail.CubicTo(h.X - 24, h.Y + 2, h.X - 18, h.Y - 4, h.X - 10, h.Y - 6);
        tail.Close();
        Shape(c, tail, Hex(0xB01830));
        using var tie = Fill(Hex(0x2B2B36));
        c.DrawCircle(h.X - 10, h.Y - 13, 3, tie);
    }

    private static void Cape(SKCanvas c, SKPoint neck, CharaPose pose)
    {
        // From 1 upwards the wing shape is used; anything below draws the hanging cape, widened by
        // the value. The two outlines do not blend into each other at the limit.
        float spread = pose.Cape;
        var outer = Hex(0x24307A);
        var lining = Hex(0xFFC63C);
        using var cape = new SKPath();
        if (spread >= 1)
        {
            // Spread wide like wings over the outstretched arms.
            cape.MoveTo(neck.X - 3, neck.Y);
            cape.CubicTo(neck.X - 30, neck.Y - 16, neck.X - 52, neck.Y - 4, neck.X - 56, neck.Y + 14);
            cape.LineTo(neck.X - 40, neck.Y + 8);
            cape.LineTo(neck.X - 30, neck.Y + 18);
            cape.LineTo(neck.X - 18, neck.Y + 10);
            cape.LineTo(neck.X - 6, neck.Y + 20);
            cape.CubicTo(neck.X + 12, neck.Y + 10, neck.X + 28, neck.Y - 2, neck.X + 40, neck.Y + 2);
            cape.CubicTo(neck.X + 24, neck.Y - 14, neck.X + 8, neck.Y - 10, neck.X - 3, neck.Y);
        }
        else
        {
            // At 0 the hem's rear corner lies 14 units back and 40 below the neck. "jump" with 0.3
            // gives back = 15.4, so the corner moves to 21.8 back and 35.8 below.
            float back = 10 + spread * 18;
            cape.MoveTo(neck.X + 2, neck.Y - 1);
            cape.CubicTo(neck.X - back, neck.Y + 4, neck.X - back - 8, neck.Y + 24, neck.X - back - 4 - spread * 8, neck.Y + 40 - spread * 14);
            cape.LineTo(neck.X - 6, neck.Y + 34 - spread * 6);
            cape.CubicTo(neck.X - 4, neck.Y + 20, neck.X, neck.Y + 10, neck.X + 2, neck.Y - 1);
        }
        cape.Close();
        // The lining is filled first, then the same outline is painted in blue 1.5 units up and to
        // the left, leaving a thin gold rim along the lower and front edges.
        using (var fill = Fill(lining)) c.DrawPath(cape, fill);
        c.Save();
        c.Translate(-1.5f, -1.5f);
        Shape(c, cape, outer);
        c.Restore();
    }

    private static void Sword(SKCanvas c, SKPoint back, float lean)
    {
        c.Save();
        c.Translate(back);
        // The start point already includes the lean, so only the direction is turned here. The
        // extra -35 tips the hilt, which is at the negative y end, backwards over the shoulder.
        c.RotateDegrees(lean - 35);
        RoundRect(c, new SKRect(-2, -22, 2, 14), 1.5f, Hex(0xCFD8E8), shade: false, line: 1.5f);
        RoundRect(c, new SKRect(-6, -24, 6, -21), 1.5f, Hex(0xFFC63C), shade: false, line: 1.5f);
        RoundRect(c, new SKRect(-1.8f, -31, 1.8f, -24), 1, Hex(0x5A3A2A), shade: false, line: 1.5f);
        c.Restore();
    }

    private static void SpeedLines(SKCanvas c, SKColor colour)
    {
        // WithAlpha replaces the caller's alpha, so gold and white lines come out equally
        // translucent.
        using var line = Stroke(colour.WithAlpha(170), 2.2f);
        c.DrawLine(-56, -60, -30, -60, line);
        c.DrawLine(-58, -42, -36, -42, line);
        c.DrawLine(-54, -24, -34, -24, line);
    }
}
