using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>The run objects gimmicks and items watch: the character and the camera of the run scene.</summary>
internal static class RunView
{
    public static CharaControl? Chara
    {
        get
        {
            var chara = MainScene.instance?.m_chara;
            return chara == null || chara.IsDestroyed ? null : chara;
        }
    }

    public static CameraControl? Camera => MainScene.instance?.m_cameraControl;
}
