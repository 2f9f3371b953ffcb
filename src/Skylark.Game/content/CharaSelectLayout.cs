/*
 * Builds the character select scene in code and wires its parts to one CharaSelectScene. Build
 * makes that controller first, because the pager, arrows and buttons take its methods as
 * callbacks, then stores the finished views in its fields. Paging flows from the FlickController
 * through its page-change event to CharaChange, while the arrows go through PageBy. Level-up
 * presses go from each row's button to that row's StatusObject. The page dot is a registered
 * template, so Register has to run before Build loads it by name.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.CharaSelect;
using static Skylark.Game.Content.MenuLayout;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// Character select: on the left a pager of character cards with the selected character standing on its
/// card, arrows and page dots; on the right the character's name and four status rows with their
/// level-up buttons; back and forward at the bottom.
/// </summary>
public static class CharaSelectLayout
{
    public const string SceneName = SceneTransitions.CHARA_SELECT_SCENE;
    public const string PageDotTemplate = "Prefab/UI/PageDot";
    /// <summary>
    /// The number of separate bursts, each with its own animator, so up to three can be on screen
    /// at once.
    /// </summary>
    public const int LevelUpEffectCount = 3;

    /// <summary>
    /// Indexed by status type and used only to name the row objects. Build makes four rows, so a
    /// shorter list would fail with an index error there.
    /// </summary>
    private static readonly string[] StatusNames = { "ScoreBonus", "ComboBonus", "ComboTime", "Life" };

    public static void Register()
    {
        Templates.Register(PageDotTemplate, PageDot);
        SceneManager.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = Canvas("CharaSelectCanvas", MenuStyle.CharaSelectBackground, MenuStyle.MenuBackdrop);
        var controllerObject = new SceneObject("CharaSelectSceneObject");
        var select = controllerObject.AddComponent<CharaSelectScene>();
        select.m_gold = Header(canvas, "キャラクター選択");

        // The pager comes before the dots and arrows because both need a reference to it. The
        // character view sits on the same viewport object as the FlickController, which is why
        // GetComponent finds it there.
        var pager = Pager(canvas, select);
        select.m_flickController = pager;
        select.m_pageObject = PageDots(canvas, pager);
        select.m_charaView = pager.SceneObject.GetComponent<CharaSelectCharaView>();
        // The arrows stand outside the flick view: centred 34 beyond its edge and 48 wide, they
        // leave a gap of 34 - 24 = 10 units.
        var prev = UiWidgets.TextButton(canvas, "PrevButton", Centre, MenuStyle.FlickViewPosition + new Vector2(-MenuStyle.FlickViewSize.X / 2 - 34, 0), new Vector2(48, 110), "◀", () => select.PageBy(-1), quiet: true);
        var next = UiWidgets.TextButton(canvas, "NextButton", Centre, MenuStyle.FlickViewPosition + new Vector2(MenuStyle.FlickViewSize.X / 2 + 34, 0), new Vector2(48, 110), "▶", () => select.PageBy(1), quiet: true);
        canvas.AddComponent(new PagerArrows { m_pager = pager, m_prev = prev, m_next = next });
        select.m_levelUpEffectManager = LevelUpEffects(canvas);

        select.m_charaNameText = NameOnPlate(canvas, "CharaName", new Vector2(MenuStyle.StatusColumnX, 228), new Vector2(430, 48), 28);
        // Above the card, below the header: what this character can do.
        select.m_charaAbilityText = NameOnPlate(canvas, "CharaAbility", MenuStyle.FlickViewPosition + new Vector2(0, MenuStyle.FlickViewSize.Y / 2 + 26), new Vector2(430, 36), 20);
        // The order matters to whoever indexes this list: entries 0 to 3 are the level-up buttons
        // from top to bottom, and entry 4 is the forward button, added after the loop.
        var frames = new List<SceneObject>();
        var rows = new StatusObject[4];
        for (int type = 0; type < rows.Length; type++)
        {
            // Rows go downwards by one step: type 0 sits at StatusRowTop and type 3 three steps
            // lower. StatusRow fills m_LevelupButton before it returns, so the next line can rely
            // on it.
            rows[type] = StatusRow(canvas, type, new Vector2(MenuStyle.StatusColumnX, MenuStyle.StatusRowTop - type * MenuStyle.StatusRowStep));
            frames.Add(FocusFrame(rows[type].m_LevelupButton!.SceneObject, MenuStyle.LevelUpButtonSize));
        }
        (select.m_status1, select.m_status2, select.m_status3, select.m_status4) = (rows[0], rows[1], rows[2], rows[3]);

        select.m_backButtonObject = BackButton(canvas, "もどる", select.ClickedBack);
        select.m_desideButtonObject = ForwardButton(canvas, "けってい", select.ClickedDeside);
        frames.Add(FocusFrame(select.m_desideButtonObject.SceneObject, MenuStyle.NavButtonSize));
        controllerObject.AddComponent(new CharaSelectKeys { Scene = select, FocusFrames = frames });

        scene.Add(canvas);
        scene.Add(controllerObject);
    }

    /// <summary>The flick view with one card per character; each card carries that character's running figure.</summary>
    private static FlickController Pager(SceneObject canvas, CharaSelectScene select)
    {
        var size = MenuStyle.FlickViewSize;
        var viewport = Element(canvas, "FlickView", Centre, MenuStyle.FlickViewPosition, size);
        // An invisible image over the whole view. Cards and figures switch their own RaycastTarget
        // off, so this one is left to receive the pointer across the page, gaps included.
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Transparent;
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<FlickView>();
        view.Vertical = false;

        int count = GameDefine.CHARA_TYPE_NUM;
        // The strip starts at the viewport's left edge and is as wide as all pages together. Page
        // i begins at i * PageWidth, so the third page starts two widths in; the controller's
        // m_pageSize must stay the same width or paging would stop between cards.
        var content = Element(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(MenuStyle.PageWidth * count, size.Y));
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        view.Content = RectTransform.Of(content);
        view.Viewport = RectTransform.Of(viewport);

        var figures = new CharaSelectCharaViewChara[count];
        for (int i = 0; i < count; i++)
        {
            var page = Element(content, "Page" + (i + 1), new Vector2(0, 0.5f), new Vector2(i * MenuStyle.PageWidth, 0), new Vector2(MenuStyle.PageWidth, size.Y));
            // The card is 40 narrower than its page, which leaves 20 at each side and so 40
            // between neighbouring cards. The colour comes from MenuStyle.CharaCard[i], which
            // therefore needs an entry for each character.
            var cardSize = new Vector2(MenuStyle.PageWidth - 40, size.Y - 20);
            Rounded(page, "Card", Vector2.Zero, cardSize, MenuStyle.CharaCard[i], MenuStyle.CharaCardBorder, 5).RaycastTarget = false;
            figures[i] = Figure(page, i);
        }
        var charaView = viewport.AddComponent<CharaSelectCharaView>();
        charaView.m_charaSelectCharaViewChara = figures;

        var pager = viewport.AddComponent(new FlickController
        {
            m_pageSize = MenuStyle.PageWidth,
            MOVE_SPEED = MenuStyle.FlickMoveSpeed,
            m_flickView = view,
            m_viewportRect = RectTransform.Of(viewport),
            m_contentRect = RectTransform.Of(content),
            m_horizontalLayout = layout,
        });
        // Ties the shown page to the selection: a page change reported by the controller reaches
        // the scene through CharaChange.
        pager.m_changePageFunction.AddListener(select.CharaChange);
        return pager;
    }

    /// <summary>A character's figure running in place on its card, through its run frames.</summary>
    private static CharaSelectCharaViewChara Figure(SceneObject page, int look)
    {
        var obj = Element(page, "Figure", Centre, new Vector2(0, -10), MenuStyle.FigureSize);
        var image = obj.AddComponent<Image>();
        // Looks count from 0 but the sprite names from 1, so look 0 shows "chara1_select". The
        // picture also serves as the fallback: if the atlas has no run frames, MenuRun returns a
        // clip without a frame track and this sprite stays.
        image.Sprite = GameArt.Chara($"chara{look + 1}_select");
        image.RaycastTarget = false;
        // The clip addresses its Image with an empty path, meaning the animator's own object, so
        // the Animator below must be added to the object that holds the image.
        var controller = new AnimatorController().State("Run", CharaArt.MenuRun(look, MenuStyle.FigureRunStep));
        controller.DefaultState = "Run";
        return obj.AddComponent(new CharaSelectCharaViewChara
        {
            m_anim = obj.AddComponent<Animator>(),
            m_controller = controller,
            m_material = image,
        });
    }

    /// <summary>
    /// Makes the dot row and links it both ways: the pager gets it in m_pageObject here, and the
    /// scene gets it as the return value. The dots themselves are not made here; PageObject
    /// receives the template and the toggle group for them.
    /// </summary>
    private static PageObject PageDots(SceneObject canvas, FlickController pager)
    {
        var obj = Element(canvas, "PageDots", Centre, MenuStyle.FlickViewPosition + new Vector2(0, -MenuStyle.FlickViewSize.Y / 2 - 26), new Vector2(200, 24));
        obj.AddComponent(new HorizontalLayoutGroup { Spacing = 14, ChildAlignment = TextAnchor.MiddleCenter });
        var group = obj.AddComponent<ToggleGroup>();
        var dots = obj.AddComponent(new PageObject { m_pageTemplate = Resources.Load<Template>(PageDotTemplate), m_toggleGroup = group });
        pager.m_pageObject = dots;
        return dots;
    }

    /// <summary>One page dot, lit while on. It only shows the page; it takes no hits.</summary>
    private static SceneObject PageDot()
    {
        var dot = new SceneObject("PageDot");
        RectTransform.Of(dot).SizeDelta = new Vector2(MenuStyle.PageDotSize, MenuStyle.PageDotSize);
        var back = dot.AddComponent<Image>();
        back.Sprite = GameArt.Ui(MenuStyle.PageDotOff);
        back.RaycastTarget = false;
        var on = Stretched(dot, "On").AddComponent<Image>();
        on.Sprite = GameArt.Ui(MenuStyle.PageDotOn);
        on.RaycastTarget = false;
        // The toggle governs only the "On" image. The unlit sprite beneath belongs to the dot
        // itself and stays visible when the toggle is off.
        dot.AddComponent<Toggle>().Graphic = on;
        return dot;
    }

    /// <summary>
    /// Builds one row and its StatusObject, which receives the text, the button and the three
    /// button faces: affordable, too little gold, and top level.
    /// </summary>
    private static StatusObject StatusRow(SceneObject canvas, int statusType, Vector2 position)
    {
        var size = MenuStyle.StatusRowSize;
        var row = Element(canvas, "Status" + StatusNames[statusType], Centre, position, size);
        var fill = row.AddComponent<Image>();
        fill.Sprite = UiShapes.Rounded(size, UiStyle.PanelRadius / 2, MenuStyle.StatusRowFill, UiStyle.PanelBorder, 3);
        fill.RaycastTarget = false;
        var status = row.AddComponent(new StatusObject { m_statusType = statusType });
        // The text box is placed by its centre: 12 in from the row's left edge plus 130, half its
        // width of 260. Change the width and the 130 has to follow.
        status.m_statusText = Ink(row, "StatusText", new Vector2(-size.X / 2 + 12 + 130, 0), new Vector2(260, size.Y - 8), "", MenuStyle.StatusFontSize, MenuStyle.StatusInk, TextAnchor.MiddleLeft);

        var buttonSize = MenuStyle.LevelUpButtonSize;
        var buttonObject = Element(row, "LevelupButton", Centre, new Vector2(size.X / 2 - buttonSize.X / 2 - 10, 0), buttonSize);
        Skin(buttonObject.AddComponent<Image>(), "btn_primary");
        var button = buttonObject.AddComponent<Button>();
        // Down, up and cancel are forwarded as well as the click, so the status object can follow
        // a press from its start to its end, also when it is broken off.
        button.OnDown.AddListener(status.ButtonDown);
        button.OnUp.AddListener(status.ButtonUp);
        button.OnClick.AddListener(status.ClickedLevelup);
        button.OnCancel.AddListener(status.ButtonCancel);
        status.m_LevelupButton = button;

        (status.m_canLevelupObject, status.m_canLevelUpGoldText) = CostPanel(buttonObject, "CanLevelup", "レベルアップ", null);
        (status.m_nonLevelupObject, status.m_nonLevelUpGoldText) = CostPanel(buttonObject, "NonLevelup", "ゴールド不足", "btn_disabled");
        // The three faces fill the same button and are all created active; StatusObject holds the
        // references needed to tell them apart. Their images take no hits, so the button's own
        // image stays the target.
        var max = Stretched(buttonObject, "LevelMax");
        status.m_levelMaxObject = max;
        var maxFill = max.AddComponent<Image>();
        Skin(maxFill, "btn_secondary");
        maxFill.RaycastTarget = false;
        Ink(max, "Text", Vector2.Zero, buttonSize, "MAX", 30, UiStyle.ButtonInk);
        return status;
    }

    /// <summary>A skin sprite stretched by its border over the image's rectangle.</summary>
    private static void Skin(Image image, string sprite)
    {
        image.Sprite = GameArt.Ui(sprite);
        // Sliced keeps the corners at their own size, so one sprite fits buttons of different
        // sizes.
        image.Type = ImageType.Sliced;
    }

    /// <summary>A panel over the button (its own face, or none to show the button's): what it does above, the price below.</summary>
    private static (SceneObject Panel, Text Cost) CostPanel(SceneObject button, string name, string caption, string? face)
    {
        var panel = Stretched(button, name);
        // With no face given, the panel holds only texts and the button's "btn_primary" skin shows
        // through.
        if (face != null)
        {
            var image = panel.AddComponent<Image>();
            Skin(image, face);
            image.RaycastTarget = false;
        }
        var size = MenuStyle.LevelUpButtonSize;
        Ink(panel, "Caption", new Vector2(0, 14), new Vector2(size.X, 26), caption, 18, UiStyle.ButtonInk);
        // The price is right-aligned to end exactly where the unit begins, at half the width minus
        // 32. For a button 200 wide, the price box ends at 100 - 32 = 68 and the "G" box covers 68
        // to 92.
        var cost = Ink(panel, "Cost", new Vector2(-12, -14), new Vector2(size.X - 40, 28), "", 22, UiStyle.ButtonInk, TextAnchor.MiddleRight);
        Ink(panel, "Unit", new Vector2(size.X / 2 - 20, -14), new Vector2(24, 28), "G", 20, UiStyle.ButtonInk);
        return (panel, cost);
    }

    /// <summary>A few "レベルアップ！" bursts over the card, each rising and fading out once, on a dark plate that reads on every card colour.</summary>
    private static LevelUpEffectManager LevelUpEffects(SceneObject canvas)
    {
        var pool = Element(canvas, "LevelUpEffects", Centre, MenuStyle.FlickViewPosition + new Vector2(0, 120), new Vector2(360, 80));
        var effects = new LevelUpEffectBase[LevelUpEffectCount];
        for (int i = 0; i < effects.Length; i++)
        {
            var holder = Stretched(pool, "LevelUpEffect" + i);
            // The clip moves and fades the burst, while the effect component sits on the holder,
            // which stays in place. The position keys are thus offsets within the holder.
            var burst = Stretched(holder, "Burst");
            var group = burst.AddComponent<CanvasGroup>();
            // The bursts lie over the flick view, so without this they could catch drags meant for
            // the pager.
            group.BlocksRaycasts = false;
            var plate = Element(burst, "Plate", Centre, Vector2.Zero, MenuStyle.LevelUpPlateSize).AddComponent<Image>();
            plate.Sprite = UiShapes.Rounded(MenuStyle.LevelUpPlateSize, 24, MenuStyle.LevelUpPlate, MenuStyle.LevelUpEffectInk, 3);
            plate.RaycastTarget = false;
            Ink(burst, "Text", Vector2.Zero, new Vector2(360, 80), "レベルアップ！", 40, MenuStyle.LevelUpEffectInk);
            float t = MenuStyle.LevelUpEffectTime;
            // The burst climbs 80 units, from -30 to 50, over the whole clip but stays opaque for
            // the first 60 percent. With a time of 1 second, it starts to fade at 0.6 and is gone
            // at 1. No loop is requested, unlike in MenuRun.
            var clip = new AnimationClip("levelup", t)
                .Float<RectTransform>("", static (r, y) => r.AnchoredPosition = new Vector2(0, y), (0, -30), (t, 50))
                .Float<CanvasGroup>("", static (g, a) => g.Alpha = a, (0, 1), (t * 0.6f, 1), (t, 0));
            var controller = new AnimatorController().State("LevelUp", clip);
            controller.DefaultState = "LevelUp";
            var anim = burst.AddComponent<Animator>();
            anim.Controller = controller;
            effects[i] = holder.AddComponent(new LevelUpEffectBase { m_levelUpEffect = burst, m_levelUpEffectAnim = anim });
        }
        return pool.AddComponent(new LevelUpEffectManager { m_effectObjects = effects });
    }
}
