using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Scenes;
using Skylark.Game.Services;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The managers that outlive scenes, as every scene's builder adds them: the global state, the fade,
/// the sound, the dialogs and the menu keys. The first copy stays for the whole process; a copy that
/// arrives with a later scene removes itself.
/// </summary>
public static class PersistentServices
{
    public const string FADE_MANAGER = "FadeManager";
    public const string DIALOG_MANAGER = "DialogManager";

    public static void AddTo(Scene scene)
    {
        scene.Add(Single<GlobalScript>("GlobalScript"));
        scene.Add(BuildFadeManager());
        scene.Add(SoundManagerBuilder.Build());
        scene.Add(BuildDialogManager());
        scene.Add(BuildNetwork());
    }

    public static SceneObject Single<T>(string name) where T : SingletonComponent<T>, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    private static SceneObject BuildFadeManager()
    {
        var obj = new SceneObject(FADE_MANAGER);
        var fade = obj.AddComponent<FadeManager>();
        fade.m_fadeTemplateInfoList = FadeCovers.Infos();
        var canvas = new SceneObject("FadeCanvas");
        canvas.Transform.SetParent(obj.Transform);
        canvas.AddComponent<Canvas>().SortingOrder = UiStyle.FadeCanvasOrder;
        // Hidden and clear until a fade shows it, so a copy that arrives with a later scene never flashes.
        var image = Stretched(canvas, "FadeImage");
        fade.m_rawImage = image.AddComponent<RawImage>();
        fade.m_rawImage.Color = Color.Transparent;
        image.SetActive(false);
        obj.AddComponent(new FadeSliceView { m_fadeManager = fade });
        return obj;
    }

    private static SceneObject BuildDialogManager()
    {
        var obj = new SceneObject(DIALOG_MANAGER);
        var manager = obj.AddComponent<DialogManager>();
        manager.m_nomalCanvas = DialogCanvas(obj, DialogManager.DIALOG_CANVAS_NAME, UiStyle.DialogCanvasOrder);
        manager.m_alertCanvas = DialogCanvas(obj, "AlertCanvas", UiStyle.AlertCanvasOrder);
        manager.m_dialogViewBaseTemplate = Resources.Load<Template>(DialogManager.DIALOG_VIEW_BASE_PATH);
        obj.AddComponent(new MenuNavigator { m_ringColor = UiStyle.FocusRing, m_ringWidth = UiStyle.FocusRingWidth });
        return obj;
    }

    /// <summary>
    /// The server link: the transport and the background sync, which waits while an account dialog (one
    /// that starts exchanges of its own) is open; a login bonus or a notice on screen holds nothing up.
    /// </summary>
    private static SceneObject BuildNetwork()
    {
        var obj = new SceneObject("NetworkManager");
        obj.AddComponent<NetworkManager>();
        obj.AddComponent<ServerSync>().IsForegroundBusy = () =>
            DialogManager.Instance is { } dialogs && dialogs.m_dialogList.Exists(d => d.m_dialog is AccountDialogBase);
        return obj;
    }

    private static SceneObject DialogCanvas(SceneObject parent, string name, int order)
    {
        var canvas = new SceneObject(name);
        canvas.Transform.SetParent(parent.Transform);
        canvas.AddComponent<Canvas>().SortingOrder = order;
        return canvas;
    }
}
