using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Run;

/// <summary>The run's full-screen touch area: a press on it is the character's touch down, the release its touch up.</summary>
public sealed class MainScreenTouch : Component
{
    public UIController? m_uiController;

    /// <summary>The character the touches go to; the run's unless a builder or test sets another.</summary>
    public Func<CharaControl?> Chara { get; set; } = () => MainScene.instance?.m_chara;

    protected override void Start()
    {
        m_uiController ??= new UIController();
        m_uiController.TouchInit(SceneObject);
        m_uiController.callBackDown = OnDown;
        m_uiController.callBackUp = OnUp;
        m_uiController.callBackMove = OnMove;
        m_uiController.callBackCancel = OnCancel;
    }

    protected override void Update()
    {
        if (!GlobalScript.isPause()) m_uiController?.TouchUpdate();
    }

    private void OnDown()
    {
        if (!GlobalScript.isPause()) Chara()?.TouchDown();
    }

    private void OnUp()
    {
        if (!GlobalScript.isPause()) Chara()?.TouchUp();
    }

    // A move changes nothing; a cancelled touch does not end a glide.
    private void OnMove() { }
    private void OnCancel() { }
}
