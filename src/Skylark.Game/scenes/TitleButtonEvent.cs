/*
 * Turns each title button's click into a BUTTON_ID for TitleScene.Clicked, which ignores it while
 * the title's controls are disabled.
 */
using Skylark.Engine;

namespace Skylark.Game.Scenes;

/// <summary>Relays the title buttons' clicks to the title controller, found by its object's name.</summary>
public class TitleButtonEvent : Component
{
    public const string TITLE_SCENE_OBJECT = "TitleSceneObject";

    public TitleScene? m_titleScene;

    /// <summary>
    /// Looked up once; without the object or its TitleScene the field is null and clicks do
    /// nothing.
    /// </summary>
    protected override void Start() => m_titleScene = SceneObject.Find(TITLE_SCENE_OBJECT)?.GetComponent<TitleScene>();

    public void ClickStart() => m_titleScene?.Clicked(TitleScene.BUTTON_ID.BTN_START);

    public void ClickOption() => m_titleScene?.Clicked(TitleScene.BUTTON_ID.BTN_OPTION);

    public void ClickHelp() => m_titleScene?.Clicked(TitleScene.BUTTON_ID.BTN_HELP);

    public void ClickShooter() => m_titleScene?.Clicked(TitleScene.BUTTON_ID.BTN_SHOOTER);
}
