/*
 * Registers a builder that fills the boot scene it is handed. Build adds the persistent services
 * first, then makes a canvas with background, emblem and texts, and a separate object carrying
 * AwakeScene. That component is handed the logo image and the texts' CanvasGroup, its two handles
 * on the picture.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>The boot scene: a light screen with the game's emblem (a lark on a sky disc) and its name under it.</summary>
public static class AwakeSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BadgeSize = new(240, 240);

    public static void Register() => SceneManager.Register(SceneTransitions.AWAKE_SCENE, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = new SceneObject("AwakeCanvas");
        canvas.AddComponent<Canvas>();
        var background = Stretched(canvas, "Background").AddComponent<Image>();
        background.Color = UiStyle.LogoBackground;

        var logo = Element(canvas, "Logo", Centre, new Vector2(0, 70), BadgeSize).AddComponent<Image>();
        logo.Sprite = GameArt.Boot("boot_logo");
        // The texts hang under the logo, so their offsets count from the emblem's centre: the
        // name, 90 high and centred 165 below, begins at the emblem's lower edge, 120 below. One
        // CanvasGroup covers both labels.
        var texts = Stretched(logo.SceneObject, "Texts");
        var group = texts.AddComponent<CanvasGroup>();
        Label(texts, "Name", Centre, new Vector2(0, -165), new Vector2(560, 90), "SKYLARK", 72, TextAnchor.MiddleCenter).Color = UiStyle.LogoInk;
        Label(texts, "Kana", Centre, new Vector2(0, -225), new Vector2(460, 50), "スカイラーク", 30, TextAnchor.MiddleCenter).Color = UiStyle.PanelSubInk;

        var obj = new SceneObject("AwakeSceneObject");
        var awake = obj.AddComponent<AwakeScene>();
        awake.m_logo = logo;
        awake.m_logoTextGroup = group;
        scene.Add(canvas);
        scene.Add(obj);
    }
}
