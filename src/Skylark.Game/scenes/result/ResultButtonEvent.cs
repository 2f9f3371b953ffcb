/*
 * Turns each click into a BUTTON_ID for ResultScene.clicked, which ignores it while the scene's
 * items are disabled.
 */
using Skylark.Engine;

namespace Skylark.Game.Scenes.Result;

/// <summary>Relays the result's three buttons to the controller on "ResultSceneObject".</summary>
public class ResultButtonEvent : Component
{
    public const string CONTROLLER_OBJECT = "ResultSceneObject";

    public void ClickRetry() => Clicked(ResultScene.BUTTON_ID.BTN_RETRY);

    public void ClickChara() => Clicked(ResultScene.BUTTON_ID.BTN_CHARA);

    public void ClickReward() => Clicked(ResultScene.BUTTON_ID.BTN_REWARD);

    public void ClickReplay() => Clicked(ResultScene.BUTTON_ID.BTN_REPLAY);

    /// <summary>
    /// Looks the controller up by name on each click; if the object or its ResultScene is missing,
    /// the click does nothing.
    /// </summary>
    private static void Clicked(ResultScene.BUTTON_ID bid) =>
        SceneObject.Find(CONTROLLER_OBJECT)?.GetComponent<ResultScene>()?.clicked(bid);
}
