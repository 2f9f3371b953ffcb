using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Content;

/// <summary>
/// What the game loads once when it starts, before its first scene: the player's records file and the
/// sound switch. Whatever scene a world starts in, a run's result then has a file to be saved into.
/// </summary>
public static class GameBoot
{
    /// <summary>Loads the records (writing fresh ones when there is no usable file) and the sound switch.</summary>
    public static void Start()
    {
        GameData.Instance.Init();
        ConfigData.Instance.Init();
    }

    /// <summary>
    /// Chooses the stage and the character before the first scene starts (the command line's --stage and
    /// --chara): they are set on the global state as soon as the first scene has arrived.
    /// </summary>
    public static void Choose(int? stageId, int? charaId)
    {
        if (stageId == null && charaId == null) return;
        void Apply(Scene scene, LoadSceneMode mode)
        {
            SceneManager.SceneLoaded -= Apply;
            var gs = GlobalScript.Instance;
            if (gs == null) return;
            if (stageId is { } stage) gs.m_selectStageId = stage;
            if (charaId is { } chara) gs.m_selectCharaId = chara;
            Log.Info($"Chosen before the first scene: stage {gs.m_selectStageId}, character {gs.m_selectCharaId}");
        }
        SceneManager.SceneLoaded += Apply;
    }
}
