using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for music and sound effects until they land: remembers the music and logs nothing else. Survives scene loads.</summary>
public class PlaceholderSound : SingletonComponent<PlaceholderSound>
{
    public string m_bgmName = "";
    public string m_lastSeName = "";

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void PlayBGM(string bgmName, float fadeSpeedRate) => m_bgmName = bgmName;

    public void PlaySE(string seName) => m_lastSeName = seName;
}
