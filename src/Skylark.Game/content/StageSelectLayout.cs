/*
 * Builds the stage select scene and connects its widgets to the StageSelectScene controller.
 * Register ties Build to the scene's name; Build creates the controller first, since the toggles
 * and buttons need its click methods and the texts are stored in its fields. StageToggle makes one
 * entry of the row, and InfoPanel makes the panel with its two alternative contents, for an open
 * and for a locked stage. The layout only supplies starting texts and references, and what the
 * panel shows for a chosen stage is left to StageSelectStageInfo.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.StageSelect;
using static Skylark.Game.Content.MenuLayout;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// Stage select: a row of three stage toggles, the chosen stage's name, a panel with its records or its
/// unlock condition, price and buy button, and back and start at the bottom.
/// </summary>
public static class StageSelectLayout
{
    /// <summary>
    /// Taken from SceneTransitions so that the name registered here is the one used for switching
    /// to this scene.
    /// </summary>
    public const string SceneName = SceneTransitions.STAGE_SELECT_SCENE;

    /// <summary>The ranking and weekly texts come from the server, which this game does not ask.</summary>
    public const string NoRanking = StageSelectStageInfo.NO_FIGURE;

    /// <summary>
    /// Must run before the scene is requested, as this is what links the name to its builder.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = Canvas("StageSelectCanvas", MenuStyle.StageSelectBackground, MenuStyle.MenuBackdrop);
        var controllerObject = new SceneObject("StageSelectSceneObject");
        var select = controllerObject.AddComponent<StageSelectScene>();
        select.m_gold = Header(canvas, "ステージ選択");

        var toggles = Element(canvas, "StageToggles", Centre, new Vector2(0, 175), new Vector2(900, MenuStyle.StageToggleSize.Y));
        var group = toggles.AddComponent<ToggleGroup>();
        // The handlers are in stage order and must number exactly GameDefine.STAGE_TYPE_NUM. With
        // more stages than handlers the loop would run past this array; with fewer than three, the
        // assignment of made[2] would fail.
        var handlers = new Action<bool>[] { select.ClickedStage1, select.ClickedStage2, select.ClickedStage3 };
        var made = new Toggle[GameDefine.STAGE_TYPE_NUM];
        for (int i = 0; i < made.Length; i++)
        {
            // Stage ids start at 1 while the index starts at 0. The offsets come out as -300, 0
            // and 300, which centres a row of three; a fourth toggle would need a new formula.
            made[i] = StageToggle(toggles, i + 1, new Vector2((i - 1) * 300, 0), group);
            made[i].OnValueChanged.AddListener(handlers[i]);
        }
        (select.m_stage1ToggleObject, select.m_stage2ToggleObject, select.m_stage3ToggleObject) = (made[0], made[1], made[2]);
        // One is on from the start, so the group does not switch one on by itself (and report it as a choice);
        // the scene turns the chosen stage's on when it starts.
        made[0].SetIsOnWithoutNotify(true);

        select.m_stageNameText = NameOnPlate(canvas, "StageName", new Vector2(0, 88), new Vector2(420, 60), 40);
        select.m_stageSelectStageInfo = InfoPanel(canvas, select);
        select.m_backButtonObject = BackButton(canvas, "もどる", select.ClickedBack);
        select.m_desideButtonObject = ForwardButton(canvas, "スタート", select.ClickedDeside);
        // Anchored to the middle of the bottom edge, between the back and start buttons.
        select.m_bestButtonObject = UiWidgets.TextButton(canvas, "BestButton", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(220, 68),
            "ベストを見る", select.ClickedBest, quiet: true, fontSize: 26);

        // The canvas and controller join the scene only now, when the controller's references are
        // complete.
        scene.Add(canvas);
        scene.Add(controllerObject);
    }

    private static Toggle StageToggle(SceneObject parent, int stageId, Vector2 position, ToggleGroup group)
    {
        // The "off" picture is on the toggle's own object and stays visible, and the "on" picture
        // lies over it as a child. The child images do not take part in raycasts, so a press on
        // them reaches the toggle's own image.
        var size = MenuStyle.StageToggleSize;
        var obj = Element(parent, "Stage" + stageId + "Toggle", Centre, position, size);
        var off = obj.AddComponent<Image>();
        off.Sprite = GameArt.Ui("tab_off");
        off.Type = ImageType.Sliced;
        var on = Stretched(obj, "On").AddComponent<Image>();
        on.Sprite = GameArt.Ui("tab_on");
        on.Type = ImageType.Sliced;
        on.RaycastTarget = false;
        // A small picture of the stage beside its name.
        var picture = Element(obj, "Picture", Centre, new Vector2(-64, 2), new Vector2(120, 72)).AddComponent<Image>();
        picture.Sprite = GameArt.Picture($"stage_thumb_{stageId}");
        picture.RaycastTarget = false;
        Ink(obj, "Label", new Vector2(62, 0), new Vector2(140, size.Y), "ステージ" + stageId + "\r\n" + GameUtil.GetStageName(stageId), 22, UiStyle.ButtonInk);
        // The padlock is anchored to the top-right corner and shifted 10 right and 12 up, so that
        // it sticks out over the edge.
        var padlock = Element(obj, "Lock", new Vector2(1, 1), new Vector2(10, 12), new Vector2(48, 48));
        var padlockImage = padlock.AddComponent<Image>();
        padlockImage.Sprite = GameArt.Ui("icon_lock");
        padlockImage.RaycastTarget = false;
        // StageLockMark checks the stage's state in each LateUpdate, so the padlock disappears
        // after a purchase without being told. It sits on the toggle and not on the padlock, so
        // hiding the padlock does not deactivate the object that carries the component. A stage
        // with no data counts as locked.
        obj.AddComponent(new StageLockMark { m_stageId = stageId, m_lock = padlock });
        var toggle = obj.AddComponent<Toggle>();
        // The toggle shows this image while it is on, and the shared group keeps the three
        // exclusive.
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// The "Open" and "Close" groups have the same size and position, so only one may be visible at
    /// a time. Both are left active here, and the info component holds a reference to each in order
    /// to switch between them.
    /// </summary>
    private static StageSelectStageInfo InfoPanel(SceneObject canvas, StageSelectScene select)
    {
        var panel = UiWidgets.Panel(canvas, "StageInfo", new Vector2(0, -70), new Vector2(700, 250)).SceneObject;
        // The panel's background lets presses through. The lookup relies on UiWidgets.Panel having
        // put an Image on the object.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var info = panel.AddComponent<StageSelectStageInfo>();

        // Two columns, measured from the panel's centre: the left texts span -330 to -10 and the
        // right ones 20 to 340, inside the half width of 350.
        var open = Group(panel, "Open", Vector2.Zero, new Vector2(700, 250));
        info.m_openObject = open;
        UiWidgets.PanelText(open, "BestHeading", new Vector2(-170, 80), new Vector2(300, 40), "ベスト記録", UiStyle.HeadingFontSize);
        // Score and distance start empty because they depend on the chosen stage, whereas the
        // ranking and weekly lines start with the placeholder figure.
        info.m_scoreText = UiWidgets.PanelText(open, "ScoreText", new Vector2(-170, 20), new Vector2(320, 40), "", UiStyle.BodyFontSize);
        info.m_rangeText = UiWidgets.PanelText(open, "RangeText", new Vector2(-170, -30), new Vector2(320, 40), "", UiStyle.BodyFontSize);
        info.m_rankingText = UiWidgets.PanelText(open, "RankingText", new Vector2(-170, -80), new Vector2(320, 36), "ランキング " + NoRanking, UiStyle.SmallFontSize);
        UiWidgets.PanelText(open, "WeekHeading", new Vector2(180, 80), new Vector2(300, 40), "今週の記録", UiStyle.HeadingFontSize);
        info.m_weekScoreText = UiWidgets.PanelText(open, "WeekScoreText", new Vector2(180, 20), new Vector2(320, 40), "スコア " + NoRanking, UiStyle.BodyFontSize);
        info.m_weekRangeText = UiWidgets.PanelText(open, "WeekRangeText", new Vector2(180, -30), new Vector2(320, 40), "距離 " + NoRanking, UiStyle.BodyFontSize);
        info.m_weekRankingText = UiWidgets.PanelText(open, "WeekRankingText", new Vector2(180, -80), new Vector2(320, 36), "ランキング " + NoRanking, UiStyle.SmallFontSize);

        var locked = Group(panel, "Close", Vector2.Zero, new Vector2(700, 250));
        info.m_closeObject = locked;
        UiWidgets.PanelText(locked, "ConditionHeading", new Vector2(-170, 80), new Vector2(300, 40), "開放条件", UiStyle.HeadingFontSize);
        // The box is 90 tall, against 40 for the other body texts, so the condition can take more
        // than one line.
        info.m_openConditionText = UiWidgets.PanelText(locked, "ConditionText", new Vector2(-170, 10), new Vector2(320, 90), "", UiStyle.BodyFontSize);
        UiWidgets.PanelText(locked, "PriceHeading", new Vector2(-230, -70), new Vector2(180, 40), "開放ゴールド", UiStyle.SmallFontSize);
        info.m_openGoldText = UiWidgets.PanelText(locked, "PriceText", new Vector2(-80, -70), new Vector2(200, 40), "", UiStyle.BodyFontSize);
        info.m_openButton = UiWidgets.TextButton(locked, "OpenButton", Centre, new Vector2(180, 55), UiStyle.ButtonSize, "開放する", select.ClickedStageOpen);
        // Where the player stands against each target: the target first, then the player's figure.
        UiWidgets.PanelText(locked, "ScoreProgressLabel", new Vector2(60, -15), new Vector2(100, 34), "スコア", UiStyle.SmallFontSize, TextAnchor.MiddleLeft);
        // The figure's box starts at 100 and its label's ends at 110. They overlap slightly, but
        // the label is aligned left and the figure right, so short texts stay apart.
        info.m_scoreProgressText = UiWidgets.PanelText(locked, "ScoreProgressText", new Vector2(215, -15), new Vector2(230, 34), "", UiStyle.SmallFontSize, TextAnchor.MiddleRight);
        UiWidgets.PanelText(locked, "GoldProgressLabel", new Vector2(60, -50), new Vector2(100, 34), "ゴールド", UiStyle.SmallFontSize, TextAnchor.MiddleLeft);
        info.m_goldProgressText = UiWidgets.PanelText(locked, "GoldProgressText", new Vector2(215, -50), new Vector2(230, 34), "", UiStyle.SmallFontSize, TextAnchor.MiddleRight);
        // The info component receives both colours, so the palette stays in MenuStyle while the
        // component picks one for each target.
        info.m_metInk = MenuStyle.OpenHintInk;
        info.m_unmetInk = MenuStyle.UnmetInk;
        // This hint and the next occupy the same spot and contradict each other, so at most one
        // may be active. Their objects are handed over for that purpose, since the wording itself
        // is fixed.
        var canText = UiWidgets.PanelText(locked, "CloseText", new Vector2(180, -92), new Vector2(320, 36), "ゴールドで開放できます", UiStyle.SmallFontSize);
        canText.Color = MenuStyle.OpenHintInk;
        info.m_closeTextObject = canText.SceneObject;
        var cannotText = UiWidgets.PanelText(locked, "CloseDisableText", new Vector2(180, -92), new Vector2(320, 36), "条件を満たしていません", UiStyle.SmallFontSize);
        cannotText.Color = MenuStyle.HintInk;
        info.m_closeDisableTextObject = cannotText.SceneObject;
        return info;
    }
}
