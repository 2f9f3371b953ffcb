using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>The sound switch, kept in the settings store as 1 or 0.</summary>
public sealed class ConfigData : Singleton<ConfigData>
{
    public const string SOUND_DATA = "sound";

    public bool m_sound = true;

    public void Init() => m_sound = Settings.GetInt(SOUND_DATA, 1) != 0;

    public void Save()
    {
        Settings.SetInt(SOUND_DATA, m_sound ? 1 : 0);
        SettingsFlush.TrySave("sound switch");
    }
}
