using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;
using static Skylark.Game.Content.UiWidgets;

namespace Skylark.Game.Content;

/// <summary>
/// The title: a sky with clouds and hills, the game's name, the start, option and help buttons, the
/// small button of the shooter extra, the
/// account line (hidden until an account service fills it) and the loading overlay. The canvas's
/// "TitleIn" entrance drops the name in and raises the buttons, then wakes the controls.
/// </summary>
public static class TitleSceneBuilder
{
    public const float TITLE_IN_TIME = 0.8f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 LogoAt = new(0, 150);
    private static readonly Vector2 StartSize = new(320, 88);
    private static readonly Vector2 SideSize = new(230, 70);
    private static readonly Vector2 ExtraSize = new(190, 54);
    /// <summary>Up to 32:9 this keeps the picture's ground and the runners on it in view (the sky gives way at the top).</summary>
    private const float TitleSceneryFocus = 0.8f;

    private const string TitleHint = "矢印：選択　　Enter：決定　　Esc：終了　　F11：全画面";

    public static void Register() => SceneManager.Register(SceneTransitions.TITLE_SCENE, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var controllerObject = new SceneObject(TitleButtonEvent.TITLE_SCENE_OBJECT);
        var title = controllerObject.AddComponent<TitleScene>();

        var canvas = new SceneObject("TitleCanvas");
        canvas.AddComponent<Canvas>();
        var relay = canvas.AddComponent<TitleButtonEvent>();
        canvas.AddComponent(new MainCanvasEvent { m_sceneBaseObject = title });
        Scenery(canvas);

        var logo = Element(canvas, "Logo", Centre, LogoAt, new Vector2(640, 240));
        logo.AddComponent<CanvasGroup>();
        var picture = logo.AddComponent<Image>();
        picture.Sprite = GameArt.Ui("logo");
        picture.RaycastTarget = false;

        var buttons = Stretched(canvas, "Buttons");
        buttons.AddComponent<CanvasGroup>();
        title.m_startButtonObject = TextButton(buttons, "StartButton", Centre, new Vector2(0, -70), StartSize, "スタート", relay.ClickStart, fontSize: 40);
        title.m_optionButtonObject = TextButton(buttons, "OptionButton", Centre, new Vector2(-130, -180), SideSize, "オプション", relay.ClickOption);
        title.m_helpButtonObject = TextButton(buttons, "HelpButton", Centre, new Vector2(130, -180), SideSize, "ヘルプ", relay.ClickHelp);
        // The shooter extra, small and out of the way in the top left corner.
        title.m_shooterButtonObject = TextButton(buttons, "ShooterButton", TopLeft, new Vector2(20, -20), ExtraSize, "ミニゲーム", relay.ClickShooter, fontSize: UiStyle.SmallFontSize);
        // The line names the keys of what is in front: the title, or a dialog open over it.
        var hint = Label(canvas, "KeysHint", BottomCentre, new Vector2(0, 14), new Vector2(900, 34), TitleHint, UiStyle.SmallFontSize, TextAnchor.MiddleCenter);
        hint.Color = UiStyle.TitleInk;
        hint.SceneObject.AddComponent(new KeysHint { m_text = hint, m_sceneHint = TitleHint });
        Label(buttons, "Version", BottomRight, new Vector2(-90, 14), new Vector2(160, 30), "v" + GameVersion.Text, UiStyle.TinyFontSize, TextAnchor.MiddleRight).Color = UiStyle.TitleInk;

        // The server items and the linked name come from the account service once it has logged in.
        canvas.AddComponent<ServerItemPresenter>().ShowLinkedName = AccountLine(canvas).SetUserName;
        OutboxLine(canvas);

        var anim = canvas.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(TitleScene.TITLE_IN, TitleIn());
        title.m_mainCanvasAnim = anim;

        scene.Add(canvas);
        scene.Add(controllerObject);
        scene.Add(LoadingOverlay());
    }

    /// <summary>The name drops in and fades up, then the buttons rise into place; the end wakes the controls.</summary>
    private static AnimationClip TitleIn() => new AnimationClip(TitleScene.TITLE_IN, TITLE_IN_TIME)
        .Float<RectTransform>("Logo", (r, y) => r.AnchoredPosition = LogoAt + new Vector2(0, y), (0, 80), (0.45f, 0))
        .Float<CanvasGroup>("Logo", (g, a) => g.Alpha = a, (0, 0), (0.45f, 1))
        .Float<RectTransform>("Buttons", (r, y) => r.AnchoredPosition = new Vector2(0, y), (0, -60), (0.3f, -60), (TITLE_IN_TIME, 0))
        .Float<CanvasGroup>("Buttons", (g, a) => g.Alpha = a, (0, 0), (0.3f, 0), (TITLE_IN_TIME, 1))
        .Event(TITLE_IN_TIME, nameof(MainCanvasEvent.AnimationInEnd));

    /// <summary>The title picture (sky and hills), covering any window, with the three characters running on it.</summary>
    private static void Scenery(SceneObject canvas) =>
        TitleRunners.AddTo(CoverFit.Add(canvas, "Scenery", "title_bg", TitleSceneryFocus).SceneObject);

    /// <summary>The linked account's name or the note that none is linked, top right; both hidden at first.</summary>
    private static TitleLinkUserName AccountLine(SceneObject canvas)
    {
        var line = Element(canvas, "TitleLinkUserName", TopRight, new Vector2(-20, -20), new Vector2(360, 50));
        var account = line.AddComponent<TitleLinkUserName>();
        var linked = Stretched(line, "Linked");
        account.m_username = Label(linked, "UserName", Centre, Vector2.Zero, new Vector2(360, 50), "", UiStyle.SmallFontSize, TextAnchor.MiddleRight);
        account.m_username.Color = UiStyle.TitleInk;
        var nonLink = Stretched(line, "NonLink");
        Label(nonLink, "Note", Centre, Vector2.Zero, new Vector2(360, 50), "アカウント未連携", UiStyle.SmallFontSize, TextAnchor.MiddleRight).Color = UiStyle.TitleInk;
        account.m_linkedObject = linked;
        account.m_nonLinkObject = nonLink;
        linked.SetActive(false);
        nonLink.SetActive(false);
        return account;
    }

    /// <summary>Under the account line, small and faint: progress waiting for the server, or just sent.</summary>
    private static void OutboxLine(SceneObject canvas)
    {
        var size = new Vector2(150, 30);
        var line = Element(canvas, "OutboxStatus", TopRight, new Vector2(-20, -68), size);
        var status = line.AddComponent<OutboxStatus>();
        var plate = Element(line, "Plate", Centre, Vector2.Zero, size);
        plate.AddComponent<Image>().Sprite = UiShapes.Rounded(size, 15, MenuStyle.NamePlate * 0.6f, default, 0);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        status.m_plateObject = plate;
        status.m_text = Label(line, "Text", Centre, Vector2.Zero, size, "", UiStyle.SmallFontSize - 4, TextAnchor.MiddleCenter);
        status.m_text.Color = UiStyle.TitleInk;
    }

    /// <summary>A dimmed screen with "通信中…" over everything but the fades; it outlives the title.</summary>
    private static SceneObject LoadingOverlay()
    {
        var obj = new SceneObject("LoadingManager");
        obj.AddComponent<Canvas>().SortingOrder = UiStyle.LoadingCanvasOrder;
        obj.AddComponent<LoadingManager>();
        obj.AddComponent<NonDestoryObject>();
        Stretched(obj, "Dim").AddComponent<Image>().Color = new Color(UiStyle.Backdrop, 0.5f);
        Label(obj, "Text", Centre, Vector2.Zero, new Vector2(600, 60), "通信中…", UiStyle.HeadingFontSize, TextAnchor.MiddleCenter).Color = Color.White;
        return obj;
    }
}
