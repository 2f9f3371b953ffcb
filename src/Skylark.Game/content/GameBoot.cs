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
}
