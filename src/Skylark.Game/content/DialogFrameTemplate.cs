using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The common dialog frame: a dimming backdrop that also stops clicks from reaching the screen below,
/// the placement node for the content, and the four clips. The plain clips pop the content in and out
/// and end with the event that reports their end; the fading clips only start the frame's own fade.
/// </summary>
public static class DialogFrameTemplate
{
    public const float POP_IN_TIME = 0.2f;
    public const float POP_OUT_TIME = 0.15f;
    private const string POSITION = "DialogPosition";
    private const string BASE = "BaseImage";

    public static void Register() => Templates.Register(DialogManager.DIALOG_VIEW_BASE_PATH, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("DialogViewBase");
        RectTransform.Of(root).Stretch();
        var frame = root.AddComponent<DialogViewBase>();
        var backdrop = Stretched(root, BASE).AddComponent<Image>();
        backdrop.Color = new Color(UiStyle.Backdrop, 0f);
        var position = Stretched(root, POSITION);
        position.AddComponent<CanvasGroup>();

        var anim = root.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.Controller = Controller;

        frame.m_selfObject = root;
        frame.m_dialogAnim = anim;
        frame.m_dialogPosition = position;
        frame.m_baseImage = backdrop;
        return root;
    }

    private static readonly AnimatorController Controller = MakeController();

    private static AnimatorController MakeController()
    {
        var names = DialogManager.DIALOG_ANIMATION_NAME_LIST;
        var nomal = names[(int)DialogManager.DIALOG_ANIMATION_LIST.NOMAL];
        var fade = names[(int)DialogManager.DIALOG_ANIMATION_LIST.FADE];
        return new AnimatorController()
            .State("Idle", new AnimationClip("Idle", 0))
            .State(nomal[DialogManager.DIALOG_ANIMATION_NAME_IN], Pop(nomal[DialogManager.DIALOG_ANIMATION_NAME_IN], POP_IN_TIME, 0.85f, 1f, 0f, 1f))
            .State(nomal[DialogManager.DIALOG_ANIMATION_NAME_OUT], Pop(nomal[DialogManager.DIALOG_ANIMATION_NAME_OUT], POP_OUT_TIME, 1f, 0.9f, 1f, 0f))
            .State(fade[DialogManager.DIALOG_ANIMATION_NAME_IN], Steady(fade[DialogManager.DIALOG_ANIMATION_NAME_IN], nameof(DialogViewBase.FadeInStart)))
            .State(fade[DialogManager.DIALOG_ANIMATION_NAME_OUT], Steady(fade[DialogManager.DIALOG_ANIMATION_NAME_OUT], nameof(DialogViewBase.FadeOutStart)));
    }

    /// <summary>The content scales and fades with the backdrop, then the end is reported.</summary>
    private static AnimationClip Pop(string name, float length, float scaleFrom, float scaleTo, float alphaFrom, float alphaTo) =>
        new AnimationClip(name, length)
            .Float(POSITION, AnimatedProperty.LocalScaleX, (0, scaleFrom), (length, scaleTo))
            .Float(POSITION, AnimatedProperty.LocalScaleY, (0, scaleFrom), (length, scaleTo))
            .Float<CanvasGroup>(POSITION, (g, a) => g.Alpha = a, (0, alphaFrom), (length, alphaTo))
            .Color<Image>(BASE, (i, c) => i.Color = c,
                (0, new Color(UiStyle.Backdrop, alphaFrom * DialogViewBase.BASE_IMAGE_ALPHA)),
                (length, new Color(UiStyle.Backdrop, alphaTo * DialogViewBase.BASE_IMAGE_ALPHA)))
            .Event(length, nameof(DialogViewBase.AnimationEnd));

    /// <summary>The content at full size; the frame's own fade does the rest.</summary>
    private static AnimationClip Steady(string name, string startEvent) =>
        new AnimationClip(name, DialogViewBase.FADE_TIME)
            .Float(POSITION, AnimatedProperty.LocalScaleX, (0, 1f))
            .Float(POSITION, AnimatedProperty.LocalScaleY, (0, 1f))
            .Float<CanvasGroup>(POSITION, (g, a) => g.Alpha = a, (0, 1f))
            .Event(0, startEvent);
}
