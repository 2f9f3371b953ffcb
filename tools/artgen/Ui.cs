/*
 * Draws the menu pictures with vector commands and hands them to atlas packers as named callbacks
 * that paint around the centre of their cell. AddAll is the main entry: it loads the typeface into
 * the static Font, which Text reads, then fills the five atlases of a Sheets; Sheets.Write saves
 * them afterwards. Small painters such as Plate, Thumb, Lark and Text are shared between pictures,
 * and shapes are painted back to front, so the order of calls within a picture decides what covers
 * what. AddBoot stands apart: it draws no text and therefore does not depend on Font.
 */
using SkiaSharp;
using static Skylark.Tools.ArtGen.Style;

namespace Skylark.Tools.ArtGen;

/// <summary>
/// The menus' skin in the ui atlas: buttons, icons, toggles, sliders, panels and dialog frames (drawn
/// sliced: their corners keep their size at any rectangle), page dots, rank letters, the HUD's
/// backing and gauges, banners, the logo, the game-over title, help pictures, advertisement cards and
/// fade pieces. Sizes are in design units of the 960 × 640 canvas.
/// </summary>
internal static class Ui
{
    public static readonly SKColor Cream = Hex(0xFFF6E4);

    /// <summary>The pictures that show words, drawn a second time in English.</summary>
    public static readonly IReadOnlySet<string> PicturesWithWords = new HashSet<string>
    {
        "badge_new", "logo", "gameover_title", "clear_title", "help_1", "help_2", "help_3", "help_5", "help_7", "ad_card_1", "ad_card_2", "ad_card_3",
    };
    public static readonly SKColor Orange = Hex(0xFFB23C);
    public static readonly SKColor Sky = Hex(0x5AB4F0);
    public static readonly SKColor Plum = Hex(0x6A5A8C);
    public static readonly SKColor Berry = Hex(0xF0607A);
    public static readonly SKColor Mint = Hex(0x5ED08A);

    /// <summary>
    /// Set by AddAll and read by Text at the moment a picture is drawn, so code that calls Text
    /// from elsewhere has to run AddAll, or set this field, first.
    /// </summary>
    public static SKTypeface? Font;

    /// <summary>
    /// The atlases of the menus' pictures, each holding what one kind of screen shows, so that a scene
    /// loads only its own: the skin (every screen and the HUD), the big titles and rank badges (the
    /// title, the run's end, the result), the help pages, the stage pictures (stage select) and the
    /// advertisement cards.
    /// </summary>
    internal sealed record Sheets(AtlasPacker Skin, AtlasPacker Titles, AtlasPacker Help, AtlasPacker Stages, AtlasPacker Ads)
    {
        /// <summary>
        /// The suffix goes onto all five atlas names, so a second set can be written beside the
        /// first without sharing file names, and the same name set is passed to every packer. Help
        /// is made two pages wide and Ads three, because their 560-unit pictures are much larger
        /// than the others.
        /// </summary>
        public static Sheets Named(string suffix = "", IReadOnlySet<string>? only = null) => new(
            new AtlasPacker("ui" + suffix, 2048, only), new AtlasPacker("titles" + suffix, 2048, only),
            new AtlasPacker("help" + suffix, PagesWide(2), only), new AtlasPacker("stages" + suffix, 2048, only),
            new AtlasPacker("ads" + suffix, PagesWide(3), only));

        /// <summary>An atlas width that holds that many page-sized pictures (560 units) side by side with their margins.</summary>
        private static int PagesWide(int pages) => pages * ((int)(560 * Style.SCALE) + 2 * AtlasPacker.MARGIN);

        public void Write(string folder)
        {
            // The atlases are listed by hand, so one added to the record has to be added here too
            // or it is never written.
            foreach (var atlas in new[] { Skin, Titles, Help, Stages, Ads }) atlas.Write(folder);
        }
    }

    public static void AddAll(Sheets sheets, string fontFile)
    {
        // Has to come before the pictures are added: Text takes the typeface from this field, and
        // a callback that runs earlier would not get it.
        Font = SKTypeface.FromFile(fontFile);
        // Fills Help, Stages and Ads; the calls below fill only Skin and Titles.
        Pictures(sheets);
        var a = sheets.Skin;
        Buttons(a);
        Icons(a);
        Controls(a);
        Panels(a);
        Ranks(sheets.Titles);
        Hud(a);
        Titles(sheets.Titles);
    }

    /// <summary>
    /// The boot screen's emblem, a lark on a sky disc, in an atlas of its own: the first frame then
    /// decodes one small picture instead of the whole skin.
    /// </summary>
    public static void AddBoot(AtlasPacker a) => a.Add("boot_logo", 240, 240, 0.5f, 0.5f, c =>
    {
        // The disc is 224 units across in a 240-unit cell, which leaves 8 units on each side for
        // its outline.
        Circle(c, 0, 0, 112, Sky);
        // At scale 2.6 the raised wing's tip lands at (-26, -100), about 103 units from the
        // centre, so the bird stays within the disc's radius of 112.
        Lark(c, 0, 4, 2.6f, Cream);
    });

    /// <summary>A raised plate: a darker base under the face, the face lit at its top, outlined.</summary>
    private static void Plate(SKCanvas c, SKRect r, float radius, SKColor face, bool pressed = false, float depth = 6)
    {
        // d is how much of the base shows below the face. With depth 6 it is 6 when raised and 1.8
        // when pressed, so a pressed face sits 4.2 units lower.
        float d = pressed ? depth * 0.3f : depth;
        // The face loses depth from the height of r in both states, so it moves without changing
        // size: a 76-unit plate has a 70-unit face, raised or pressed.
        var top = new SKRect(r.Left, r.Top + (depth - d), r.Right, r.Bottom - d);
        using (var under = new SKPath())
        {
            // top.Top + d always equals r.Top + depth, so the base stays where it is while the
            // face moves down over it.
            under.AddRoundRect(new SKRect(r.Left, top.Top + d, r.Right, r.Bottom), radius, radius);
            Shape(c, under, Dark(face, 0.35f), shade: false);
        }
        using var p = new SKPath();
        p.AddRoundRect(top, radius, radius);
        using (var fill = Fill(face)) c.DrawPath(p, fill);
        c.Save();
        // The highlight is a plain rectangle; without this clip its square corners would stick out
        // past the rounded face.
        c.ClipPath(p, antialias: true);
        using (var lit = Fill(Light(face, 0.35f))) c.DrawRect(new SKRect(top.Left, top.Top, top.Right, top.Top + top.Height * 0.45f), lit);
        c.Restore();
        // The outline is drawn after the clip is lifted, otherwise its outer half would be cut
        // away, and after the highlight, which would cover its inner half.
        using var ink = Stroke(Ink, LINE * 1.2f);
        c.DrawPath(p, ink);
    }

    private static void Buttons(AtlasPacker a)
    {
        foreach (var (name, colour) in new[] { ("btn_primary", Orange), ("btn_secondary", Sky), ("btn_plain", Cream), ("btn_danger", Berry) })
        {
            // The rounded corner ends 24 units in from the cell's side (2 of margin and 22 of
            // radius), inside the 28-unit border, so widening the button stretches only the
            // straight 16-unit middle.
            a.AddSliced(name, 72, 80, 28, c => Plate(c, new SKRect(-34, -38, 34, 38), 22, colour));
            // The pressed picture uses the same cell and rectangle as the raised one, so swapping
            // them on screen moves the face but not the button.
            a.AddSliced(name + "_pressed", 72, 80, 28, c => Plate(c, new SKRect(-34, -38, 34, 38), 22, Dark(colour, 0.12f), pressed: true));
        }
        // Has no "_pressed" partner, unlike the four coloured buttons.
        a.AddSliced("btn_disabled", 72, 80, 28, c => Plate(c, new SKRect(-34, -38, 34, 38), 22, Hex(0xB8B4C0)));
        foreach (var (name, colour) in new[] { ("btn_round", Cream), ("btn_round_accent", Orange) })
        {
            a.Add(name, 88, 88, 0.5f, 0.5f, c => RoundPlate(c, colour, false));
            a.Add(name + "_pressed", 88, 88, 0.5f, 0.5f, c => RoundPlate(c, Dark(colour, 0.12f), true));
        }
    }

    private static void RoundPlate(SKCanvas c, SKColor colour, bool pressed)
    {
        // The base circle stays at y 4 and the face is centred at 4 - d: -2 when raised and 2 when
        // pressed. The base therefore shows as a crescent 6 or 2 units high at the bottom.
        float d = pressed ? 2 : 6;
        Circle(c, 0, 4, 38, Dark(colour, 0.35f), shade: false);
        using var p = new SKPath();
        p.AddCircle(0, 4 - d, 38);
        using (var fill = Fill(colour)) c.DrawPath(p, fill);
        c.Save();
        c.ClipPath(p, antialias: true);
        // The lower edge follows d, so the highlight ends 10 units above the face's centre in both
        // states: -12 against -8 when pressed, and 4 - d gives 2. Raised, it is -12 against -2.
        using (var lit = Fill(Light(colour, 0.35f))) c.DrawRect(new SKRect(-40, -40, 40, -6 - d), lit);
        c.Restore();
        using var ink = Stroke(Ink, LINE * 1.2f);
        c.DrawPath(p, ink);
    }

    private static void Icons(AtlasPacker a)
    {
        // Adds the "icon_" prefix and a 56-unit cell with its origin in the middle, so icon
        // drawings have to stay within -28 to 28, outline included.
        void Icon(string name, Action<SKCanvas> draw) => a.Add("icon_" + name, 56, 56, 0.5f, 0.5f, draw);
        Icon("back", c => { using var p = Polygon((-18, 0), (2, -18), (2, -8), (18, -8), (18, 8), (2, 8), (2, 18)); Shape(c, p, Cream, false); });
        Icon("next", c => { using var p = Polygon((18, 0), (-2, -18), (-2, -8), (-18, -8), (-18, 8), (-2, 8), (-2, 18)); Shape(c, p, Cream, false); });
        Icon("arrow_left", c => { using var p = Polygon((-16, 0), (12, -20), (12, 20)); Shape(c, p, Orange, false); });
        Icon("arrow_right", c => { using var p = Polygon((16, 0), (-12, -20), (-12, 20)); Shape(c, p, Orange, false); });
        Icon("close", c => Cross(c, Berry));
        Icon("pause", c => { RoundRect(c, new SKRect(-14, -18, -4, 18), 3, Cream, false); RoundRect(c, new SKRect(4, -18, 14, 18), 3, Cream, false); });
        Icon("play", c => { using var p = Polygon((-12, -18), (18, 0), (-12, 18)); Shape(c, p, Mint, false); });
        Icon("option", Gear);
        Icon("help", c =>
        {
            Circle(c, 0, 0, 21, Sky, false);
            Text(c, "?", 0, 11, 30, SKColors.White, Ink, 3);
        });
        Icon("lock", c =>
        {
            // The shackle is one arc stroked twice, 9 units of ink and then 5 of steel, which
            // leaves a 2-unit rim on both sides. The angles start at the left and sweep 180
            // degrees over the top, from (-10, -10) by (0, -22) to (10, -10).
            using var shackle = Stroke(Ink, 9);
            c.DrawArc(new SKRect(-10, -22, 10, 2), 180, 180, false, shackle);
            using var steel = Stroke(Hex(0xB8C0D0), 5);
            c.DrawArc(new SKRect(-10, -22, 10, 2), 180, 180, false, steel);
            // Drawn after the shackle so that the body lies in front of it.
            RoundRect(c, new SKRect(-16, -8, 16, 20), 4, Orange);
            using var hole = Fill(Ink);
            c.DrawCircle(0, 5, 3.5f, hole);
        });
        Icon("gold", c =>
        {
            Oval(c, new SKRect(-18, -18, 18, 18), Hex(0xFFC83C));
            using var mark = Stroke(Hex(0xFFF0A0), 4);
            c.DrawLine(0, -8, 0, 8, mark);
        });
        Icon("star", c => { using var s = Star(0, 2, 22); Shape(c, s, Hex(0xFFE04A)); });
        Icon("score", c =>
        {
            using var crown = Polygon((-20, 14), (-22, -12), (-10, 0), (0, -18), (10, 0), (22, -12), (20, 14));
            Shape(c, crown, Hex(0xFFD23C));
        });
        Icon("distance", c =>
        {
            using var pole = Stroke(Ink, 4);
            c.DrawLine(-12, -22, -12, 22, pole);
            using var flag = Polygon((-10, -20), (18, -12), (-10, -2));
            Shape(c, flag, Berry, false);
        });
        Icon("life", c => Heart(c, Berry));
        Icon("life_empty", c => Heart(c, Hex(0x8A7E9A)));
        Icon("combo", Flame);
        Icon("sound_on", c => Speaker(c, true));
        Icon("sound_off", c => Speaker(c, false));
        Icon("levelup", c =>
        {
            using var p = Polygon((0, -22), (18, -2), (7, -2), (7, 20), (-7, 20), (-7, -2), (-18, -2));
            Shape(c, p, Mint);
        });
        Icon("time", c =>
        {
            Circle(c, 0, 0, 20, Cream, false);
            using var hand = Stroke(Ink, 3);
            c.DrawLine(0, 0, 0, -13, hand);
            c.DrawLine(0, 0, 9, 4, hand);
        });
    }

    private static void Cross(SKCanvas c, SKColor colour)
    {
        using var ink = Stroke(Ink, 13);
        using var fill = Stroke(colour, 8);
        // Both bars are inked before either is coloured. Finishing one bar at a time would run the
        // second bar's ink across the first bar's colour at the crossing.
        foreach (var p in new[] { ink, fill })
        {
            c.DrawLine(-14, -14, 14, 14, p);
            c.DrawLine(14, -14, -14, 14, p);
        }
    }

    private static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen flat pieces 22.5 degrees apart alternate between radius 22 and 16, giving
            // eight teeth and eight gaps.
            float ang = i * MathF.PI / 8, r = i % 2 == 0 ? 22 : 16;
            // 0.18 radians is about 10.3 degrees. Piece 0 spans -10.3 to 10.3 degrees and piece 1
            // starts at 12.2, so under 2 degrees are left for a tooth's flank; a half-width above
            // 11.25 degrees would make neighbouring pieces overlap.
            float a0 = ang - 0.18f, a1 = ang + 0.18f;
            var p0 = new SKPoint(r * MathF.Cos(a0), r * MathF.Sin(a0));
            var p1 = new SKPoint(r * MathF.Cos(a1), r * MathF.Sin(a1));
            if (i == 0) gear.MoveTo(p0); else gear.LineTo(p0);
            gear.LineTo(p1);
        }
        gear.Close();
        gear.AddCircle(0, 0, 7, SKPathDirection.CounterClockwise);
        // With the even-odd rule the area inside the small circle counts as crossed twice and
        // stays empty, which makes the axle hole.
        gear.FillType = SKPathFillType.EvenOdd;
        Shape(c, gear, Hex(0xB8C0D0));
    }

    private static void Heart(SKCanvas c, SKColor colour)
    {
        using var p = new SKPath();
        p.MoveTo(0, 20);
        // Runs from the bottom tip up the left side to the notch at (0, -10). The next curve uses
        // the same control points with x negated and in reverse order, so both have to be changed
        // together to keep the heart symmetrical.
        p.CubicTo(-30, 0, -18, -26, 0, -10);
        p.CubicTo(18, -26, 30, 0, 0, 20);
        p.Close();
        Shape(c, p, colour);
    }

    private static void Flame(SKCanvas c)
    {
        using var outer = new SKPath();
        outer.MoveTo(0, 22);
        outer.CubicTo(-22, 18, -20, -4, -6, -22);
        outer.CubicTo(-4, -10, 4, -8, 6, -16);
        outer.CubicTo(20, -2, 22, 18, 0, 22);
        outer.Close();
        Shape(c, outer, Hex(0xFF7A2A));
        // The yellow core starts 2 units above the outer flame's foot and is only filled, so it
        // has no ink line of its own.
        using var inner = new SKPath();
        inner.MoveTo(0, 20);
        inner.CubicTo(-10, 16, -10, 6, -2, -2);
        inner.CubicTo(0, 6, 6, 4, 6, 2);
        inner.CubicTo(12, 10, 10, 18, 0, 20);
        inner.Close();
        using var fill = Fill(Hex(0xFFE04A));
        c.DrawPath(inner, fill);
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        using var body = Polygon((-20, -7), (-10, -7), (2, -18), (2, 18), (-10, 7), (-20, 7));
        Shape(c, body, Cream, false);
        if (on)
        {
            using var wave = Stroke(Ink, 3);
            // The sweep from -50 to 50 degrees is centred on the right-hand side, where the sound
            // comes out of the cone.
            c.DrawArc(new SKRect(-4, -12, 14, 12), -50, 100, false, wave);
            c.DrawArc(new SKRect(-4, -20, 22, 20), -50, 100, false, wave);
        }
        else
        {
            // The cross takes the place of the waves, centred at (14, 0), so both states of the
            // icon keep the same speaker body.
            using var x = Stroke(Berry, 4);
            c.DrawLine(8, -8, 20, 8, x);
            c.DrawLine(20, -8, 8, 8, x);
        }
    }

    /// <summary>
    /// Shares its name with the overload that takes a canvas and paints help page 5; the parameter
    /// type decides which one a call or a method reference means.
    /// </summary>
    private static void Controls(AtlasPacker a)
    {
        a.Add("toggle_off", 104, 56, 0.5f, 0.5f, c => Switch(c, false));
        a.Add("toggle_on", 104, 56, 0.5f, 0.5f, c => Switch(c, true));
        a.Add("check_off", 48, 48, 0.5f, 0.5f, c => RoundRect(c, new SKRect(-18, -18, 18, 18), 6, Cream, false));
        a.Add("check_on", 48, 48, 0.5f, 0.5f, c =>
        {
            RoundRect(c, new SKRect(-18, -18, 18, 18), 6, Mint, false);
            using var tick = Stroke(SKColors.White, 5);
            using var p = new SKPath();
            p.MoveTo(-10, 0); p.LineTo(-3, 8); p.LineTo(11, -9);
            c.DrawPath(p, tick);
        });
        a.AddSliced("tab_off", 72, 88, 28, c => Plate(c, new SKRect(-34, -42, 34, 42), 20, Hex(0xD8D0E4)));
        // The selected tab is drawn as pressed, so its face sits 4.2 units lower than an
        // unselected one in the same cell.
        a.AddSliced("tab_on", 72, 88, 28, c => Plate(c, new SKRect(-34, -42, 34, 42), 20, Orange, pressed: true));
        // Sized as the option dialog's sliders (420 × 26): the fill is cropped, not stretched, as the value changes.
        a.AddSliced("slider_track", 420, 26, 12, c => RoundRect(c, new SKRect(-208, -11, 208, 11), 11, Hex(0x4A3E62), false));
        // Uses the track's exact rectangle, radius and border, so the fill covers the track edge
        // to edge; change the two together.
        a.AddSliced("slider_fill", 420, 26, 12, c => RoundRect(c, new SKRect(-208, -11, 208, 11), 11, Sky));
        a.Add("slider_knob", 48, 48, 0.5f, 0.5f, c => Circle(c, 0, 0, 19, Cream));
        a.Add("dot_off", 24, 24, 0.5f, 0.5f, c => Circle(c, 0, 0, 7, Hex(0xC8C0D8), false));
        a.Add("dot_on", 24, 24, 0.5f, 0.5f, c => Circle(c, 0, 0, 9, Orange, false));
    }

    private static void Switch(SKCanvas c, bool on)
    {
        RoundRect(c, new SKRect(-46, -20, 46, 20), 20, on ? Mint : Hex(0x9A92AC), false);
        // The knob reaches 42 units from the centre (26 + 16), which keeps it 4 units inside the
        // end of the 92-unit track.
        Circle(c, on ? 26 : -26, 0, 16, Cream);
        // The label goes on the side the knob has left free. It is the same in both languages, so
        // it does not go through Words, and outline width 0 makes Text leave the outline out.
        Text(c, on ? "ON" : "OFF", on ? -14 : 14, 6, 15, SKColors.White, SKColors.Transparent, 0);
    }

    private static void Panels(AtlasPacker a)
    {
        a.AddSliced("panel", 88, 88, 36, c =>
        {
            // The shadow is the sheet's shape moved 2 units right and 6 down. The sheet itself
            // sits up and left of the centre to leave room for it within the 88-unit cell.
            using var shadow = Fill(Hex(0x2A1E3A, 70));
            c.DrawRoundRect(new SKRect(-38, -34, 40, 42), 28, 28, shadow);
            RoundRect(c, new SKRect(-40, -40, 38, 36), 28, Cream, false, LINE * 1.3f);
        });
        a.AddSliced("panel_dark", 88, 88, 36, c => RoundRect(c, new SKRect(-40, -40, 40, 40), 28, Hex(0x3A2E54, 220), false, LINE * 1.3f));
        a.AddSliced("panel_inset", 64, 64, 24, c => RoundRect(c, new SKRect(-28, -28, 28, 28), 18, Hex(0xEDE0C8), false, 1.4f));
        // The dialog frame: a cream sheet with a sky-blue header band and a thick rim.
        a.AddSliced("dialog_frame", 160, 160, 72, c =>
        {
            using var shadow = Fill(Hex(0x2A1E3A, 80));
            c.DrawRoundRect(new SKRect(-72, -64, 76, 78), 34, 34, shadow);
            RoundRect(c, new SKRect(-76, -76, 72, 70), 34, Cream, false, LINE * 1.5f);
            using var clip = new SKPath();
            // Repeats the sheet's rounded rectangle, as does the ink outline below; the three
            // copies have to stay equal or the header will leak past the rim or stop short of it.
            clip.AddRoundRect(new SKRect(-76, -76, 72, 70), 34, 34);
            c.Save();
            c.ClipPath(clip, antialias: true);
            // The band is wider than the sheet and is trimmed by the clip. It ends 54 units below
            // the cell's top, inside the 72-unit border, so the header keeps its height when a
            // dialog is stretched taller.
            using (var band = Fill(Sky)) c.DrawRect(new SKRect(-80, -80, 80, -26), band);
            using (var lit = Fill(Light(Sky, 0.35f))) c.DrawRect(new SKRect(-80, -80, 80, -54), lit);
            c.Restore();
            // Outlines the sheet again, because the header bands have just been painted over the
            // inner half of the first outline.
            using var ink = Stroke(Ink, LINE * 1.5f);
            c.DrawRoundRect(new SKRect(-76, -76, 72, 70), 34, 34, ink);
            using var line = Stroke(Ink, 1.4f);
            c.DrawLine(-76, -26, 72, -26, line);
        });
        a.AddSliced("ribbon", 104, 96, 44, c =>
        {
            // The swallow-tail ends 26 units in from the cell's side, within the 44-unit border,
            // so it keeps its shape at any ribbon width. The plate is drawn last and hides its
            // inner end.
            using var tails = Polygon((-52, -20), (-26, -20), (-26, 34), (-52, 34), (-40, 7));
            Shape(c, tails, Dark(Berry, 0.25f), false);
            using var tailsR = Polygon((52, -20), (26, -20), (26, 34), (52, 34), (40, 7));
            Shape(c, tailsR, Dark(Berry, 0.25f), false);
            Plate(c, new SKRect(-34, -36, 34, 30), 14, Berry, depth: 5);
        });
        a.AddSliced("banner", 104, 96, 44, c => Plate(c, new SKRect(-50, -38, 50, 36), 30, Hex(0x3A2E54), depth: 5));
    }

    private static void Ranks(AtlasPacker a)
    {
        var colours = new Dictionary<string, SKColor>
        {
            ["S"] = Hex(0xFFC83C), ["A"] = Berry, ["B"] = Sky, ["C"] = Mint, ["D"] = Hex(0x9A92AC),
        };
        foreach (var (letter, colour) in colours)
            a.Add("rank_" + letter, 160, 160, 0.5f, 0.5f, c =>
            {
                // Only the top rank gets a glow. It is drawn first to lie behind the badge, and
                // its radius of 78 just fits the 160-unit cell.
                if (letter == "S") Glow(c, 0, 0, 78, Hex(0xFFF0A0, 200));
                using var badge = Star(0, 0, 68, 0.82f, 12);
                Shape(c, badge, colour);
                Circle(c, 0, 0, 46, Cream, false);
                Text(c, letter, 0, 26, 78, colour, Ink, 6);
            });
        // Goes to the Titles atlas with the ranks, not to the skin, because AddAll passes
        // sheets.Titles to this method.
        a.Add("badge_new", 140, 56, 0.5f, 0.5f, c =>
        {
            Plate(c, new SKRect(-66, -24, 66, 24), 20, Berry, depth: 4);
            Text(c, Words("新記録！", "Record!"), 0, 8, 26, SKColors.White, Ink, 4);
        });
    }

    private static void Hud(AtlasPacker a)
    {
        a.AddSliced("hud_panel", 76, 76, 30, c => RoundRect(c, new SKRect(-36, -36, 36, 36), 26, Hex(0x2A1E3A, 150), false, 0));
        // The back and the two fills share one rectangle, radius and border, so a fill laid over
        // the back at the same size lines up with it.
        a.AddSliced("hud_gauge_back", 80, 28, 13, c => RoundRect(c, new SKRect(-38, -12, 38, 12), 12, Hex(0x1A1228, 200), false, LINE));
        a.AddSliced("hud_gauge_life", 80, 28, 13, c => RoundRect(c, new SKRect(-38, -12, 38, 12), 12, Berry));
        a.AddSliced("hud_gauge_combo", 80, 28, 13, c => RoundRect(c, new SKRect(-38, -12, 38, 12), 12, Sky));
    }

    /// <summary>Texts drawn as pictures for their weight: thick outline and a drop shadow.</summary>
    private static void Titles(AtlasPacker a)
    {
        a.Add("logo", 640, 240, 0.5f, 0.5f, c =>
        {
            // A lark in flight over the name.
            Lark(c, 170, -64, 1.3f, Orange);
            // Drawn after the lark, so the letters cover any part of the bird they meet. The
            // gradient goes from gold at the top of the letters to cream at the baseline, since
            // colour2 is the upper colour.
            Text(c, "Skylark", 0, 40, 132, Hex(0xFFF6E4), Ink, 16, shadow: true, colour2: Hex(0xFFC83C));
            Text(c, Words("どこまでも はしれ！", "Run on and on!"), 0, 98, 36, SKColors.White, Ink, 8);
        });
        a.Add("gameover_title", 760, 160, 0.5f, 0.5f, c => Text(c, Words("ゲームオーバー", "Game over"), 0, 36, 104, Hex(0xF0607A), Ink, 16, shadow: true, colour2: Hex(0xFFD0D8)));
        a.Add("clear_title", 760, 160, 0.5f, 0.5f, c => Text(c, Words("よく走りました！", "Well run!"), 0, 36, 96, Hex(0xFFC83C), Ink, 16, shadow: true, colour2: Hex(0xFFF6C0)));
    }

    /// <summary>A lark in flight, facing right: raised wings, a round head with a crest, a forked tail.</summary>
    public static void Lark(SKCanvas c, float x, float y, float s, SKColor colour)
    {
        c.Save();
        c.Translate(x, y);
        // Outlines scale with the bird, because they are stroked under this transform: at 2.6 the
        // lines come out 2.6 times as thick. Before scaling the bird spans about -34 to 37 across
        // and -40 to 12 down.
        c.Scale(s);
        var shade = Dark(colour, 0.18f);
        // The far wing, behind the body.
        using (var far = new SKPath())
        {
            far.MoveTo(-2, -2);
            far.CubicTo(4, -16, 14, -26, 24, -30);
            far.CubicTo(18, -18, 14, -8, 8, 0);
            far.Close();
            Shape(c, far, shade, shade: false);
        }
        using (var tail = Polygon((-18, 2), (-34, -4), (-28, 4), (-34, 12), (-16, 8)))
            Shape(c, tail, shade, shade: false);
        // Painted after the far wing and the tail so that the body hides where they join it.
        Oval(c, new SKRect(-22, -6, 18, 12), colour);
        Circle(c, 20, -4, 9, colour, shade: false);
        using (var crest = Polygon((16, -11), (14, -19), (22, -12)))
            Shape(c, crest, colour, shade: false, line: 1.6f);
        using (var beak = Polygon((28, -6), (37, -3), (28, 0)))
            Shape(c, beak, Hex(0xFFB23C), shade: false, line: 1.4f);
        using (var eye = Fill(Ink)) c.DrawCircle(22, -5, 1.8f, eye);
        // The near wing, raised and swept back over the body.
        using (var near = new SKPath())
        {
            near.MoveTo(-8, 0);
            near.CubicTo(-14, -14, -20, -30, -10, -40);
            near.CubicTo(-4, -30, 2, -18, 8, -4);
            near.Close();
            Shape(c, near, colour);
        }
        c.Restore();
    }

    /// <summary>Centred text at a baseline, filled (with a top-to-bottom gradient when colour2 is given) over an outline.</summary>
    public static void Text(SKCanvas c, string text, float x, float baseline, float size, SKColor colour, SKColor outline, float outlineWidth, bool shadow = false, SKColor? colour2 = null, bool embolden = true)
    {
        // The synthetic bold folds some dense kanji onto themselves (part of 開 came out pale): small captions go without it.
        using var font = new SKFont(Font, size) { Embolden = embolden, Edging = SKFontEdging.Antialias };
        float w = font.MeasureText(text);
        // x is the centre of the text: a text 200 units wide at x 0 starts at -100. The measured
        // width leaves out the outline, which adds half its width at each end.
        float left = x - w / 2;
        if (shadow)
        {
            // Stroked as well as filled with the same width as the outline, so the shadow has the
            // shape of the outlined letters and not of the thinner bare ones.
            using var sh = new SKPaint { Color = Hex(0x2A1E3A, 140), IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
            // The offset grows with the text: at size 100 it is 4 units right and 7 down.
            c.DrawText(text, left + size * 0.04f, baseline + size * 0.07f, font, sh);
        }
        // Width 0 has to be skipped, because Skia draws a zero-width stroke as a hairline instead
        // of nothing.
        if (outlineWidth > 0)
        {
            // The stroke is centred on the letters' edges and the fill drawn later covers its
            // inner half, so a width of 16 shows as about 8 units. Round joins keep sharp corners
            // from growing spikes.
            using var stroke = new SKPaint { Color = outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
            c.DrawText(text, left, baseline, font, stroke);
        }
        using var fill = new SKPaint { Color = colour, IsAntialias = true };
        if (colour2 is SKColor second)
            fill.Shader = Vertical(baseline - size * 0.8f, baseline, second, colour);
        c.DrawText(text, left, baseline, font, fill);
    }

    private static void Pictures(Sheets sheets)
    {
        // Help pages: what a tap does, the air jumps and the magnet, gliding, what to collect and stomp.
        var a = sheets.Help;
        // Pages 1 to 3 show a Finger, whose caption comes from Words, and are listed in
        // PicturesWithWords; page 4 has no words and is not. A page that starts or stops using
        // Words needs that list changed too.
        a.Add("help_1", 560, 320, 0.5f, 0.5f, c => HelpScene(c, 1));
        a.Add("help_2", 560, 320, 0.5f, 0.5f, c => HelpScene(c, 2));
        a.Add("help_3", 560, 320, 0.5f, 0.5f, c => HelpScene(c, 3));
        a.Add("help_4", 560, 320, 0.5f, 0.5f, c => HelpScene(c, 4));
        // The delegate type picks the overload that takes a canvas, not the one that fills the
        // skin.
        a.Add("help_5", 560, 320, 0.5f, 0.5f, Controls);
        a.Add("help_6", 560, 320, 0.5f, 0.5f, LevelUp);
        a.Add("help_7", 560, 320, 0.5f, 0.5f, Unlock);
        for (int s = 1; s <= 3; s++)
        {
            // A copy for the callback to capture. A for loop has one variable for all its rounds,
            // so a callback run after the loop would see 4 and index past the end of StageColours.
            int stage = s;
            // Half sizes 136 and 80 leave 4 units around the picture in its 280 by 168 cell for
            // the outline.
            sheets.Stages.Add($"stage_thumb_{s}", 280, 168, 0.5f, 0.5f, c => Thumb(c, stage, 136, 80));
        }
        for (int i = 1; i <= 3; i++)
        {
            // Copied for the same reason as the stage above; here a late callback would see 4 and
            // quietly draw the third card's design under all three names.
            int card = i;
            sheets.Ads.Add($"ad_card_{i}", 560, 320, 0.5f, 0.5f, c => AdCard(c, card));
        }
    }

    /// <summary>
    /// Indexed by stage - 1. Ground and Grass repeat the Body and Surface colours of the stage's
    /// tiles in Tiles.Grounds, so a change of tile colour has to be made here as well to keep the
    /// pictures true to the game.
    /// </summary>
    private static readonly (uint Top, uint Bottom, uint Ground, uint Grass)[] StageColours =
    {
        (0x3C7FE0, 0xD8F0FF, 0x9A6A40, 0x5FC24A),
        (0x1A8AE0, 0xFFF0D6, 0xD8B27A, 0xF4E2A6),
        (0x2E5A3A, 0xE6E8A6, 0x7A5134, 0x78B83E),
    };

    /// <summary>A small picture of a stage: its sky, a far shape, the ground with its surface.</summary>
    private static void Thumb(SKCanvas c, int stage, float hw, float hh)
    {
        // Takes stages 1 to 3; another number fails on the index. Positions below are fractions of
        // the half sizes hw and hh, so one drawing serves both the small thumbnails and the full
        // help page.
        var (top, bottom, ground, grass) = StageColours[stage - 1];
        var r = new SKRect(-hw, -hh, hw, hh);
        using var clip = new SKPath();
        clip.AddRoundRect(r, 18, 18);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // The gradient reaches its lower colour at 0.4 of hh, just above where the surface begins
        // at 0.42: for hh 80 that is y 32 and 33.6.
        using (var sky = new SKPaint { Shader = Vertical(-hh, hh * 0.4f, Hex(top), Hex(bottom)) }) c.DrawRect(r, sky);
        switch (stage)
        {
            case 1:
                using (var m = Polygon((-hw, hh * 0.3f), (-hw * 0.4f, -hh * 0.5f), (hw * 0.1f, hh * 0.2f), (hw * 0.5f, -hh * 0.3f), (hw, hh * 0.3f)))
                using (var f = Fill(Hex(0x8C9CDC))) c.DrawPath(m, f);
                Circle(c, hw * 0.55f, hh * 0.1f, hh * 0.22f, Hex(0x3F9A44));
                break;
            case 2:
                using (var sea = Fill(Hex(0x2A86C8))) c.DrawRect(new SKRect(-hw, hh * 0.05f, hw, hh), sea);
                Circle(c, hw * 0.6f, -hh * 0.45f, hh * 0.16f, Hex(0xFFF0A0), false);
                break;
            default:
                // The trunk starts 10 units above the picture so that the clip cuts off its
                // rounded top and it seems to go on upwards; the ground drawn later covers its
                // foot.
                RoundRect(c, new SKRect(-hw * 0.4f, -hh - 10, -hw * 0.05f, hh), 8, Hex(0x6E4E34));
                Circle(c, -hw * 0.5f, -hh * 0.6f, hh * 0.4f, Hex(0x5E9A3E));
                Circle(c, hw * 0.1f, -hh * 0.7f, hh * 0.45f, Hex(0x4E8A36));
                break;
        }
        using (var g = Fill(Hex(ground))) c.DrawRect(new SKRect(-hw, hh * 0.45f, hw, hh), g);
        // Laid over the top of the ground, from slightly above it. For hh 80 the ground starts at
        // 36 and the surface covers 33.6 to 44.
        using (var gr = Fill(Hex(grass))) c.DrawRect(new SKRect(-hw, hh * 0.42f, hw, hh * 0.55f), gr);
        c.Restore();
        // Drawn once the clip is gone, so the frame keeps its full width.
        using var ink = Stroke(Ink, LINE * 1.3f);
        c.DrawRoundRect(r, 18, 18, ink);
    }

    private static void HelpScene(SKCanvas c, int page)
    {
        // Page 3 plays on the coast and page 4 in the tree stage; the others use stage 1. The half
        // sizes 276 and 156 fill the 560 by 320 cell with 4 units to spare.
        Thumb(c, page == 3 ? 2 : page == 4 ? 3 : 1, 276, 156);
        // The top of the surface as Thumb draws it for hh 156, about 65.5. Both factors have to
        // match Thumb, or the figures will float above the ground or sink into it.
        float groundY = 156 * 0.42f;
        switch (page)
        {
            case 1:
                Figure(c, -120, groundY, "run2", 0);
                Figure(c, 40, groundY - 90, "jump", 0);
                Arc(c, -110, groundY - 40, 40, groundY - 110);
                Finger(c, 180, -60);
                break;
            case 2:
                Figure(c, -150, groundY - 40, "jump", 1);
                Figure(c, 20, groundY - 130, "spin1", 1);
                Arc(c, -140, groundY - 80, 30, groundY - 150);
                Coin(c, 110, groundY - 120);
                Coin(c, 150, groundY - 90);
                Coin(c, 130, groundY - 150);
                // Two fingers here against one on page 1, for a second tap made in the air.
                Finger(c, 215, -95);
                Finger(c, 215, 0);
                break;
            case 3:
                Figure(c, -40, groundY - 100, "glide", 1);
                using (var trail = Stroke(Hex(0xFFFFFF, 180), 3))
                {
                    trail.PathEffect = SKPathEffect.CreateDash(Dash, 0);
                    c.DrawLine(-240, groundY - 160, -80, groundY - 130, trail);
                }
                Finger(c, 180, -40, hold: true);
                break;
            // Reached by page 4, the only other page that Pictures asks for.
            default:
                Figure(c, -140, groundY - 60, "jump", 2);
                c.Save(); c.Translate(-20, groundY - 30); Walker(c); c.Restore();
                Coin(c, 90, groundY - 80);
                c.Save(); c.Translate(170, groundY - 80); using (var s = Star(0, 0, 22)) Shape(c, s, Hex(0xFFE04A)); c.Restore();
                break;
        }
    }

    /// <summary>The controls: a mouse, the jump keys and a pad's A button.</summary>
    private static void Controls(SKCanvas c)
    {
        Backing(c, Hex(0xE8F4FF));
        // Mouse.
        RoundRect(c, new SKRect(-230, -70, -150, 60), 38, Cream);
        using (var line = Stroke(Ink, 2)) c.DrawLine(-190, -70, -190, -20, line);
        // Marks the left mouse button: the patch fills the upper left of the body and ends just
        // short of the dividing line at x -190.
        using (var lit = Fill(Orange)) c.DrawRoundRect(new SKRect(-228, -68, -191, -21), 16, 16, lit);
        // Keys.
        foreach (var (label, x, y, w) in new[] { ("S", -60f, -40f, 64f), ("↑", 30f, -40f, 64f), ("Space", -15f, 40f, 154f) })
        {
            Plate(c, new SKRect(x - w / 2, y - 30, x + w / 2, y + 30), 10, Cream, depth: 5);
            Text(c, label, x, y + 10, 28, Ink, SKColors.Transparent, 0);
        }
        // Pad button.
        Circle(c, 190, 0, 44, Hex(0x3A3A54));
        Circle(c, 190, 0, 26, Mint);
        Text(c, "A", 190, 11, 32, SKColors.White, Ink, 4);
        Text(c, Words("ジャンプ", "Jump"), 0, 140, 30, Ink, SKColors.Transparent, 0);
    }

    /// <summary>Gold going into a character's level-up.</summary>
    private static void LevelUp(SKCanvas c)
    {
        Backing(c, Hex(0xFFF6E4));
        // The coins climb from (-220, 60) to (-116, -12). Their centres are about 32 units apart
        // and a coin is 28 across, so they do not overlap.
        for (int k = 0; k < 5; k++) Coin(c, -220 + k * 26, 60 - k * 18);
        using (var arrow = Polygon((-70, -10), (-10, -10), (-10, -30), (30, 0), (-10, 30), (-10, 10), (-70, 10))) Shape(c, arrow, Orange);
        c.Save();
        // Placed before scaling, so the position is in page units and only the figure is enlarged.
        c.Translate(130, 110);
        c.Scale(1.6f);
        Characters.Figure(c, 1, "stand0");
        c.Restore();
        using var up = Polygon((210, -60), (240, -100), (270, -60), (252, -60), (252, -20), (228, -20), (228, -60));
        Shape(c, up, Mint);
        Text(c, "Lv UP", 240, 20, 30, Mint, Ink, 6);
    }

    /// <summary>Three stage pictures, the last two locked.</summary>
    private static void Unlock(SKCanvas c)
    {
        Backing(c, Hex(0xE8F4FF));
        for (int s = 1; s <= 3; s++)
        {
            c.Save();
            c.Translate(-180 + (s - 1) * 180, 0);
            // Shrinks the thumbnail to half sizes of 74.8 and 44 and its corner radius to 9.9.
            c.Scale(0.55f);
            Thumb(c, s, 136, 80);
            c.Restore();
            if (s > 1)
            {
                using var veil = Fill(Hex(0x2A1E3A, 120));
                // The veil is drawn at full scale after the restore, so its 75, 44 and radius 10
                // are the scaled thumbnail's measures worked out by hand; they have to follow a
                // change of the scale or of the thumbnail's size.
                c.DrawRoundRect(new SKRect(-180 + (s - 1) * 180 - 75, -44, -180 + (s - 1) * 180 + 75, 44), 10, 10, veil);
                c.Save();
                c.Translate(-180 + (s - 1) * 180, 0);
                // A plainer version of the lock icon, without the steel layer and the keyhole,
                // drawn unscaled so that it stays readable over the small picture.
                using var shackle = Stroke(Ink, 9);
                c.DrawArc(new SKRect(-10, -22, 10, 2), 180, 180, false, shackle);
                RoundRect(c, new SKRect(-16, -8, 16, 20), 4, Orange);
                c.Restore();
            }
        }
        Text(c, Words("スコア ＋ ゴールド で開放", "Score + gold open stages"), 0, 112, 26, Ink, SKColors.Transparent, 0, embolden: false);
    }

    private static void Backing(SKCanvas c, SKColor colour)
    {
        // Has the same half sizes as the scene on the other help pages, so the pages share one
        // outer frame.
        RoundRect(c, new SKRect(-276, -156, 276, 156), 26, colour, false, LINE * 1.3f);
    }

    /// <summary>
    /// Drawn around the origin, so the caller has to translate first. The eyes sit left of the
    /// centre, which turns it towards the figure coming from the left on page 4.
    /// </summary>
    private static void Walker(SKCanvas c)
    {
        Oval(c, new SKRect(-24, -18, 24, 26), Hex(0xF08A2A));
        using var eye = Fill(Ink);
        c.DrawCircle(-10, 0, 3, eye);
        c.DrawCircle(2, 0, 3, eye);
    }

    /// <summary>
    /// Moves the origin to (x, y) for Characters.Figure and puts it back afterwards. The pose comes
    /// before the look here, the other way round from the method it calls.
    /// </summary>
    private static void Figure(SKCanvas c, float x, float y, string pose, int look)
    {
        c.Save();
        c.Translate(x, y);
        Characters.Figure(c, look, pose);
        c.Restore();
    }

    private static void Arc(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var dash = Stroke(Hex(0xFFFFFF, 220), 3.5f);
        dash.PathEffect = SKPathEffect.CreateDash(Dash, 0);
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        // The control point is halfway across and 60 units above the end, so the path rises past
        // its end and then falls to it. On page 1 it starts at y 25.5, is near -57 halfway and
        // ends at -44.5.
        p.QuadTo((x0 + x1) / 2, y1 - 60, x1, y1);
        c.DrawPath(p, dash);
    }

    private static void Coin(SKCanvas c, float x, float y)
    {
        Oval(c, new SKRect(x - 14, y - 14, x + 14, y + 14), Hex(0xFFC83C));
        using var mark = Stroke(Hex(0xFFF0A0), 3);
        c.DrawLine(x, y - 6, x, y + 6, mark);
    }

    /// <summary>A tapping finger: a hand-shaped badge with ripples (held: a longer ring).</summary>
    private static void Finger(SKCanvas c, float x, float y, bool hold = false)
    {
        using var ring = Stroke(Hex(0xFFFFFF, 230), 4);
        c.DrawCircle(x, y, 22, ring);
        if (hold) c.DrawCircle(x, y, 34, ring);
        Circle(c, x, y, 14, Orange);
        // The caption comes from Words, so a picture that shows a finger belongs in
        // PicturesWithWords.
        Text(c, hold ? Words("長押し", "Hold") : Words("タップ", "Tap"), x, y + 58, 26, SKColors.White, Ink, 6);
    }

    /// <summary>Advertisement cards: posters for made-up things, each in the game's style.</summary>
    private static void AdCard(SKCanvas c, int card)
    {
        // Cards 1 and 2 have their own cases and any other number gets the third design; the
        // switch further down has to keep the same split, or a title will appear with another
        // card's picture.
        var (bg, accent, title, line) = card switch
        {
            1 => (Hex(0x5AB4F0), Hex(0xFFC83C), Words("そらの郵便屋さん", "Sky Post"), Words("空を飛んで手紙をとどけよう", "Fly letters over the hills")),
            2 => (Hex(0xF0607A), Hex(0xFFF6E4), Words("ぱずるベーカリー", "Puzzle Bakery"), Words("パンをならべて焼きあげろ！", "Line up the loaves and bake!")),
            _ => (Hex(0x5ED08A), Hex(0xFFF6E4), Words("ねこ島つり日和", "Cat Isle Fishing"), Words("のんびり釣って島をそだてる", "Fish slowly, grow your island")),
        };
        var r = new SKRect(-276, -156, 276, 156);
        using var clip = new SKPath();
        clip.AddRoundRect(r, 26, 26);
        using (var fill = new SKPaint { Shader = Vertical(-156, 156, Light(bg, 0.3f), bg) }) c.DrawPath(clip, fill);
        c.Save();
        c.ClipPath(clip, antialias: true);
        using (var rays = Fill(Light(bg, 0.45f).WithAlpha(90)))
            for (int k = 0; k < 12; k++)
            {
                // Rays start every 30 degrees and are 15 wide, so rays and gaps are equal.
                float a0 = k * MathF.PI / 6, a1 = a0 + MathF.PI / 12;
                // The 500-unit length carries the rays past the farthest corner, about 470 units
                // from their centre at (160, -20); the clip trims the rest.
                using var ray = Polygon((160f, -20f), (160 + 500 * MathF.Cos(a0), -20 + 500 * MathF.Sin(a0)), (160 + 500 * MathF.Cos(a1), -20 + 500 * MathF.Sin(a1)));
                c.DrawPath(ray, rays);
            }
        switch (card)
        {
            case 1:
                Lark(c, 160, -30, 2.4f, Hex(0xFFF6E4));
                RoundRect(c, new SKRect(120, 0, 190, 44), 6, Hex(0xFFF6E4));
                break;
            case 2:
                // The loaves are 60 wide and 50 apart, so neighbours overlap by 10, and the middle
                // one sits 30 lower because k % 2 is 1 only for it.
                for (int k = 0; k < 3; k++) Oval(c, new SKRect(90 + k * 50, -40 + k % 2 * 30, 150 + k * 50, 0 + k % 2 * 30), Hex(0xE8A858));
                break;
            default:
                Circle(c, 170, -10, 60, Hex(0xFFF6E4));
                // The two ears are mirror images about x 170, the centre of the head, and are
                // drawn after it so their outlines stay whole.
                using (var ear = Polygon((120, -50), (130, -100), (160, -64))) Shape(c, ear, Hex(0xFFF6E4));
                using (var ear2 = Polygon((220, -50), (210, -100), (180, -64))) Shape(c, ear2, Hex(0xFFF6E4));
                break;
        }
        c.Restore();
        using var ink = Stroke(Ink, LINE * 1.5f);
        c.DrawPath(clip, ink);
        Text(c, title, -90, -30, 40, Hex(0xFFFFFF), Ink, 8);
        Text(c, line, -90, 20, 24, accent, Ink, 6);
        // Spans -190 to 10, so its middle is at x -90, the centre line shared by the title, the
        // tag line and the button's own label.
        Plate(c, new SKRect(-190, 60, 10, 116), 24, Hex(0xFFC83C), depth: 5);
        Text(c, Words("いますぐプレイ", "Play now"), -90, 96, 26, Ink, SKColors.Transparent, 0);
    }
}
