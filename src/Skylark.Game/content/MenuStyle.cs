using Microsoft.Xna.Framework;

namespace Skylark.Game.Content;

/// <summary>
/// The look of character select, stage select and the result in one place: colours (in the palette of
/// the generated art: plum ink, cream sheets, each character's card in its own colour), sizes and font
/// sizes. Buttons and panels take the shared look of <see cref="UiStyle"/>.
/// </summary>
public static class MenuStyle
{
    // Every menu screen.
    public static readonly Color HeaderInk = Color.White;
    public static readonly Color HeaderBand = new(42, 30, 58, 190);
    public static readonly Color GoldInk = new(255, 214, 80);
    /// <summary>The plate under a name set on the sky (the character's, the stage's), so white ink reads on pale clouds.</summary>
    public static readonly Color NamePlate = new(42, 30, 58, 215);
    public const float HeaderHeight = 64;
    public const float HeaderFontSize = 34;
    public const float GoldFontSize = 30;
    public static readonly Vector2 NavButtonSize = new(200, 68);
    /// <summary>The size of the full-screen pictures in design units.</summary>
    public static readonly Vector2 BackdropSize = new(1280, 640);
    public const string MenuBackdrop = "menu_bg";

    // Character select.
    public static readonly Color CharaSelectBackground = new(70, 120, 196);
    public static readonly Color[] CharaCard = { new(110, 208, 160), new(250, 180, 120), new(110, 180, 240) };
    public static readonly Color CharaCardBorder = new(255, 255, 255, 200);
    public const float PageWidth = 360;
    public static readonly Vector2 FlickViewSize = new(360, 420);
    public static readonly Vector2 FlickViewPosition = new(-240, 0);
    public const float StatusColumnX = 250;
    /// <summary>Snap speed and fling threshold of the pager, canvas units per second.</summary>
    public const float FlickMoveSpeed = 600;
    public static readonly Vector2 FigureSize = new(240, 248);
    /// <summary>Seconds a run frame of the character select figure shows.</summary>
    public const float FigureRunStep = 0.09f;
    public const string PageDotOff = "dot_off";
    public const string PageDotOn = "dot_on";
    public const float PageDotSize = 24;
    public static readonly Color StatusRowFill = new(255, 246, 228);
    public static readonly Color StatusInk = new(42, 30, 58);
    public static readonly Vector2 StatusRowSize = new(430, 84);
    public const float StatusRowTop = 150;
    public const float StatusRowStep = 94;
    public const float StatusFontSize = 21;
    public static readonly Vector2 LevelUpButtonSize = new(150, 68);
    public static readonly Color LevelUpEffectInk = new(255, 230, 90);
    public static readonly Color LevelUpPlate = new(30, 24, 50, 215);
    public static readonly Vector2 LevelUpPlateSize = new(320, 66);
    public const float LevelUpEffectTime = 0.8f;
    public static readonly Color FocusFrame = new(255, 196, 40);

    // Stage select.
    public static readonly Color StageSelectBackground = new(60, 140, 120);
    public static readonly Vector2 StageToggleSize = new(270, 96);
    public static readonly Color HintInk = new(200, 70, 50);
    public static readonly Color OpenHintInk = new(40, 140, 70);
    /// <summary>A target the player has not reached yet, on the stage panel.</summary>
    public static readonly Color UnmetInk = new(200, 70, 60);

    // Result.
    /// <summary>The result's backgrounds, one chosen at random each time.</summary>
    /// <summary>The result's pictures, one a stage in stage order.</summary>
    public static readonly string[] ResultBackdrops = { "result_bg_1", "result_bg_2", "result_bg_3" };
    public const string ResultConfetti = "result_confetti";
    /// <summary>The result's plates are opaque, so the background's trunks and clouds never run behind the numbers.</summary>
    public static readonly Color ResultPanel = new(52, 40, 74);
    public static readonly Color ResultPanelRim = new(122, 104, 160);
    public static readonly Color ResultInk = new(255, 250, 230);
    /// <summary>Rank badges D, C, B, A, S.</summary>
    public static readonly string[] RankBadges = { "rank_D", "rank_C", "rank_B", "rank_A", "rank_S" };
    public const string NewRecordBadge = "badge_new";
    public const float ResultInTime = 0.5f;
    public const float GoldUpTime = 2.0f;
}
