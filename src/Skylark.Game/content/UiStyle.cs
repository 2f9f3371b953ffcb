using Microsoft.Xna.Framework;

namespace Skylark.Game.Content;

/// <summary>
/// The look of the menus, dialogs and covers in one place: colours, corner radii, sizes and font sizes,
/// in the palette of the generated art (docs/art.md): cream sheets, orange and sky-blue accents, the
/// dark plum ink of every outline. A restyle changes these (or swaps the shapes for sprites) without
/// touching the layouts.
/// </summary>
public static class UiStyle
{
    // Dialogs.
    public static readonly Color Backdrop = Color.Black;
    public static readonly Color PanelFill = new(255, 246, 228);
    public static readonly Color PanelBorder = new(42, 30, 58);
    public static readonly Color PanelInk = new(42, 30, 58);
    public static readonly Color PanelSubInk = new(106, 90, 140);
    public const int PanelRadius = 28;
    public const int PanelBorderWidth = 5;

    // Buttons.
    public static readonly Color ButtonFill = new(255, 178, 60);
    public static readonly Color ButtonBorder = new(42, 30, 58);
    public static readonly Color ButtonQuietFill = new(255, 246, 228);
    public static readonly Color ButtonQuietBorder = new(42, 30, 58);
    public static readonly Color ButtonInk = new(42, 30, 58);
    public static readonly Vector2 ButtonSize = new(230, 72);
    public static readonly Vector2 SmallButtonSize = new(96, 64);
    public const int ButtonRadius = 22;
    public const int ButtonBorderWidth = 4;
    public const float ButtonFontSize = 30;

    /// <summary>The ring around the button that keyboard or pad focus is on.</summary>
    public static readonly Color FocusRing = new(255, 196, 40);
    public const float FocusRingWidth = 4;

    // Sliders.
    public static readonly Color SliderTrack = new(74, 62, 98);
    public static readonly Color SliderFill = new(90, 180, 240);
    public static readonly Color SliderHandle = new(255, 255, 255);
    public static readonly Vector2 SliderSize = new(420, 26);

    // Text.
    public const float HeadingFontSize = 38;
    public const float BodyFontSize = 28;
    public const float SmallFontSize = 22;
    /// <summary>Small print: the version on the title.</summary>
    public const float TinyFontSize = 16;

    // Title screen.
    public static readonly Color SkyTop = new(60, 127, 224);
    public static readonly Color SkyBottom = new(216, 240, 255);
    public static readonly Color Hill = new(78, 158, 74);
    public static readonly Color HillFar = new(142, 216, 106);
    public static readonly Color TitleInk = new(255, 255, 255);
    public static readonly Color TitleShadow = new(42, 30, 58, 160);
    public static readonly Color TitleAccent = new(255, 200, 60);

    // Boot logo.
    public static readonly Color LogoBackground = new(250, 250, 252);
    public static readonly Color LogoInk = new(42, 30, 58);

    // Fade covers: menus, into the run, run to result.
    public static readonly Color CoverMenuA = new(60, 127, 224);
    public static readonly Color CoverMenuB = new(90, 180, 240);
    public static readonly Color CoverRun = new(42, 30, 58);
    public static readonly Color CoverRunEdge = new(255, 178, 60);
    public static readonly Color CoverResultA = new(106, 90, 140);
    public static readonly Color CoverResultB = new(240, 96, 122);

    // Drawing order of the screen canvases above the scenes' own (which use 0).
    public const int DialogCanvasOrder = 500;
    public const int AlertCanvasOrder = 600;
    public const int LoadingCanvasOrder = 800;
    public const int CoverCanvasOrder = 900;
    public const int FadeCanvasOrder = 1000;
}
