using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Bench;

/// <summary>How one bot run ended: its game time, range, score and gold, and the chunk and column where it ended.</summary>
public sealed record BotRunResult(double Seconds, double Range, long Score, int Gold, string Place, bool Ended);

/// <summary>
/// One run of the run scene played by the bot in a headless world, from the stage choice to its close
/// (which records the result and the gold, as a player's run does), or until a time limit.
/// </summary>
public static class BotRun
{
    /// <summary>Cells of the column where a run ends are counted together, so "the same place" means a few cells.</summary>
    private const int PLACE_CELLS = 4;

    public static BotRunResult Play(HeadlessHost host, int stage, int chara, float limitSeconds)
    {
        // The stage and the character are chosen before the run scene is built, as the menus do.
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        host.Step();
        GlobalScript.Instance!.m_selectStageId = stage;
        GlobalScript.Instance.m_selectCharaId = chara;
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        host.Step();
        var main = MainScene.instance!;
        int frames = 0, limit = (int)(limitSeconds * 60);
        string place = "";
        while (MainScene.instance == main && main.m_state != MainScene.STATE.END && frames < limit)
        {
            host.Runtime.Frame(1f / 60f);
            if (main.m_state == MainScene.STATE.MAIN) frames++;
            if (main.m_chara is { } c && c.IsActive() && StageManager.Instance?.m_centerStage is { } chunk)
                place = $"{chunk.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)} column {(int)((c.Transform.Position.X - chunk.Transform.Position.X) / 64 / PLACE_CELLS) * PLACE_CELLS}";
        }
        bool ended = frames < limit;
        double range = main.m_range;
        // A run that reached the limit is closed as a player who stops would see it: its result is recorded.
        if (!ended) main.CloseStart();
        while (MainScene.instance == main) host.Runtime.Frame(1f / 60f);
        var gs = GlobalScript.Instance!;
        return new BotRunResult(frames / 60.0, range, gs.m_point, gs.m_getGold, place, ended);
    }
}
